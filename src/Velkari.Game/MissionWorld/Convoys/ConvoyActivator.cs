using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// A volume that keeps an object, typically an enemy convoy lying in ambush, switched off until
/// something drives or flies into it. Once hit it stays hit, also across checkpoints.
/// </summary>
public sealed class ConvoyActivator : Behaviour
{
    /// <summary>What the volume holds back.</summary>
    public GameObject? objectToActivate;
    [NotCopied] public bool hit;

    protected override void Update()
    {
        if (objectToActivate && objectToActivate!.activeSelf && !hit)
            objectToActivate.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Set loose from what carries it, so switching that off does not switch the volume off.
        if (CGame.gameManager is { } gm && gm && gm.State == GameManager.eState.inprogress)
            transform.SetParent(null, true);
    }

    protected override void OnTriggerEnter(Collider other) => Enter();

    /// <summary>Something entered the volume: the held object comes to life, for good.</summary>
    public void Enter()
    {
        if (objectToActivate is null || !objectToActivate || objectToActivate.activeSelf)
            return;
        objectToActivate.SetActive(true);
        hit = true;
    }
}
