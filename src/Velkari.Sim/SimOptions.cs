using System.Globalization;

namespace Velkari.Sim;

/// <summary>Command line of the headless host.</summary>
public sealed class SimOptions
{
    public const string Usage = "usage: Velkari.Sim [--frames N] [--fps F] [--seed S] [--strict-log]";

    public int Frames { get; private set; } = 600;
    public float FrameRate { get; private set; } = 60f;
    public int Seed { get; private set; } = 12345;
    public bool StrictLog { get; private set; }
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
