namespace Velkari.Game.Controls;

/// <summary>The Fire TV game controller: A is OK, B is BACK. Not in the detection list: no device is matched against it.</summary>
public sealed class PAmazonGamepad : IControlProfile
{
    public PAmazonGamepad()
    {
        controllerNames = ["Amazon Fire Game Controller"];
        mapping = FaceMap();
    }
}
