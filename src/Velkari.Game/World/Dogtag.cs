using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The dog-tag pick-up; its behaviour comes with the mission world.</summary>
public partial class Dogtag : Behaviour
{
}
