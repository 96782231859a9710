namespace Velkari.Game.Controls;

/// <summary>A made-for-iPhone controller: A is OK, B is BACK. Not in the detection list: no device is matched against it.</summary>
public sealed class PAppleMFI : IControlProfile
{
    public PAppleMFI()
    {
        controllerNames = ["Apple MFi Controller"];
        mapping = FaceMap();
    }
}
