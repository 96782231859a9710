/*
 * Plays the first mission up to a checkpoint, loses the helicopter and returns through the failure
 * screen's checkpoint button. Calling SaveState on a SafeZone sets the checkpoint, KillHeli ends
 * the run, and StepUntil waits for the failure popup, because the button can only be pressed once
 * that popup is there. The tests then look at the helicopter, the landing state, the zones and the
 * wallet after the return. Opening the mission and calling OnPlay has to come first, as the
 * manager, pad and helicopter are taken from the running scene.
 */
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Shell;

/// <summary>Back to the last checkpoint after a crash, in the first mission's own scene.</summary>
public class CheckpointReturnTests : MissionSceneFixture
{
    [Fact]
    public void The_helicopter_comes_back_whole_visible_and_under_control_at_the_checkpoint()
    {
        OpenMission().OnPlay();
        var pad = GameObject.Find("Pad Echo")!.GetComponent<SafeZone>()!;
        pad.SaveState();
        var heli = Manager.helicopter!;
        heli.transform.position = new System.Numerics.Vector3(140f, 6f, 0f);
        heli.KillHeli(GameManager.eDeathType.crash);
        // The crash hides the helicopter object itself, so the return has to switch it on again as
        // well as clear isKilled.
        Assert.False(heli.gameObject.activeSelf);
        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        var failed = (MissionFailedGUI)Popups.missionFailedGUI!;
        Assert.True(failed.btn_checkpoint!.gameObject.activeSelf);
        failed.btn_checkpoint.onClick.Invoke();
        Step(10);
        Assert.Equal(GameManager.eState.inprogress, Manager.State);
        Assert.True(heli.gameObject.activeInHierarchy);
        Assert.True(heli.playable!.activeSelf);
        Assert.False(heli.isKilled);
        Assert.True(Manager.isHeliAlive);
        Assert.InRange(heli.transform.position.X, pad.transform.position.X - 1f, pad.transform.position.X + 1f);
        // Returning to the checkpoint counts as a continue, unlike ContinueGame, which leaves this
        // counter at 0.
        Assert.Equal(1, Manager.continues);
        // The controls answer: both keys lift it off the pad.
        var y = heli.transform.position.Y;
        PressKey(KeyCode.A);
        PressKey(KeyCode.D);
        Step(60);
        Assert.True(heli.transform.position.Y > y + 1f);
    }

    /// <summary>
    /// The false case loses the helicopter where the mission started it; the true case first drops
    /// it onto the checkpoint's pad from two units above.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_helicopter_lost_on_the_ground_comes_back_in_the_air_and_counts_as_landed_only_once_it_touches_down(bool onThePad)
    {
        OpenMission().OnPlay();
        var pad = GameObject.Find("Pad Echo")!.GetComponent<SafeZone>()!;
        pad.SaveState();
        var heli = Manager.helicopter!;
        if (onThePad)
            heli.transform.position = new System.Numerics.Vector3(pad.transform.position.X, pad.transform.position.Y + 2f, heli.transform.position.Z);
        // Waits until it is landed and nearly still, so that isLanded is true at the crash and
        // would still be true afterwards if the return did not clear it.
        StepUntil(() => heli.isLanded && heli.velocity < 0.1f, 300);
        heli.KillHeli(GameManager.eDeathType.crash);
        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        ((MissionFailedGUI)Popups.missionFailedGUI!).btn_checkpoint!.onClick.Invoke();
        // No step runs between the button and these two lines, so they see the state the return
        // itself leaves, before any falling.
        var y = heli.transform.position.Y;
        Assert.False(heli.isLanded, "it is put back over the pad, in the air");
        Step(10);
        Assert.True(heli.transform.position.Y < y, "it is falling");
        Assert.False(heli.isLanded, "still falling: " + heli.altitude);
        StepUntil(() => heli.isLanded, 180);
        Assert.InRange(heli.transform.position.X, pad.transform.position.X - 1f, pad.transform.position.X + 1f);
    }
    [Fact]
    public void The_zone_the_helicopter_went_down_in_unloads_soldiers_again_after_the_return()
    {
        OpenMission().OnPlay();
        var pad = GameObject.Find("Pad Echo")!.GetComponent<SafeZone>()!;
        pad.SaveState();
        var heli = Manager.helicopter!;
        var home = GameObject.Find("safeZone")!.GetComponent<SafeZone>()!;
        // Standing on the base's pad, it has already called its (empty) cabin out there.
        StepUntil(() => home.calledSave, 300);
        heli.KillHeli(GameManager.eDeathType.crash);
        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        ((MissionFailedGUI)Popups.missionFailedGUI!).btn_checkpoint!.onClick.Invoke();
        Step(10);
        var soldier = EngineObject.FindObjectsOfType<Soldier>()[0];
        var cabin = heli.soldierCollector!;
        // Boards a soldier by hand: he takes the first slot, then the slot and the cabin are
        // marked to match, so the cabin no longer counts as empty.
        soldier.GrabSlot(cabin.slots[0].isStanding, cabin.slots[0].position!);
        cabin.slots[0].isTaken = true;
        cabin.isEmpty = false;
        // Kinematic, so gravity does not move the helicopter while it is held one unit above the
        // base's pad.
        heli.rigidbody!.isKinematic = true;
        heli.transform.position = new System.Numerics.Vector3(home.transform.position.X, home.transform.position.Y + 1f, heli.transform.position.Z);
        Step(5);
        Assert.True(home.calledSave);
        // This is the real proof, since calledSave was already true before the crash: one soldier
        // counted means the zone unloaded again.
        Assert.Equal(1, Manager.saved);
    }

    // The shop's free coins are the player's: a crash after the video does not take them back,
    // while a coin picked up after the checkpoint goes, as the coin itself lies there again.
    [Fact]
    public void Coins_from_the_shop_video_survive_a_return_to_the_checkpoint_and_picked_up_coins_do_not()
    {
        // The video ends only when the test calls VideoFinished, so the reward arrives at a known
        // moment, after the checkpoint and before the crash.
        var ads = new ScriptedAds();
        PluginManager.ads = ads;
        OpenMission().OnPlay();
        var pad = GameObject.Find("Pad Echo")!.GetComponent<SafeZone>()!;
        pad.SaveState();
        var atCheckpoint = User.coins;
        // Stands for coins picked up after the checkpoint, the part that the return must take
        // away.
        User.coins += 30;
        Popups.ShowShopPopupGUI();
        var shop = (ShopPopupGUI)Popups.shopPopupGUI!;
        shop.OnOfferWall();
        ads.VideoFinished();
        shop.OnClose();
        Assert.Equal(atCheckpoint + 30 + ShopPopupGUI.FreeCoins, User.coins);
        Manager.helicopter!.KillHeli(GameManager.eDeathType.crash);
        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        ((MissionFailedGUI)Popups.missionFailedGUI!).btn_checkpoint!.onClick.Invoke();
        // With 100 coins at the checkpoint the wallet holds 130 plus the free coins before the
        // crash, and 100 plus the free coins after the return.
        Assert.Equal(atCheckpoint + ShopPopupGUI.FreeCoins, User.coins);

        // A second crash before any new checkpoint still keeps them.
        Step(10);
        Manager.helicopter!.KillHeli(GameManager.eDeathType.crash);
        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        ((MissionFailedGUI)Popups.missionFailedGUI!).btn_checkpoint!.onClick.Invoke();
        // The same sum as after the first return: the free coins are neither lost nor added a
        // second time.
        Assert.Equal(atCheckpoint + ShopPopupGUI.FreeCoins, User.coins);
    }
}
