using Velkari.Engine;

namespace Velkari.Web.Host;

/// <summary>
/// The screen orientation the game holds, as a browser can honour it: a phone or tablet held the
/// other way round while the game wants landscape is asked to turn (the page covers a game that
/// does not step); in full screen the page also asks the browser to lock the orientation.
/// </summary>
internal static class ScreenTurn
{
    /// <summary>The text key of the prompt that asks the player to turn the device.</summary>
    public const string PromptKey = "TURN_DEVICE";

    /// <summary>
    /// Whether the player must turn the device before the game goes on: a device that turns (a
    /// phone or a tablet) whose screen stands upright while the game holds landscape.
    /// </summary>
    public static bool Needed(PlatformClass device, ScreenOrientation wanted, int width, int height) =>
        device is PlatformClass.Phone or PlatformClass.Tablet
        && wanted is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight
        && height > width;

    /// <summary>The browser's name of the orientation to lock the screen in, or "" when the game lets it turn freely.</summary>
    public static string LockName(ScreenOrientation wanted) => wanted switch
    {
        ScreenOrientation.Portrait => "portrait-primary",
        ScreenOrientation.LandscapeLeft => "landscape-primary",
        ScreenOrientation.LandscapeRight => "landscape-secondary",
        _ => "",
    };
}
