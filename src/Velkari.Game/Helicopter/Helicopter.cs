using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>The player's helicopter. Only its type is here yet; the template registry hands it out by type.</summary>
public partial class Helicopter : Behaviour
{
    public HelicopterInfo.eType Type;
}
