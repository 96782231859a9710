using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>The checkpoint popup over a running mission: it serves at once, keeps the controls, and makes way for the shop.</summary>
public class CheckpointPopupTests : MissionSceneFixture
{
    private SafeZone StartOnPad()
    {
        OpenMission().OnPlay();
        var pad = GameObject.Find("Pad Echo")!.GetComponent<SafeZone>()!;
        var heli = Manager.helicopter!;
        heli.transform.position = pad.transform.position + new System.Numerics.Vector3(0f, 1.5f, 0f);
        // Something has left a zone since the mission began: the pad may serve.
        Velkari.Game.Profile.User.gamestartend = false;
        StepUntil(() => Popups.IsCheckpointOpen, 300);
        return pad;
    }

    [Fact]
    public void Landing_on_a_pad_saves_the_run_and_the_keys_still_fly_the_helicopter_off_it()
    {
        StartOnPad();
        Assert.True(Manager.HasSavedOnCheckpoint);
        Assert.True(SaveableObject.Saved);
        var heli = Manager.helicopter!;
        var y = heli.transform.position.Y;
        PressKey(KeyCode.A);
        PressKey(KeyCode.D);
        StepUntil(() => !Popups.IsCheckpointOpen, 300);
        Assert.True(heli.transform.position.Y > y + 3f);
    }

    [Fact]
    public void The_shop_hides_the_popup_and_closing_it_brings_the_popup_back()
    {
        StartOnPad();
        var popup = Popups.checkpointGUI!;
        Popups.ShowShopPopupGUI();
        Assert.False(popup.gameObject.activeSelf);
        Popups.CloseShopPopupGUI();
        Assert.True(popup.gameObject.activeSelf);
        Assert.True(Popups.IsCheckpointOpen);
    }
}
