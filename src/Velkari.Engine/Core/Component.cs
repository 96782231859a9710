namespace Velkari.Engine;

/// <summary>A part of a game object. Behaviours, transforms, bodies, colliders and renderers are components.</summary>
/// <remarks>
/// The engine drives every component through four internal hooks, run by the activation pass
/// (see <see cref="World"/>): <c>HandleAwake</c> once at the first activation of its object,
/// <c>HandleEnable</c> when it becomes active and enabled, <c>HandleDisable</c> when it stops
/// being so, and <c>HandleDestroy</c> once when it is torn down after having been awoken. Which
/// of them have run is the component's one life stage; each hook runs right after the step to
/// its stage, so a hook that disables, deactivates or destroys its own component finds the stage
/// it expects.
/// </remarks>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    /// <summary>The game's wish that the component take part; the stage says whether it does.</summary>
    internal bool _enabled = true;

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

    /// <summary>Awake has run and the component is not torn down.</summary>
    internal bool IsAwake => Stage is not (LifeStage.Created or LifeStage.Destroyed);

    /// <summary>True between a HandleEnable and its matching HandleDisable.</summary>
    internal bool IsEnableCalled => Stage is LifeStage.Enabled or LifeStage.StartQueued or LifeStage.Started;

    /// <summary>True when the component takes part in the frame: alive, enabled and on an active object.</summary>
    internal bool IsLive => IsEnableCalled && !_destroyRequested;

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

    /// <summary>Called once as the component is gone for good (with its object or on its own), after its destroy hook.</summary>
    internal virtual void HandleTornDown() { }

    /// <summary>Called on the copy after every field of a clone was copied and remapped.</summary>
    internal virtual void HandleCloned(Component original, CloneMap map) { }

    /// <summary>Switches the enabled flag, running the enable or disable hook when it matters.</summary>
    internal void SetEnabled(bool value)
    {
        if (_enabled == value)
            return;
        _enabled = value;
        var go = _gameObject;
        if (go is null || !IsAlive || !go.activeInHierarchy || !IsAwake)
            return;
        if (value)
            EnableIfDisabled();
        else
            DisableIfEnabled();
    }

    /// <summary>Runs Awake, the first hook of the component's life.</summary>
    internal void Wake()
    {
        Advance(LifeStep.Wake);
        HandleAwake();
    }

    /// <summary>Runs the enable hook unless it is already in effect.</summary>
    internal void EnableIfDisabled()
    {
        if (IsEnableCalled)
            return;
        Advance(LifeStep.Enable);
        HandleEnable();
    }

    /// <summary>Runs the disable hook when the enable hook is in effect.</summary>
    internal void DisableIfEnabled()
    {
        if (!IsEnableCalled)
            return;
        Advance(LifeStep.Disable);
        HandleDisable();
    }

    /// <summary>The object-level tear-down: destroy call (if awoken), then marked gone.</summary>
    internal void MarkTornDownAfterDestroyCall()
    {
        _destroyRequested = true;
        if (IsTornDown)
            return;
        if (IsAwake)
            HandleDestroy();
        // A destroy hook may have torn its own component down already.
        if (!IsTornDown)
            FinishTearDown();
    }

    internal override void TearDown()
    {
        if (IsTornDown)
            return;
        if (this is Transform)
            throw new InvalidOperationException("A transform is removed with its game object, not on its own.");
        _destroyRequested = true;
        var go = _gameObject;
        DisableIfEnabled();
        // The disable hook may have destroyed its own component: that finished the tear-down.
        if (IsTornDown)
            return;
        if (IsAwake)
            HandleDestroy();
        if (!IsTornDown)
            FinishTearDown();
        go?.RemoveComponentInternal(this);
    }

    private void FinishTearDown()
    {
        Advance(LifeStep.TearDown);
        HandleTornDown();
    }
}
