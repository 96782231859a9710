namespace Velkari.Game.Shell;

/// <summary>
/// The device class. The browser build answers EDITOR for a desktop (keys, no TV rules),
/// ANDROID for a phone or tablet and ANDROID_TV for a TV box.
/// </summary>
public enum PlatformTypes
{
    EDITOR = 0,
    IOS = 1,
    ANDROID = 2,
    ANDROID_TV = 3,
}
