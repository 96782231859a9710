/*
 * Can be detected only off a TV box, because Matches rejects remotes there.
 */
namespace Velkari.Game.Controls;

public sealed class PNexusPlayerRemote : IControlProfile
{
    public PNexusPlayerRemote()
    {
        controllerNames = ["Google Nexus Remote"];
        mapping = RemoteMap();
    }

    public override bool IsRemote => true;
}
