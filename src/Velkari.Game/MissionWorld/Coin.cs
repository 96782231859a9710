using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>A coin that lies under a wreck, dropped when the wreck shows.</summary>
public partial class Coin : Behaviour
{
}
