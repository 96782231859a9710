using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The enemy foot soldier, the kind of the storage's enemy soldier template.</summary>
public partial class Vietcong : Behaviour
{
}
