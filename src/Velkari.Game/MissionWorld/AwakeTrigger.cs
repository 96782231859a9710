using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>An engagement trigger the helicopter carries, and its kind.</summary>
public partial class AwakeTrigger : Behaviour
{
    public enum tType
    {
        Soldiers = 0,
        Enemies = 1,
        CameraTarget = 2,
    }

    public tType type;
}
