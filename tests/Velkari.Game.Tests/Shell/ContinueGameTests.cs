/*
 * Shoots the helicopter down away from its start, waits for the failure popup and calls
 * ContinueGame on it. The values changed before the crash show what the revival sets anew, and the
 * position shows what it leaves alone. Key presses at the end prove that the helicopter can be
 * flown again.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Shell;

/// <summary>The failure screen's continue: the helicopter revived where it went down.</summary>
public class ContinueGameTests : MissionSceneFixture
{
    [Fact]
    public void Continuing_revives_the_helicopter_where_it_went_down_facing_the_camera_and_under_control()
    {
        OpenMission().OnPlay();
        var heli = Manager.helicopter!;
        Step(5);
        heli.transform.position = new Vector3(60f, 8f, heli.transform.position.Z);
        // Set to 3 so that the 2 expected after the revival must have been written by it.
        Manager.goalX = Manager.X = 3f;
        Manager.hud!.SetHeliAct(2);
        heli.KillHeli(GameManager.eDeathType.shotDown);
        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        Assert.False(Manager.isHeliAlive);

        ((MissionFailedGUI)Popups.missionFailedGUI!).ContinueGame();

        Assert.Equal(GameManager.eState.inprogress, Manager.State);
        Assert.True(Manager.isHeliAlive);
        Assert.Equal(2f, Manager.goalX);
        Assert.Equal(2f, Manager.X);
        Assert.True(heli.gameObject.activeInHierarchy);
        Assert.False(heli.isKilled);
        // One unit either side of the 60 where it was shot down, so it was not sent back to a pad.
        Assert.InRange(heli.transform.position.X, 59f, 61f);
        Assert.Equal(Manager.maxHealth, Manager.health);
        Assert.True(Manager.hudCanvas!.enabled);
        Assert.Equal(Manager.onHeli, Manager.hud.heli_act);
        // This way of continuing does not add to the counter, while a return to the checkpoint
        // does.
        Assert.Equal(0, Manager.continues);

        // The controls answer: both keys climb.
        var y = heli.transform.position.Y;
        PressKey(KeyCode.A);
        PressKey(KeyCode.D);
        Step(60);
        Assert.True(heli.transform.position.Y > y + 1f);
        Assert.True(Manager.isHeliAlive);
    }
}
