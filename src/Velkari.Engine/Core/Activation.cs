namespace Velkari.Engine;

/// <summary>
/// The activation pass and tear-down: who gets Awake, OnEnable, OnDisable and OnDestroy, when,
/// and in which order.
/// </summary>
/// <remarks>
/// When a subtree becomes active in the hierarchy, its components are collected depth-first
/// (pre-order, components in attachment order), stably sorted by execution order, and each in turn
/// gets its Awake (first time only) and then its OnEnable (when enabled). Engine components
/// (transforms, bodies, colliders, renderers) run before every behaviour. A component whose object
/// was deactivated or destroyed by an earlier call of the same pass is skipped. While a scene is
/// being built the pass is held back and then run once over the whole scene, so that execution
/// order decides across every object of the scene.
/// </remarks>
internal sealed class Activation
{
    private readonly World _world;
    private readonly Stack<List<Component>> _scratch = new();
    private readonly List<GameObject> _changed = new();
    private int _suspended;

    public Activation(World world) => _world = world;

    public bool IsSuspended => _suspended > 0;

    public void Suspend() => _suspended++;

    /// <summary>Ends a suspension; the last one runs the held-back pass over every root.</summary>
    public void Resume()
    {
        if (--_suspended > 0)
            return;
        var list = Rent();
        foreach (var root in _world.Hierarchy.SceneRoots)
            CollectPending(root, list);
        foreach (var root in _world.Hierarchy.KeptRoots)
            CollectPending(root, list);
        RunPass(list);
        Return(list);
    }

    /// <summary>Runs the pass over a subtree whose root just became active in the hierarchy.</summary>
    public void Activate(GameObject root)
    {
        if (_suspended > 0)
            return;
        var list = Rent();
        CollectPending(root, list);
        RunPass(list);
        Return(list);
    }

    public void ActivateComponent(Component c)
    {
        if (_suspended > 0)
            return;
        var list = Rent();
        list.Add(c);
        RunPass(list);
        Return(list);
    }

    /// <summary>
    /// Recomputes active-in-hierarchy below <paramref name="root"/> after its flag or parent
    /// changed, then runs the disable calls for what went inactive and the pass for what went active.
    /// </summary>
    public void RefreshSubtree(GameObject root)
    {
        var wasActive = root._activeInHierarchy;
        var nowActive = root.ComputeActiveInHierarchy();
        if (wasActive == nowActive)
            return;
        if (nowActive)
        {
            SetActiveFlags(root, true);
            Activate(root);
        }
        else
        {
            _changed.Clear();
            CollectActive(root, _changed);
            foreach (var go in _changed)
                go._activeInHierarchy = false;
            var list = Rent();
            foreach (var go in _changed)
                list.AddRange(go._components);
            foreach (var c in list)
            {
                c.DisableIfEnabled();
                if (c is Behaviour b)
                    b.OnObjectDeactivated();
            }
            Return(list);
            // The scratch list must not keep the objects (and a scene left, after a load) alive.
            _changed.Clear();
        }
    }

    /// <summary>Destroys a game object and its subtree now: disable calls, then destroy calls, then unlinking.</summary>
    public void TearDownObject(GameObject root)
    {
        if (root.IsTornDown)
            return;
        var objects = new List<GameObject>();
        CollectAll(root, objects);
        foreach (var go in objects)
            go.MarkDestroyRequested();
        foreach (var go in objects)
        {
            foreach (var c in go._components.ToArray())
            {
                c.DisableIfEnabled();
                if (c is Behaviour b)
                    b.OnObjectDeactivated();
            }
            go._activeInHierarchy = false;
        }
        foreach (var go in objects)
        {
            foreach (var c in go._components.ToArray())
                c.MarkTornDownAfterDestroyCall();
        }
        var t = root.transform;
        if (t.parent is null)
            _world.Hierarchy.RemoveRoot(root);
        else
            t.parent._children.Remove(t);
        foreach (var go in objects)
            go.MarkTornDown();
    }

    private void RunPass(List<Component> list)
    {
        if (list.Count > 1)
            ExecutionOrderSort.Sort(list);
        foreach (var c in list)
        {
            var go = c._gameObject;
            if (go is null || !go._activeInHierarchy || !c.IsAlive)
                continue;
            if (c.Stage == LifeStage.Created)
            {
                c.Wake();
                if (!go._activeInHierarchy || !c.IsAlive)
                    continue;
            }
            if (c._enabled)
                c.EnableIfDisabled();
        }
    }

    private static void SetActiveFlags(GameObject go, bool value)
    {
        go._activeInHierarchy = value && go.ComputeActiveInHierarchy();
        if (!go._activeInHierarchy)
            return;
        foreach (var child in go.transform._children)
            SetActiveFlags(child.gameObject, value);
    }

    private static void CollectPending(GameObject go, List<Component> into)
    {
        if (!go._activeInHierarchy)
            return;
        foreach (var c in go._components)
        {
            if (c.Stage == LifeStage.Created || (c._enabled && !c.IsEnableCalled))
                into.Add(c);
        }
        foreach (var child in go.transform._children)
            CollectPending(child.gameObject, into);
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go._activeInHierarchy)
            return;
        into.Add(go);
        foreach (var child in go.transform._children)
            CollectActive(child.gameObject, into);
    }

    private static void CollectAll(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform._children)
            CollectAll(child.gameObject, into);
    }

    private List<Component> Rent() => _scratch.Count > 0 ? _scratch.Pop() : new List<Component>(32);

    private void Return(List<Component> list)
    {
        list.Clear();
        _scratch.Push(list);
    }
}
