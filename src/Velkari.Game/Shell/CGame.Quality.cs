using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

public partial class CGame
{
    private static readonly string[] MaliHigh = ["t760", "t860", "t880", "g71"];
    private static readonly string[] MaliMid = ["t604", "t658", "t622", "t624", "t628", "t678", "t720"];

    /// <summary>
    /// The quality class of the device. Phones, tablets and TV boxes are judged by their graphics
    /// processor's name; a desktop gets high: the table knows only the chips of phones, and would
    /// rate every desktop's graphics card as the slowest phone.
    /// </summary>
    public static eQuality CalculateQualityLevelAdroid()
    {
        if (!PlatformChecker.IsAndroidClass)
            return eQuality.high;
        var name = SystemInfo.graphicsDeviceName;
        if (Logger.enabledLog)
            Logger.Log("Graphics device detected: " + name);
        return QualityForGraphicsDevice(name, Screen.width);
    }

    /// <summary>
    /// The quality table over a graphics processor's name and the screen width in pixels, tried
    /// row by row: Adreno by its model number, PowerVR by its family, Mali by its model; any other
    /// name, and a Mali the table does not list, is rated low.
    /// </summary>
    public static eQuality QualityForGraphicsDevice(string deviceName, int screenWidth)
    {
        var name = RendererOf(deviceName ?? string.Empty).ToLowerInvariant();
        if (name.Contains("adreno", StringComparison.Ordinal))
            return AdrenoQuality(name, screenWidth);
        if (name.Contains("powervr", StringComparison.Ordinal))
        {
            if (!name.Contains("rogue", StringComparison.Ordinal))
                return eQuality.low;
            return name.Contains("hood", StringComparison.Ordinal) ? eQuality.high : eQuality.mid;
        }
        if (!name.Contains("mali", StringComparison.Ordinal))
            return eQuality.low;
        if (ContainsAny(name, MaliHigh))
            return eQuality.high;
        if (ContainsAny(name, MaliMid))
            return eQuality.mid;
        return eQuality.low;
    }

    /// <summary>
    /// The chip's own name inside a browser's ANGLE description, "ANGLE (vendor, renderer,
    /// interface)": the middle part ("Adreno (TM) 640"), so that the interface's version digits
    /// never join the model number. Any other name is returned as it is.
    /// </summary>
    internal static string RendererOf(string name)
    {
        var trimmed = name.Trim();
        if (!trimmed.StartsWith("ANGLE (", StringComparison.OrdinalIgnoreCase) || !trimmed.EndsWith(')'))
            return trimmed;
        var inner = trimmed.AsSpan(7, trimmed.Length - 8);
        var depth = 0;
        var part = 0;
        var start = 0;
        for (var i = 0; i < inner.Length; i++)
        {
            switch (inner[i])
            {
                case '(':
                    depth++;
                    break;
                case ')':
                    depth--;
                    break;
                case ',' when depth == 0:
                    if (part == 1)
                        return inner[start..i].Trim().ToString();
                    part++;
                    start = i + 1;
                    break;
            }
        }
        return part == 1 ? inner[start..].Trim().ToString() : trimmed;
    }

    // Every decimal digit of the name, in order, read as one number ("adreno (tm) 530" is 530).
    // A name without digits gives no model number; it is taken as a mid-range chip.
    private static eQuality AdrenoQuality(string name, int screenWidth)
    {
        long n = 0;
        var digits = 0;
        foreach (var c in name)
        {
            if (c is < '0' or > '9')
                continue;
            digits++;
            if (n < 1_000_000_000L)
                n = n * 10 + (c - '0');
        }
        if (digits == 0)
            return eQuality.mid;
        if (n < 320)
            return eQuality.low;
        if (n < 418 || n == 505 || n == 510)
            return eQuality.mid;
        return screenWidth > 1920 ? eQuality.mid : eQuality.high;
    }

    private static bool ContainsAny(string name, string[] parts)
    {
        foreach (var p in parts)
        {
            if (name.Contains(p, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>True when the device's quality class is low; evaluated afresh on every call.</summary>
    public static bool IsSlowDevice() => CalculateQualityLevelAdroid() == eQuality.low;

    /// <summary>Sets the profile's quality to what the device can do (once per install).</summary>
    public static void AutodetectQuality()
    {
        User.Quality = eQuality.high;
        User.Quality = CalculateQualityLevelAdroid();
    }

    /// <summary>
    /// Applies the profile's quality: the physics step (0.01 s on high, else 0.02 s) and the engine
    /// level, then restarts the main camera's image effect, which runs only at the highest level.
    /// </summary>
    public void UpdateQualitySettings()
    {
        Time.fixedDeltaTime = User.Quality == eQuality.high ? 0.01f : 0.02f;
        QualitySettings.SetQualityLevel((int)User.Quality);
        if (Camera.main is { } cam && cam.GetComponent<PostEffect>() is { } effect)
            effect.Restart();
    }
}
