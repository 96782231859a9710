using System.Collections;

namespace Velkari.Engine;

/// <summary>
/// A component with game logic. Override the lifecycle methods you need; the engine calls them
/// in this order and under these rules:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, at the first activation of the object (synchronously inside
/// <c>Instantiate</c>, <c>AddComponent</c> or <c>SetActive(true)</c>), also when the behaviour is disabled.</item>
/// <item><see cref="OnEnable"/>: right after Awake in the same pass, and whenever it becomes active and enabled again.</item>
/// <item><see cref="Start"/>: once, at the beginning of the next frame after its first enable, before its
/// first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/>: each frame while enabled
/// and active, in the frame order of <see cref="World.Step"/>.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed while enabled.
/// <see cref="OnDestroy"/>: once when destroyed, if it was ever awoken.</item>
/// </list>
/// Types are ordered by <see cref="ExecutionOrderAttribute"/> (lower first), then by scene order.
/// Inactive objects get no calls; disabled behaviours still get contact and trigger calls.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool _started;
    internal bool _startPending;
    internal RoutineList? _routines;
    internal int _sequence;
    private BehaviourTraits? _traits;

    /// <summary>Whether the behaviour takes part in the frame's calls.</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is { activeInHierarchy: true };

    internal BehaviourTraits Traits => _traits ??= BehaviourTraits.For(GetType());

    internal override int ExecutionOrder => Traits.Order;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The window gained (true) or lost (false) the player's focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal override void HandleAwake() => Awake();

    internal override void HandleEnable()
    {
        OnEnable();
        if (!_started && !_startPending && _enableCalled)
            gameObject.world.Frame.QueueStart(this);
    }

    internal override void HandleDisable()
    {
        OnDisable();
    }

    internal override void HandleDestroy()
    {
        _routines?.StopAll();
        gameObject.world.Invokes.CancelAll(this);
        OnDestroy();
    }

    internal void RunStart()
    {
        _started = true;
        Start();
    }

    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunApplicationQuit() => OnApplicationQuit();

    /// <summary>Stops this behaviour's routines: its object was deactivated or destroyed.</summary>
    internal void OnObjectDeactivated() => _routines?.StopAll();

    // ---- Timed routines -------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this behaviour. Its first segment runs at once, inside this
    /// call. It ends when it finishes, is stopped, or this behaviour's object is deactivated or
    /// destroyed. On an inactive object nothing runs and the handle is already finished.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.world.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops the routine that was started from this iterator object.</summary>
    public void StopCoroutine(IEnumerator routine) => _routines?.StopIterator(routine);

    /// <summary>
    /// Stops every routine of this behaviour made by the iterator method called
    /// <paramref name="methodName"/> (e.g. "EmptySlots" for <c>StartCoroutine(EmptySlots(t))</c>).
    /// </summary>
    public void StopCoroutine(string methodName) => _routines?.StopByName(methodName);

    public void StopAllCoroutines() => _routines?.StopAll();

    // ---- Named delayed calls --------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => gameObject.world.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls it after <paramref name="delay"/> and then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        gameObject.world.Invokes.Add(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => gameObject.world.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => gameObject.world.Invokes.CancelAll(this);
    public bool IsInvoking(string methodName) => gameObject.world.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => gameObject.world.Invokes.IsInvoking(this, null);
}
