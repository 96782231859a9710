namespace Velkari.Game.Shell;

/// <summary>
/// What the game reads of the device: its class, its graphics processor's name and its screen.
/// Tests set the values; in a running world they come from the engine's platform.
/// </summary>
public static class DeviceInfo
{
    internal static PlatformTypes? platformOverride;
    internal static string? graphicsNameOverride;
    internal static int screenWidthOverride;
    internal static int screenHeightOverride;

    public static string GraphicsDeviceName => graphicsNameOverride ?? string.Empty;

    /// <summary>Screen width, pixels.</summary>
    public static int ScreenWidth => screenWidthOverride > 0 ? screenWidthOverride : 1920;

    /// <summary>Screen height, pixels.</summary>
    public static int ScreenHeight => screenHeightOverride > 0 ? screenHeightOverride : 1080;

    internal static PlatformTypes AskPlatform() => platformOverride ?? PlatformTypes.EDITOR;

    /// <summary>Puts every value back to what the device reports (tests).</summary>
    internal static void Reset()
    {
        platformOverride = null;
        graphicsNameOverride = null;
        screenWidthOverride = 0;
        screenHeightOverride = 0;
    }
}
