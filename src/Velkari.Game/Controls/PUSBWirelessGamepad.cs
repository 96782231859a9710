namespace Velkari.Game.Controls;

/// <summary>The common no-name wireless pad: the Android pads' layout. Not in the detection list: no device is matched against it.</summary>
public sealed class PUSBWirelessGamepad : IControlProfile
{
    public PUSBWirelessGamepad()
    {
        controllerNames = ["USB Wireless Gamepad"];
        mapping = PadMap();
    }
}
