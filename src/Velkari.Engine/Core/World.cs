namespace Velkari.Engine;

/// <summary>
/// One running game: its objects, clock, routines, scenes, prefs, random source and log.
/// </summary>
/// <remarks>
/// The game reaches the world through static entry points (<see cref="Time"/>,
/// <see cref="GameObject.Find"/>, <see cref="Prefs"/>...), which read <see cref="Current"/>: the
/// world most recently made (or made current) on this thread. A test makes a fresh world; a host
/// makes one and calls <see cref="Step"/> once per tick.
/// </remarks>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    /// <summary>The world of this thread. Throws when none was made.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world exists on this thread; make one with new World().");

    /// <summary>The world of this thread, or null.</summary>
    public static World? CurrentOrNull => _current;

    public TimeState time { get; } = new();
    public SceneRegistry Scenes { get; }
    public ResourceRegistry Resources { get; } = new();
    public PrefStore Prefs { get; }
    public GameRandom.Source Random { get; }
    public LogBuffer Log { get; } = new();

    /// <summary>
    /// When true (the default, for tests) an exception thrown by game code propagates out of
    /// <see cref="Step"/>; hosts set it false so a faulty behaviour is logged and the frame goes on.
    /// </summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Whether the window has the player's focus (see <see cref="SetFocus"/>).</summary>
    public bool HasFocus { get; private set; } = true;

    internal Hierarchy Hierarchy { get; } = new();
    internal Activation Activation { get; }
    internal FrameLists Frame { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal DestructionQueue Destruction { get; } = new();
    internal Queries Queries { get; }

    private double _fixedAccumulator;

    public World(IPrefsBackend? prefs = null, int seed = 12345)
    {
        Activation = new Activation(this);
        Frame = new FrameLists(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Queries = new Queries(this);
        Scenes = new SceneRegistry(this);
        Prefs = new PrefStore(prefs ?? new MemoryPrefsBackend(), Log);
        Random = new GameRandom.Source(seed);
        _current = this;
        InitSubsystems();
    }

    /// <summary>Makes this world the one the static entry points use on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Number of live root objects of the scene and of those kept across loads.</summary>
    public int RootCount => Hierarchy.SceneRoots.Count + Hierarchy.KeptRoots.Count;

    /// <summary>The roots of the active scene, in order (a copy).</summary>
    public List<GameObject> GetSceneRoots() => new(Hierarchy.SceneRoots);

    /// <summary>The roots kept across scene loads, in order (a copy).</summary>
    public List<GameObject> GetKeptRoots() => new(Hierarchy.KeptRoots);

    /// <summary>
    /// Builds objects with the activation pass held back until <paramref name="build"/> returns, then
    /// wakes everything in execution order. Scene loads use it; tests can too.
    /// </summary>
    public void BuildBatch(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Activation.Suspend();
        try
        {
            build();
        }
        finally
        {
            Activation.Resume();
        }
    }

    /// <summary>The window gained or lost focus: every behaviour on an active object hears of it.</summary>
    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        ForEachLiveBehaviour(b => b.RunApplicationFocus(hasFocus));
    }

    /// <summary>The application went to the background (true) or returned (false).</summary>
    public void SetPaused(bool paused) => ForEachLiveBehaviour(b => b.RunApplicationPause(paused));

    /// <summary>The application is closing.</summary>
    public void Quit() => ForEachLiveBehaviour(b => b.RunApplicationQuit());

    private void ForEachLiveBehaviour(Action<Behaviour> call)
    {
        var all = new List<Behaviour>();
        foreach (var root in Hierarchy.SceneRoots.ToArray())
            Hierarchy.CollectInSubtree(root, false, all);
        foreach (var root in Hierarchy.KeptRoots.ToArray())
            Hierarchy.CollectInSubtree(root, false, all);
        foreach (var b in all)
        {
            if (b.IsAlive && b.IsAwake && b.gameObject.activeInHierarchy)
                call(b);
        }
    }

    private void InitSubsystems()
    {
        InitPhysics();
        InitPresentation();
    }

    // Hooks the other engine layers fill in, each in its own partial file of World: physics
    // (World.Physics.cs) and presentation: rendering, UI, input, audio (World.Presentation.cs).
    // A hook without a body compiles to nothing.
    partial void InitPhysics();
    partial void StepPhysics(float dt);
    partial void ClearPhysicsScene();
    partial void InitPresentation();
    partial void BeginFrameInput();
    partial void EndFramePresentation();
    partial void ClearPresentationScene();
}
