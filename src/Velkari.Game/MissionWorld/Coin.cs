using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>A coin that lies under a wreck. Only its type is needed by the wrecks yet.</summary>
public partial class Coin : Behaviour
{
}
