using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The storm of a scene: the rain the mission controller stops below height 0.</summary>
public partial class ThunderManager : Behaviour
{
    /// <summary>The rain, stopped while the helicopter flies below height 0.</summary>
    public ParticleSystem? rain;
    /// <summary>A sand storm: its picture turns about the vertical instead of the depth axis.</summary>
    public bool sand;
}
