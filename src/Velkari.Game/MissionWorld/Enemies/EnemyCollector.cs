using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Convoys;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The sphere that follows the helicopter and keeps the follow camera's list of nearby enemies:
/// vehicles that enter in a cave the helicopter is in are added, anything that leaves is removed.
/// </summary>
public partial class EnemyCollector : Behaviour
{
    /// <summary>The helicopter followed.</summary>
    public Transform? helicopter;
    [NotCopied] public Transform? thisTransform;

    public void SetHelicopter(Transform t) => helicopter = t;

    protected override void Start()
    {
        gameObject.layer = GameTags.DynamicEnemyLayer;
        thisTransform = transform;
    }

    protected override void FixedUpdate()
    {
        if (helicopter)
            transform.position = helicopter!.position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var cam = CGame.cameraManager;
        if (cam is null || !cam)
            return;
        var go = other.gameObject;
        var caves = CGame.gameManager is { } gm && gm && gm.helicopter is { } h && h ? h.caveIDs : null;
        if (caves is null)
            return;
        if ((go.CompareTag("Tank") || go.CompareTag("Jeep") || go.CompareTag("EnemyHeli"))
            && go.GetComponent<EnemyController>() is { } c && caves.Contains(c.caveID))
            cam.AddEnemy(other.transform);
        if (go.CompareTag("Convoy") && go.GetComponent<JeepConvoy>() is { } convoy && caves.Contains(convoy.caveID))
            cam.AddEnemy(other.transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CGame.cameraManager is { } cam && cam)
            cam.RemoveEnemy(other.transform);
    }
}
