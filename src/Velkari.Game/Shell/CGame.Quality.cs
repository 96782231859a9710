using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

public partial class CGame
{
    private static readonly string[] MaliHigh = ["t760", "t860", "t880", "g71"];
    private static readonly string[] MaliMid = ["t604", "t658", "t622", "t624", "t628", "t678", "t720"];

    /// <summary>
    /// The quality class of the device. Phones, tablets and TV boxes are judged by their graphics
    /// processor's name; a desktop gets high (a fast desktop must not be treated as a slow phone).
    /// </summary>
    public static eQuality CalculateQualityLevelAdroid()
    {
        if (!PlatformChecker.IsAndroidClass)
            return eQuality.high;
        return QualityForGraphicsDevice(SystemInfo.graphicsDeviceName, Screen.width);
    }

    /// <summary>The quality table over a graphics processor's name and the screen width in pixels.</summary>
    public static eQuality QualityForGraphicsDevice(string deviceName, int screenWidth)
    {
        var name = (deviceName ?? string.Empty).ToLowerInvariant();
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
        Logger.Log("Graphics device detected: " + SystemInfo.graphicsDeviceName);
        User.Quality = CalculateQualityLevelAdroid();
    }

    /// <summary>Applies the profile's quality: the physics step (0.01 s on high, else 0.02 s) and the engine level.</summary>
    public void UpdateQualitySettings()
    {
        Time.fixedDeltaTime = User.Quality == eQuality.high ? 0.01f : 0.02f;
        QualitySettings.SetQualityLevel((int)User.Quality);
    }
}
