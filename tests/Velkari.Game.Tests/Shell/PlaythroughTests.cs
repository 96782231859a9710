using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Shell;

/// <summary>Whole missions flown headless by the Sim host's scripted pilot, with the keys a player presses.</summary>
[Collection(AllocationChecks.Name)]
public class PlaythroughTests : StaticStateScope
{
    private static World NewWorld()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        return world;
    }

    [Fact]
    public void A_pilot_takes_off_flies_200_units_turns_back_and_lands_at_the_base()
    {
        var run = MissionRun.Run(NewWorld(), 2, MissionPilot.ePlan.Fly200, 60 * 120);
        Assert.Equal(MissionPilot.ePhase.Landed, run.Phase);
        Assert.Equal(GameManager.eState.inprogress, run.State);
        Assert.True(run.FarthestX >= 200f, "farthest " + run.FarthestX);
        Assert.InRange(run.LastX, -16f, 16f);
        Assert.True(run.Health > 0f);
        Assert.Null(run.Result);
        Assert.Contains("result none", run.ToText());
        var gm = CGame.gameManager!;
        Assert.True(gm.helicopter!.isLanded);
        Assert.Equal(1f, gm.GetHeliGoalDirection());
        Assert.True(gm.elapsedTime > 20f);
    }

    [Fact]
    public void A_pilot_who_falls_into_the_hills_fails_the_mission_with_a_crash_and_sees_the_failure_after_its_delay()
    {
        var run = MissionRun.Run(NewWorld(), 2, MissionPilot.ePlan.Crash, 60 * 60);
        Assert.Equal(GameManager.eState.failed, run.State);
        Assert.Equal(GameManager.eDeathType.crash, run.DeathType);
        Assert.Equal(0f, run.Health);
        Assert.True(run.FailedScreenShown);
        Assert.InRange(run.FailedScreenDelay, 3.95f, 4.05f);
        var gm = CGame.gameManager!;
        Assert.False(gm.isHeliAlive);
        Assert.Same(gm.lastResult, run.Result);
        Assert.Equal(GameManager.eDeathType.crash, run.Result!.deathType);
        Assert.Equal(0, run.Result.rewardStars);
        Assert.Contains("result failed by crash", run.ToText());
    }

    [Fact]
    public void Steady_flight_allocates_nothing_per_frame()
    {
        // The whole course flown once first: what the engine and the game share between worlds
        // (filled once per process, by whichever test gets there first) is then filled here too.
        MissionRun.Run(NewWorld(), 2, MissionPilot.ePlan.Fly200, 60 * 60);
        var world = NewWorld();
        var pilot = new MissionPilot(MissionPilot.ePlan.Fly200);
        MissionRun.Run(world, 2, MissionPilot.ePlan.Fly200, 60 * 3);
        var gm = CGame.gameManager!;
        // Warm up in cruise, then watch 10 s of it frame by frame: five of the 2 s controller
        // checks fall in it. Something the mission does once on the way may allocate in its
        // frame; nothing may allocate again and again.
        for (var i = 0; i < 240; i++)
        {
            pilot.Drive(world, gm);
            world.Step(1f / 60f);
        }
        var allocatingFrames = new List<(int Frame, long Bytes)>();
        for (var i = 0; i < 600; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Drive(world, gm);
            world.Step(1f / 60f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocatingFrames.Add((i, bytes));
        }
        Assert.Equal(MissionPilot.ePhase.Cruise, pilot.Phase);
        Assert.True(allocatingFrames.Count <= 1, "frames that allocated (frame, bytes): " + string.Join(", ", allocatingFrames));
    }
}
