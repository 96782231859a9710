namespace Velkari.Engine;

public abstract partial class Behaviour
{
    private readonly int _contactMask;

    // Learnt when the behaviour is made (once per type, by reflection), so the first contact of a
    // new kind of object in the middle of play costs nothing.
    protected Behaviour() => _contactMask = ContactTraits.For(GetType());

    /// <summary>Bit per <see cref="ContactCall"/> this behaviour's type overrides.</summary>
    internal int ContactMask => _contactMask;

    /// <summary>
    /// A collider of this object (or of a body this object owns) started touching another. Runs after
    /// the physics step, also for disabled behaviours, never for objects that are inactive by then.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Still touching: once every physics step while the contact lasts.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }
    /// <summary>Stopped touching (not raised when a collider is disabled or its object deactivated).</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>A trigger and another collider started to overlap; <paramref name="other"/> is the other collider.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Still overlapping: once every physics step.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>Stopped overlapping (not raised when a collider is disabled or its object deactivated).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void RunContactCall(ContactCall call, Collision? collision, Collider? other)
    {
        switch (call)
        {
            case ContactCall.CollisionEnter:
                OnCollisionEnter(collision!);
                break;
            case ContactCall.CollisionStay:
                OnCollisionStay(collision!);
                break;
            case ContactCall.CollisionExit:
                OnCollisionExit(collision!);
                break;
            case ContactCall.TriggerEnter:
                OnTriggerEnter(other!);
                break;
            case ContactCall.TriggerStay:
                OnTriggerStay(other!);
                break;
            default:
                OnTriggerExit(other!);
                break;
        }
    }
}
