using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>The helicopter model shown in the menus. Only its type is here yet.</summary>
public partial class HelicopterMenu : Behaviour
{
    public HelicopterInfo.eType Type;
}
