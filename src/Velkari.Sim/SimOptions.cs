using System.Globalization;

namespace Velkari.Sim;

/// <summary>Command line of the headless host.</summary>
public sealed class SimOptions
{
    public const string Usage = "usage: Velkari.Sim [--frames N] [--fps F] [--seed S] [--strict-log] [--level L --pilot fly200|crash|bot|botdie [--free-gun]] [--soak [--level L] [--seconds S | --plays P]]";

    public int Frames { get; private set; } = 600;
    /// <summary>--frames was given; otherwise a bot plays until the mission ends (at most ten minutes).</summary>
    public bool FramesGiven { get; private set; }
    public float FrameRate { get; private set; } = 60f;
    public int Seed { get; private set; } = 12345;
    public bool StrictLog { get; private set; }
    /// <summary>A mission scene to fly instead of the demo scene (0: none).</summary>
    public int Level { get; private set; }
    public MissionPilot.ePlan Pilot { get; private set; } = MissionPilot.ePlan.Fly200;
    /// <summary>The mission is played by the bot, as a player would.</summary>
    public bool Bot { get; private set; }
    /// <summary>The bot crashes once after its first checkpoint and goes back to it.</summary>
    public bool BotDies { get; private set; }
    /// <summary>The bot keeps the hangar's starting gun and buys nothing.</summary>
    public bool FreeGunOnly { get; private set; }
    /// <summary>The bot plays one mission over and over for <see cref="SoakSeconds"/> of game time (the busiest mission without --level).</summary>
    public bool Soak { get; private set; }
    public float SoakSeconds { get; private set; } = 600f;
    /// <summary>The soak ends after this many plays instead of after <see cref="SoakSeconds"/> (0: by time).</summary>
    public int SoakPlays { get; private set; }
    public string? Error { get; private set; }

    public static SimOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0)
                        return o.Fail("--frames needs a whole number of frames.");
                    o.Frames = f;
                    o.FramesGiven = true;
                    break;
                case "--fps":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var r) || r <= 0f)
                        return o.Fail("--fps needs a positive frame rate.");
                    o.FrameRate = r;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        return o.Fail("--seed needs a whole number.");
                    o.Seed = s;
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) || l < 1)
                        return o.Fail("--level needs a scene number of a mission (1 or more).");
                    o.Level = l;
                    break;
                case "--pilot":
                    switch (Next())
                    {
                        case "fly200":
                            o.Pilot = MissionPilot.ePlan.Fly200;
                            break;
                        case "crash":
                            o.Pilot = MissionPilot.ePlan.Crash;
                            break;
                        case "bot":
                            o.Bot = true;
                            break;
                        case "botdie":
                            o.Bot = o.BotDies = true;
                            break;
                        default:
                            return o.Fail("--pilot is fly200, crash, bot or botdie.");
                    }
                    break;
                case "--soak":
                    o.Soak = true;
                    break;
                case "--seconds":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0f))
                        return o.Fail("--seconds needs a positive number of seconds of game time.");
                    o.SoakSeconds = secs;
                    break;
                case "--plays":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var plays) || plays < 1)
                        return o.Fail("--plays needs a whole number of plays (1 or more).");
                    o.SoakPlays = plays;
                    break;
                case "--free-gun":
                    o.FreeGunOnly = true;
                    break;
                case "--strict-log":
                    o.StrictLog = true;
                    break;
                default:
                    return o.Fail($"Unknown argument \"{a}\".");
            }
        }
        return o;
    }

    private SimOptions Fail(string message)
    {
        Error = message;
        return this;
    }
}
