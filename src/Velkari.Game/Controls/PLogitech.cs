namespace Velkari.Game.Controls;

/// <summary>Logitech's Dual Action in its DirectInput numbering. Not in the detection list: no device is matched against it.</summary>
public sealed class PLogitech : IControlProfile
{
    public PLogitech()
    {
        controllerNames = ["Logitech Dual Action"];
        mapping = DirectInputMap();
    }
}
