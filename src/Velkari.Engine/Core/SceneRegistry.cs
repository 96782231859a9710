namespace Velkari.Engine;

/// <summary>A scene's identity: its build index and name.</summary>
public readonly record struct Scene(int buildIndex, string name)
{
    public bool IsValid => buildIndex >= 0;
}

/// <summary>
/// The scenes by build index and name, and the loading of one. A load asked for during a frame
/// happens at the end of that frame: every object not kept across loads is destroyed (all their
/// disable calls, then all their destroy calls), then the new scene's builder runs with the
/// activation pass held back, then everything it built wakes in execution order. Its Start calls
/// come at the beginning of the next frame. Between the two, <see cref="Unloaded"/> lets whatever
/// outlives a scene (the game's process-wide lists) let go of the objects that went with it.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly List<(int Index, string Name, Action<World> Build)> _scenes = new();
    private int _pending = -1;

    internal SceneRegistry(World world) => _world = world;

    public Scene ActiveScene { get; private set; } = new(-1, string.Empty);

    /// <summary>Raised after a scene was built and woken.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>
    /// Raised when a scene's objects have all been destroyed, before the next scene is built: the
    /// scene left is passed (none, build index −1, for the first load).
    /// </summary>
    public event Action<Scene>? Unloaded;

    public int Count => _scenes.Count;

    public bool IsLoadPending => _pending >= 0;

    /// <summary>How many loads have run, so a host can tell the frame that ran one.</summary>
    public int LoadCount { get; private set; }

    /// <summary>How long the last load took, unloading the old scene and building the new one, in milliseconds.</summary>
    public double LastLoadMilliseconds { get; private set; }

    public void Register(int buildIndex, string name, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _scenes.RemoveAll(s => s.Index == buildIndex);
        _scenes.Add((buildIndex, name, build));
    }

    public bool Contains(int buildIndex) => _scenes.Exists(s => s.Index == buildIndex);

    public Scene GetByIndex(int buildIndex)
    {
        var i = _scenes.FindIndex(s => s.Index == buildIndex);
        return i < 0 ? new Scene(-1, string.Empty) : new Scene(buildIndex, _scenes[i].Name);
    }

    /// <summary>Asks for a scene by build index; it loads at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Contains(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has that build index.");
        _pending = buildIndex;
    }

    /// <summary>Asks for a scene by name; it loads at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        var i = _scenes.FindIndex(s => s.Name == name);
        if (i < 0)
            throw new ArgumentException($"No scene is called \"{name}\".", nameof(name));
        _pending = _scenes[i].Index;
    }

    /// <summary>Loads a scene at once (hosts use it for the first scene, before the first frame).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        RunPendingLoad();
    }

    internal void RunPendingLoad()
    {
        if (_pending < 0)
            return;
        var index = _pending;
        _pending = -1;
        Load(index);
    }

    // Kept apart from RunPendingLoad so that the closures below are only made when a load runs.
    private void Load(int index)
    {
        var entry = _scenes.Find(s => s.Index == index);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        UnloadCurrent();
        Unloaded?.Invoke(ActiveScene);
        ActiveScene = new Scene(index, entry.Name);
        _world.BuildBatch(() => entry.Build(_world));
        LastLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LoadCount++;
        Loaded?.Invoke(ActiveScene);
    }

    private void UnloadCurrent()
    {
        var roots = _world.Hierarchy.SceneRoots.ToArray();
        // Every disable call first, then every destroy call, as a whole scene goes at once.
        foreach (var root in roots)
        {
            if (root.IsAlive && root.activeSelf)
                root.SetActive(false);
        }
        foreach (var root in roots)
            EngineObject.DestroyImmediate(root);
        _world.Destruction.Flush();
        _world.ClearSceneState();
    }
}

/// <summary>Static access to the current world's scenes.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => World.Current.Scenes.ActiveScene;
    public static void LoadScene(int buildIndex) => World.Current.Scenes.LoadScene(buildIndex);
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static int sceneCountInBuildSettings => World.Current.Scenes.Count;
}
