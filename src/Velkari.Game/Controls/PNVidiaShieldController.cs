/*
 * Its lower-case name misses the TV check for "NVIDIA", so the whole name must match.
 */
namespace Velkari.Game.Controls;

public sealed class PNVidiaShieldController : IControlProfile
{
    public PNVidiaShieldController()
    {
        controllerNames = ["nvidia_Corporation nvidia_joypad"];
        mapping = PadMap();
    }
}
