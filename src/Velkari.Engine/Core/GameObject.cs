namespace Velkari.Engine;

/// <summary>
/// A named node of the world: a <see cref="Transform"/>, a tag, a layer, an active flag and
/// components. A new game object is a root of the active scene unless a parent is given.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private string _name;
    private string _tag = Tags.Untagged;
    private int _layer;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal readonly List<Component> _components = new(4);
    internal RootPlacement _placement;

    /// <summary>The world this object lives in.</summary>
    public World world { get; }

    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(World.Current, name, null, RootPlacement.Scene, true) { }

    /// <summary>Creates an object as the last child of <paramref name="parent"/> (a root of the scene when null).</summary>
    public GameObject(string name, Transform? parent) : this(World.Current, name, parent, RootPlacement.Scene, true) { }

    internal GameObject(World world, string name, Transform? parent, RootPlacement placement, bool activate)
    {
        this.world = world;
        _name = name;
        transform = new Transform();
        AttachComponent(transform);
        _placement = placement;
        world.Hierarchy.Reserve();
        if (parent is not null)
        {
            transform.AttachTo(parent.transform, -1);
        }
        else
        {
            world.Hierarchy.AddRoot(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
        if (activate && _activeInHierarchy)
            world.Activation.Activate(this);
    }

    /// <summary>
    /// Creates the root of a template: an object outside every scene, inactive in the hierarchy
    /// whatever its own flag, so none of its components wake until it is instantiated.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(World.Current, name, null, RootPlacement.Storage, false);

    public override string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>One of the names in <see cref="Tags"/>; setting an unknown tag throws.</summary>
    public string tag
    {
        get => _tag;
        set => _tag = Tags.Require(value);
    }

    /// <summary>Physics and culling layer, 0..31 (names in <see cref="Layers"/>).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a scene (templates never are).</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True for objects that are neither in the scene nor kept: template storage.</summary>
    public bool isTemplate => transform.root.gameObject._placement == RootPlacement.Storage;

    public bool CompareTag(string tagName) => string.Equals(_tag, tagName, StringComparison.Ordinal);

    /// <summary>
    /// Sets the active flag. Objects that become active in the hierarchy get their activation pass
    /// (Awake, OnEnable) inside this call; objects that stop being active get OnDisable and lose
    /// their timed routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
            return;
        _activeSelf = value;
        world.Activation.RefreshSubtree(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsTornDown)
            return false;
        var parent = transform.parent;
        return parent is null ? _placement != RootPlacement.Storage : parent.gameObject._activeInHierarchy;
    }

    internal void MarkKeptAcrossLoads()
    {
        if (transform.parent is not null || _placement == RootPlacement.Kept)
            return;
        world.Hierarchy.RemoveRoot(this);
        _placement = RootPlacement.Kept;
        world.Hierarchy.AddRoot(this);
    }

    internal override World OwnerWorld => world;

    internal override void TearDown() => world.Activation.TearDownObject(this);

    internal void MarkDestroyRequested()
    {
        _destroyRequested = true;
        foreach (var c in _components)
            c._destroyRequested = true;
    }

    /// <summary>Marks the object gone; one torn down already by a destroy hook of its parent's stays so.</summary>
    internal void MarkTornDown()
    {
        if (!IsTornDown)
        {
            Advance(LifeStep.TearDown);
            world.Hierarchy.Release();
        }
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Counts component additions and removals, so layers can cache what an object's components do.</summary>
    internal int _componentVersion;

    internal void AttachComponent(Component c)
    {
        _componentVersion++;
        c._gameObject = this;
        _components.Add(c);
        c.HandleAttached();
    }

    internal void RemoveComponentInternal(Component c)
    {
        _componentVersion++;
        _components.Remove(c);
        c.HandleDetached();
    }

    // ---- Components ----------------------------------------------------------------------

    /// <summary>Adds a component; on an active object its Awake and OnEnable run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for types without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component._gameObject is not null)
            throw new InvalidOperationException("The component already belongs to a game object.");
        if (component is Transform)
            throw new InvalidOperationException("Every game object has exactly one transform.");
        AttachComponent(component);
        if (_activeInHierarchy)
            world.Activation.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var components = _components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsTornDown)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsTornDown)
                results.Add(t);
        }
    }

    /// <summary>First match on this object or its descendants, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !isTemplate)
            return null;
        return Hierarchy.FirstInSubtree<T>(this, includeInactive);
    }

    /// <summary>Every match on this object and its descendants, depth-first (pre-order).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Hierarchy.CollectInSubtree(this, includeInactive, list);
        return list;
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go._activeInHierarchy)
                continue;
            var c = go.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    // ---- Scene searches (active objects only) ------------------------------------------------

    /// <summary>
    /// Finds an active object by name, or by path: "/Root/Child" starts at a scene root,
    /// "A/B" finds an active "A" anywhere and descends. Null when nothing matches.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Queries.Find(nameOrPath);

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tagName) => World.Current.Queries.FindWithTag(tagName);

    public static GameObject? FindGameObjectWithTag(string tagName) => FindWithTag(tagName);

    /// <summary>Every active object with the tag, in scene order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tagName) => World.Current.Queries.FindAllWithTag(tagName);
}

/// <summary>Where a root object belongs.</summary>
internal enum RootPlacement
{
    /// <summary>The active scene: destroyed when another scene loads.</summary>
    Scene,
    /// <summary>Kept across scene loads.</summary>
    Kept,
    /// <summary>Template storage: outside every scene, never active in the hierarchy.</summary>
    Storage,
}
