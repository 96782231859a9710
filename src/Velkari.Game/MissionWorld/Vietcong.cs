using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The enemy foot soldier that flees from wrecks; its behaviour comes with the mission world.</summary>
public partial class Vietcong : Behaviour
{
}
