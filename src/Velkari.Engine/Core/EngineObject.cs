using System.Diagnostics.CodeAnalysis;

namespace Velkari.Engine;

/// <summary>
/// Base of everything that lives in a <see cref="World"/>: game objects and their components.
/// </summary>
/// <remarks>
/// A C# reference to a destroyed object stays non-null, so "does it still exist" is an explicit
/// question: <see cref="IsAlive"/> turns false the moment <see cref="Destroy"/> is called, even
/// though the object's disable and destroy calls run at the end of the frame. The implicit bool
/// conversion lets game code write <c>if (target)</c> for "target is set and alive".
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers.Kept)]
public abstract class EngineObject
{
    /// <summary>Destruction was asked for: the game's wish, which the end of the frame carries out.</summary>
    internal bool _destroyRequested;
    private LifeStage _stage;

    /// <summary>The object's name; for a component, its game object's name.</summary>
    public abstract string name { get; set; }

    /// <summary>False once destruction was asked for (at once, not at the end of the frame).</summary>
    public bool IsAlive => !_destroyRequested && _stage != LifeStage.Destroyed;

    /// <summary>True when the object has been fully torn down (its destroy call has run).</summary>
    internal bool IsTornDown => _stage == LifeStage.Destroyed;

    /// <summary>Which hooks have run; see <see cref="LifeStage"/>.</summary>
    internal LifeStage Stage => _stage;

    /// <summary>Moves to the stage <paramref name="step"/> leads to; a step the stage does not allow throws.</summary>
    internal void Advance(LifeStep step) => _stage = After(_stage, step);

    private LifeStage After(LifeStage stage, LifeStep step) => (stage, step) switch
    {
        (LifeStage.Created, LifeStep.Wake) => LifeStage.Awoken,
        (LifeStage.Awoken, LifeStep.Enable) => LifeStage.Enabled,
        (LifeStage.StartQueuedDisabled, LifeStep.Enable) => LifeStage.StartQueued,
        (LifeStage.StartedDisabled, LifeStep.Enable) => LifeStage.Started,
        (LifeStage.Enabled, LifeStep.Disable) => LifeStage.Awoken,
        (LifeStage.StartQueued, LifeStep.Disable) => LifeStage.StartQueuedDisabled,
        (LifeStage.Started, LifeStep.Disable) => LifeStage.StartedDisabled,
        (LifeStage.Enabled, LifeStep.QueueStart) => LifeStage.StartQueued,
        (LifeStage.StartQueued, LifeStep.RunStart) => LifeStage.Started,
        (LifeStage.StartQueued, LifeStep.DropStart) => LifeStage.Enabled,
        (LifeStage.StartQueuedDisabled, LifeStep.DropStart) => LifeStage.Awoken,
        (not LifeStage.Destroyed, LifeStep.TearDown) => LifeStage.Destroyed,
        _ => throw new InvalidOperationException($"{GetType().Name}: the step {step} is not allowed in the stage {stage}."),
    };

    /// <summary>Null-safe existence test: set and not destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && obj.IsAlive;

    public static implicit operator bool(EngineObject? obj) => Exists(obj);

    /// <summary>
    /// Marks a game object (with its children) or a component for destruction at the end of the
    /// current frame, or after <paramref name="delay"/> scaled seconds.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
            return;
        var world = obj.OwnerWorld;
        if (delay > 0f)
        {
            world.Destruction.Schedule(obj, world.time.time + delay);
            return;
        }
        MarkRequested(obj);
        world.Destruction.Enqueue(obj);
    }

    // Existence answers "gone" at once for the object, its components and its whole subtree.
    private static void MarkRequested(EngineObject obj)
    {
        obj._destroyRequested = true;
        if (obj is not GameObject go)
            return;
        foreach (var c in go._components)
            c._destroyRequested = true;
        foreach (var child in go.transform._children)
            MarkRequested(child.gameObject);
    }

    /// <summary>Destroys at once: disable and destroy calls run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsTornDown)
            return;
        obj._destroyRequested = true;
        obj.TearDown();
    }

    /// <summary>Keeps a root game object (or a component's root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var go = obj as GameObject ?? ((Component)obj).gameObject;
        go.transform.root.gameObject.MarkKeptAcrossLoads();
    }

    /// <summary>Copies a game object tree; see <see cref="Cloner"/> for what is copied.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>First live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.Queries.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/>, in scene (depth-first) order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.Queries.FindObjectsOfType<T>(includeInactive);

    internal abstract World OwnerWorld { get; }

    /// <summary>Runs the disable and destroy calls and unlinks the object. Idempotent.</summary>
    internal abstract void TearDown();

    public override string ToString() => name;
}
