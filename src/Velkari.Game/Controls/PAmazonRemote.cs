namespace Velkari.Game.Controls;

/// <summary>The Fire TV remote: the select key is OK, its back key BACK. Not in the detection list: no device is matched against it.</summary>
public sealed class PAmazonRemote : IControlProfile
{
    public PAmazonRemote()
    {
        controllerNames = ["Amazon Fire TV Remote"];
        mapping = RemoteMap();
    }

    public override bool IsRemote => true;
}
