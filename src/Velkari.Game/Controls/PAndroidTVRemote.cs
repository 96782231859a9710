/*
 * Registered first, so it is the current profile at start and again after a controller is lost.
 */
namespace Velkari.Game.Controls;

public sealed class PAndroidTVRemote : IControlProfile
{
    public PAndroidTVRemote()
    {
        controllerNames = ["touch-input", "navigation-input"];
        mapping = RemoteMap();
    }

    public override bool IsRemote => true;
}
