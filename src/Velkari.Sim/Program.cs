/*
 * Runs the headless simulator from the command line and answers with an exit code. The parsed
 * options choose what Run does with the one world: a soak, a bot mission, a scripted flight or the
 * demo scene, each printing its report. Log entries other than Info follow. The code is 2 for bad
 * arguments, 1 for a level file error or, under --strict-log, for logged problems, and 0
 * otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Sim;

var options = SimOptions.Parse(args);
if (options.Error is not null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}

var world = new World(seed: options.Seed) { RethrowExceptions = false };
world.time.fixedDeltaTime = 0.02f;
try
{
    Run(world, options);
}
catch (LevelFileException e)
{
    // An author's mistake in a level file: the file and the place, not a stack.
    Console.Error.WriteLine(e.Message);
    return 1;
}
foreach (var entry in world.Log.Recent())
{
    if (entry.Level != LogLevel.Info)
        Console.WriteLine($"[{entry.Level}] frame {entry.Frame}: {entry.Message}");
}
return world.Log.ProblemCount > 0 && options.StrictLog ? 1 : 0;

static void Run(World world, SimOptions options)
{
    // Tested first, so --soak wins over --pilot.
    if (options.Soak)
    {
        var level = options.Level > 0 ? options.Level : MissionSoak.BusiestLevel(world);
        var soak = MissionSoak.Run(world, level, options.SoakSeconds, 1f / options.FrameRate, options.SoakPlays);
        Console.WriteLine(soak.ToText());
    }
    else if (options.Level > 0 && options.Bot)
    {
        // Without --frames the limit is 600 s of game time, 36000 frames at 60 per second.
        var frames = options.FramesGiven ? options.Frames : (int)(600f * options.FrameRate);
        var run = BotRun.Run(world, options.Level, frames, options.BotDies, 1f / options.FrameRate, freeGunOnly: options.FreeGunOnly);
        Console.WriteLine(run.ToText());
    }
    else if (options.Level > 0)
    {
        var run = MissionRun.Run(world, options.Level, options.Pilot, options.Frames, 1f / options.FrameRate);
        Console.WriteLine(run.ToText());
    }
    else
    {
        // Also reached when --pilot comes without --level.
        DemoScene.Build(world);
        var report = FrameRunner.Run(world, options.Frames, 1f / options.FrameRate);
        Console.WriteLine(report.ToText());
    }
}
