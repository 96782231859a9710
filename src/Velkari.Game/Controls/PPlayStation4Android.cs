/*
 * Takes OK from pad 2, not pad 0, through the shared PadMap layout.
 */
namespace Velkari.Game.Controls;

public sealed class PPlayStation4Android : IControlProfile
{
    public PPlayStation4Android()
    {
        controllerNames = ["Sony Computer Entertainment Wireless Controller"];
        mapping = PadMap();
    }
}
