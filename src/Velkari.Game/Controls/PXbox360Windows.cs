namespace Velkari.Game.Controls;

/// <summary>The Xbox 360 pad on a Windows desktop: A is OK, B is BACK. Not in the detection list: no device is matched against it.</summary>
public sealed class PXbox360Windows : IControlProfile
{
    public PXbox360Windows()
    {
        controllerNames = ["Controller (XBOX 360 For Windows)"];
        mapping = FaceMap();
    }
}
