/*
 * Registered last, so each device name is tried against the other profiles first.
 */
namespace Velkari.Game.Controls;

public sealed class PXbox360Android : IControlProfile
{
    public PXbox360Android()
    {
        controllerNames = ["Microsoft X-Box 360 pad"];
        mapping = PadMap();
    }
}
