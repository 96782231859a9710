using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// The base of every mission object that takes part in checkpoints. Objects register when they
/// are created; a checkpoint asks each to save, a return to it asks each saved one to reset and
/// destroys what was made after the snapshot. Checkpoints live in memory only.
/// </summary>
public abstract partial class SaveableObject : Behaviour
{
    /// <summary>
    /// Every registered object of the running mission, in registration order. An object destroyed
    /// while its scene runs stays listed and is passed over; clearing the registry, a restore or
    /// leaving the scene removes entries.
    /// </summary>
    public static readonly List<SaveableObject> objects = new();

    /// <summary>A snapshot was taken since the registry was last cleared.</summary>
    public static bool Saved;

    /// <summary>Rounds of every mounted weapon at the snapshot: main, inner wing, outer wing, middle wing.</summary>
    public static readonly List<int> savedammo = new();

    /// <summary>The helicopter's health at the snapshot.</summary>
    public static float savedhealth;

    // The subclasses' own snapshot values.
    [NotCopied] protected Vector3 savedTransformPosition;
    [NotCopied] protected Quaternion savedTransformRotation = Quaternion.Identity;
    [NotCopied] protected Vector3 savedLocalPosition1, savedLocalPosition2;
    [NotCopied] protected Quaternion savedLocalRotation1 = Quaternion.Identity, savedLocalRotation2 = Quaternion.Identity;
    [NotCopied] protected Transform? savedParent;
    [NotCopied] protected bool savedKilled;
    [NotCopied] protected float savedLife;
    [NotCopied] protected bool saved_active;

    /// <summary>This object is part of the snapshot.</summary>
    [NotCopied] public bool _saved;

    /// <summary>
    /// Clears the registry (leaving or restarting a mission). The helicopter's rounds and health
    /// of the last snapshot stay: with <see cref="Saved"/> false nothing restores them, and the
    /// next snapshot writes them afresh.
    /// </summary>
    public static void Init()
    {
        objects.Clear();
        Saved = false;
    }

    /// <summary>
    /// Drops the entries whose objects are gone, run when a scene has been left: a way out of a
    /// scene that does not clear the registry (the hangar's back action, a reload) must not keep
    /// the whole old scene alive through it, play after play.
    /// </summary>
    internal static void ForgetDestroyed() => objects.RemoveAll(o => !o);

    protected override void Awake() => Register();

    /// <summary>Adds the object to the registry.</summary>
    public virtual void Register()
    {
        if (!objects.Contains(this))
            objects.Add(this);
    }

    public virtual void Save() { }

    public virtual void Reset() { }

    /// <summary>Health as a share of full health; 1 for objects without health.</summary>
    public virtual float GetHPRate() => 1f;
}
