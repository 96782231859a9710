namespace Velkari.Game.Controls;

public sealed class PNexusPlayerRemote : IControlProfile
{
    public PNexusPlayerRemote()
    {
        controllerNames = ["Google Nexus Remote"];
        mapping = Map(ControlKey.Pad0, ControlKey.Escape, ControlKey.LeftArrow, ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.UpArrow, ControlKey.Pad0, ControlKey.Escape, ControlKey.Escape);
    }

    public override bool IsRemote => true;
}
