using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// The base of every mission object that takes part in checkpoints, with the scene's registry.
/// The snapshot lives in memory only.
/// </summary>
public abstract class SaveableObject : Behaviour
{
    private static List<SaveableObject> _registered = new();

    /// <summary>A checkpoint snapshot exists.</summary>
    public static bool Saved;

    /// <summary>Empties the registry and forgets the snapshot.</summary>
    public static void Init()
    {
        _registered = new List<SaveableObject>();
        Saved = false;
    }

    /// <summary>Puts every live registered object back to its snapshot; nothing without one.</summary>
    public static void ResetObjects()
    {
        if (!Saved)
            return;
        foreach (var o in _registered)
        {
            if (o)
                o.ResetState();
        }
    }

    protected void Register() => _registered.Add(this);

    /// <summary>Returns the object to its saved state.</summary>
    protected virtual void ResetState() { }
}
