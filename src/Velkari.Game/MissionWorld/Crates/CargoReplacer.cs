using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Crates;

/// <summary>
/// Sets a delivered crate that has tumbled out of view back upright, once: three seconds after
/// it left the screen it is lifted a little and straightened, so the player finds it standing
/// when coming back. A part fixed at its build pose (its body kinematic) stays where it was built.
/// </summary>
public class CargoReplacer : Behaviour
{
    /// <summary>How long the crate must stay out of view, seconds.</summary>
    public const float Delay = 3f;
    /// <summary>How far it is lifted, units.</summary>
    public const float Lift = 3f;

    [NotCopied] public Transform? ptr;
    [NotCopied] public bool saved;

    protected override void Start()
    {
        saved = false;
        ptr = GetComponentInParent<Cargo>() is { } crate ? crate.transform : transform.parent;
    }

    private bool Wants =>
        ptr is not null && ptr && ptr.gameObject.CompareTag("Saved") && !saved
        && !(ptr.GetComponent<Rigidbody>() is { } body && body.isKinematic);

    protected override void OnBecameInvisible()
    {
        if (Wants)
            Invoke(nameof(Replace), Delay);
    }

    protected override void OnBecameVisible()
    {
        if (Wants)
            CancelInvoke(nameof(Replace));
    }

    public void Replace()
    {
        if (ptr is null || !ptr || (ptr.GetComponent<Rigidbody>() is { } body && body.isKinematic))
            return;
        ptr.position += new Vector3(0f, Lift, 0f);
        ptr.eulerAngles = Vector3.Zero;
        saved = true;
    }
}
