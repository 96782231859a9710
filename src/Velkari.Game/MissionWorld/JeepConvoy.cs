using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>One vehicle of a convoy: its cave.</summary>
public partial class JeepConvoy : Behaviour
{
    /// <summary>The cave the vehicle is in; 0 outside.</summary>
    public int caveID;
}
