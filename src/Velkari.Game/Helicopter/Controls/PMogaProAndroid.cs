/*
 * ControlManager registers the namesake in Controls, so a change here does not alter detection.
 */
namespace Velkari.Game.Helicopters;

public sealed class PMogaProAndroid : IControlProfile
{
    public PMogaProAndroid()
    {
        controllerNames = ["Moga Pro HID"];
        mapping = PadMap();
    }
}
