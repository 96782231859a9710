using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// A volume on a convoy's road: the convoy's vehicles may shoot only once they have driven into
/// it. Without vehicles to watch it switches itself off for good.
/// </summary>
public sealed class FireAllowedTrigger : Behaviour
{
    /// <summary>The vehicles of the convoy; filled by the convoy when it builds its member list.</summary>
    [NotCopied] public List<EnemyController> objectsToActivate = new();

    protected override void Start() => Init();

    public void Init()
    {
        if (objectsToActivate.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        foreach (var v in objectsToActivate)
        {
            if (v)
                v.SetFireAllowed(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        foreach (var v in objectsToActivate)
        {
            if (v && v.life > 0f && v.gameObject == go)
                v.SetFireAllowed(true);
        }
    }
}
