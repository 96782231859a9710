namespace Velkari.Game.Controls;

/// <summary>Logitech's F310 switched to its XInput numbering: A is OK, B is BACK. Not in the detection list: no device is matched against it.</summary>
public sealed class PLogitech4 : IControlProfile
{
    public PLogitech4()
    {
        controllerNames = ["Logitech Gamepad F310"];
        mapping = FaceMap();
    }
}
