namespace Velkari.Game.Controls;

/// <summary>Logitech's RumblePad 2 on a cable, DirectInput numbering. Not in the detection list: no device is matched against it.</summary>
public sealed class PLogitech2 : IControlProfile
{
    public PLogitech2()
    {
        controllerNames = ["Logitech RumblePad 2 USB"];
        mapping = DirectInputMap();
    }
}
