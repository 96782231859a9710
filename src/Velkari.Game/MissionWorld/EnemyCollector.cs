using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The sphere that follows the helicopter and tells the camera about nearby enemies.</summary>
public partial class EnemyCollector : Behaviour
{
    /// <summary>The helicopter followed.</summary>
    public Transform? helicopter;

    protected override void FixedUpdate()
    {
        if (helicopter)
            transform.position = helicopter!.position;
    }
}
