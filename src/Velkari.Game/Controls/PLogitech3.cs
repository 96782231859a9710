namespace Velkari.Game.Controls;

/// <summary>Logitech's cordless RumblePad 2, DirectInput numbering. Not in the detection list: no device is matched against it.</summary>
public sealed class PLogitech3 : IControlProfile
{
    public PLogitech3()
    {
        controllerNames = ["Logitech Cordless RumblePad 2"];
        mapping = DirectInputMap();
    }
}
