using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// Which of the three flight inputs a mission reads (<see cref="GameManager.deviceID"/>). A mission
/// starts with what the device has: the keys on a desktop; on phones, tablets and TV boxes a known
/// game pad when one is connected, else the screen. After that the input follows what the player
/// takes up, so a TV box whose pad came after the start, a touch laptop, a desktop with a pad or a
/// phone showing the desktop site flies with whatever is in the player's hands: the first touch, a
/// flight key, a pad plugged in or moved.
/// </summary>
public static class FlightInputDevice
{
    public const int TouchInput = 0;
    public const int KeyboardInput = 1;
    public const int PadInput = 2;

    /// <summary>The input a mission starts with.</summary>
    public static int AtSetUp(PlatformClass platform, bool controllerConnected) =>
        platform == PlatformClass.Desktop ? KeyboardInput : controllerConnected ? PadInput : TouchInput;

    /// <summary>
    /// What happened to each input in one frame: a touch began, A or D went down, a known pad is
    /// connected, it was connected or lost in this frame, its flight buttons or stick are held.
    /// </summary>
    public readonly record struct Use(bool TouchBegan, bool FlightKeyDown, bool PadConnected, bool PadChanged, bool PadFlown);

    /// <summary>
    /// The input after a frame of <paramref name="use"/>: a pad just connected or flown takes over,
    /// a touch that begins hands the flight to the screen, a flight key to the keyboard; losing the
    /// pad in use gives the flight back to what the device starts with. Any other value of
    /// <paramref name="current"/> (no input at all) stays.
    /// </summary>
    public static int Follow(int current, PlatformClass platform, Use use)
    {
        if (current is not (TouchInput or KeyboardInput or PadInput))
            return current;
        if (use.PadConnected && (use.PadChanged || use.PadFlown))
            return PadInput;
        if (use.TouchBegan)
            return TouchInput;
        if (use.FlightKeyDown)
            return KeyboardInput;
        if (current == PadInput && !use.PadConnected && use.PadChanged)
            return AtSetUp(platform, false);
        return current;
    }
}
