/*
 * Through PadMap, a press of pad 1 that raises BACK keeps PAUSE silent until release.
 */
namespace Velkari.Game.Controls;

public sealed class PSamsungGP20 : IControlProfile
{
    public PSamsungGP20()
    {
        controllerNames = ["Samsung Game Pad EI-GP20"];
        mapping = PadMap();
    }
}
