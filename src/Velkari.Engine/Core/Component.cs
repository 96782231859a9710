namespace Velkari.Engine;

/// <summary>A part of a game object. Behaviours, transforms, bodies, colliders and renderers are components.</summary>
/// <remarks>
/// The engine drives every component through four internal hooks, run by the activation pass
/// (see <see cref="World"/>): <c>HandleAwake</c> once at the first activation of its object,
/// <c>HandleEnable</c> when it becomes active and enabled, <c>HandleDisable</c> when it stops
/// being so, and <c>HandleDestroy</c> once when it is torn down after having been awoken.
/// </remarks>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    internal bool _enabled = true;
    internal bool _awoken;
    /// <summary>True between a HandleEnable and its matching HandleDisable.</summary>
    internal bool _enableCalled;

    /// <summary>The game object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>True when the component takes part in the frame: alive, enabled and on an active object.</summary>
    internal bool IsLive => _enableCalled && IsAlive;

    internal override World OwnerWorld => gameObject.world;

    /// <summary>Priority in the activation pass and in the per-frame lists (lower first).</summary>
    internal virtual int ExecutionOrder => 0;

    /// <summary>Called as the component joins its object (added or copied), before any Awake.</summary>
    internal virtual void HandleAttached() { }

    /// <summary>Called as the component leaves its object.</summary>
    internal virtual void HandleDetached() { }

    internal virtual void HandleAwake() { }
    internal virtual void HandleEnable() { }
    internal virtual void HandleDisable() { }
    internal virtual void HandleDestroy() { }

    /// <summary>Called on the copy after every field of a clone was copied and remapped.</summary>
    internal virtual void HandleCloned(Component original, CloneMap map) { }

    /// <summary>Switches the enabled flag, running the enable or disable hook when it matters.</summary>
    internal void SetEnabled(bool value)
    {
        if (_enabled == value)
            return;
        _enabled = value;
        var go = _gameObject;
        if (go is null || !IsAlive || !go.activeInHierarchy || !_awoken)
            return;
        if (value && !_enableCalled)
        {
            _enableCalled = true;
            HandleEnable();
        }
        else if (!value && _enableCalled)
        {
            _enableCalled = false;
            HandleDisable();
        }
    }

    /// <summary>The object-level tear-down: destroy call (if awoken), then marked gone.</summary>
    internal void MarkTornDownAfterDestroyCall()
    {
        _destroyRequested = true;
        if (_destroyed)
            return;
        if (_awoken)
            HandleDestroy();
        _destroyed = true;
    }

    internal override void TearDown()
    {
        if (_destroyed)
            return;
        if (this is Transform)
            throw new InvalidOperationException("A transform is removed with its game object, not on its own.");
        _destroyRequested = true;
        var go = _gameObject;
        if (_enableCalled)
        {
            _enableCalled = false;
            HandleDisable();
        }
        if (_awoken)
            HandleDestroy();
        _destroyed = true;
        go?.RemoveComponentInternal(this);
    }
}
