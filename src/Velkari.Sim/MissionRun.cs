/*
 * Flies one mission without a player and condenses the outcome into a report that prints as text.
 * Run boots the game, loads the scene and sets its controller in progress, then repeats one cycle:
 * the pilot sets the keys, the world steps, and the controller's state is read back. The cycle
 * ends once the pilot has landed, once a failure has had time to show its screen, or at the frame
 * limit.
 */
using System.Diagnostics;
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Sim;

/// <summary>What a piloted mission run did, and the result the mission controller made of it (none while it runs).</summary>
public sealed record MissionRunReport(
    int Frames, GameManager.eState State, GameManager.eDeathType DeathType, MissionPilot.ePhase Phase,
    float FarthestX, float LastX, float Health, bool FailedScreenShown, float FailedScreenDelay, double MeanMilliseconds,
    Result? Result)
{
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}\nstate {State}\ndeath {DeathType}\nresult {ResultText()}\npilot {Phase}\nfarthest {FarthestX:0.0}\nlast x {LastX:0.0}\nhealth {Health:0.0}\nfailed screen {FailedScreenShown} after {FailedScreenDelay:0.00} s\nmean frame {MeanMilliseconds:0.000} ms");

    private string ResultText()
    {
        if (Result is not { } r)
            return "none";
        // Zero stars marks a failed result here, so the cause is printed and time, stars and coins
        // are left out.
        if (r.rewardStars == 0)
            return string.Create(CultureInfo.InvariantCulture, $"failed by {r.deathType}");
        return string.Create(CultureInfo.InvariantCulture,
            $"completed in {r.ElapsedTime:0.0} s, {r.rewardStars} stars, {r.coins:0} coins{(r.completedBefore ? ", completed before" : "")}");
    }
}

/// <summary>Opens a mission scene, starts it and lets a <see cref="MissionPilot"/> fly it.</summary>
public static class MissionRun
{
    public static MissionRunReport Run(World world, int level, MissionPilot.ePlan plan, int maxFrames, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameBoot.Boot(world);
        world.Step(frameSeconds);
        world.Scenes.LoadSceneNow(level);
        world.Step(frameSeconds);
        var gm = CGame.gameManager ?? throw new InvalidOperationException("Scene " + level + " has no mission controller.");
        gm.ShowHud(true);
        gm.ChangeState(GameManager.eState.inprogress);

        var pilot = new MissionPilot(plan);
        var clock = new Stopwatch();
        var total = 0.0;
        var frames = 0;
        // failedAt is a loop index for the stop condition; failedFrame and shownFrame are engine
        // frame numbers for the delay. In all three, -1 means not yet.
        var failedAt = -1;
        var failedFrame = -1;
        var shownFrame = -1;
        for (; frames < maxFrames; frames++)
        {
            pilot.Drive(world, gm);
            clock.Restart();
            world.Step(frameSeconds);
            total += clock.Elapsed.TotalMilliseconds;
            if (gm.State == GameManager.eState.failed && failedAt < 0)
            {
                failedAt = frames;
                failedFrame = Time.frameCount;
            }
            if (shownFrame < 0 && failedFrame >= 0 && CGame.popupLayer is { } layer && layer && layer.IsMissionFailedOpen())
                shownFrame = Time.frameCount;
            // Only the Fly200 plan reaches Landed; the Crash plan stays in its dive until the
            // failure wait or the frame limit ends the run.
            if (pilot.Phase == MissionPilot.ePhase.Landed)
                break;
            // After a failure, run on past the result screen's delay.
            if (failedAt >= 0 && frames - failedAt > (int)(4.5f / frameSeconds))
                break;
        }
        var shown = CGame.popupLayer is { } popups && popups.IsMissionFailedOpen();
        // Failure at engine frame 310 and the screen first seen at 400 give 90 frames, 1.5 s at
        // 1/60 s each; -1 means no such pair was seen.
        var delay = shownFrame >= 0 && failedFrame >= 0 ? (shownFrame - failedFrame) * frameSeconds : -1f;
        var heli = gm.helicopter;
        return new MissionRunReport(frames, gm.State, gm.deathType, pilot.Phase, pilot.FarthestX,
            heli ? heli!.transform.position.X : 0f, gm.health, shown, delay, frames > 0 ? total / (frames + 1) : 0,
            gm.lastResult);
    }
}
