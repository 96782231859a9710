using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// The base of every mission object that takes part in checkpoints: the registry of the running
/// mission and the operations each object answers (save, reset, health share).
/// </summary>
public abstract partial class SaveableObject : Behaviour
{
    /// <summary>Every registered object of the running mission, in registration order.</summary>
    public static readonly List<SaveableObject> objects = new();

    /// <summary>A snapshot was taken since the registry was last cleared.</summary>
    public static bool Saved;

    /// <summary>Clears the registry (leaving or restarting a mission).</summary>
    public static void Init()
    {
        objects.Clear();
        Saved = false;
    }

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

    protected override void OnDestroy() => objects.Remove(this);
}
