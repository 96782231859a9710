namespace Velkari.Engine;

public enum ScreenOrientation
{
    Portrait = 1,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>The screen the world draws to. The host sets the size every frame it changes; tests set what they need.</summary>
public sealed class ScreenState
{
    /// <summary>Pixels.</summary>
    public int width { get; set; } = 1280;
    /// <summary>Pixels.</summary>
    public int height { get; set; } = 720;
    /// <summary>The dots per inch of a desktop screen, whose pixels are CSS pixels.</summary>
    public const float DesktopDpi = 96f;
    /// <summary>Dots per inch (<see cref="DesktopDpi"/> for a desktop screen).</summary>
    public float dpi { get; set; } = DesktopDpi;
    /// <summary>Seconds before the screen dims, or <see cref="SleepTimeout"/>'s values. The host keeps the screen awake for <see cref="SleepTimeout.NeverSleep"/>.</summary>
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}

/// <summary>Static access to the current world's screen.</summary>
public static class Screen
{
    private static ScreenState S => World.Current.Platform.screen;

    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;
    public static int sleepTimeout { get => S.sleepTimeout; set => S.sleepTimeout = value; }
    public static ScreenOrientation orientation { get => S.orientation; set => S.orientation = value; }
}
