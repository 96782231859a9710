using System.Collections;

namespace Velkari.Engine;

/// <summary>
/// A component with game logic. Override the lifecycle methods you need; the engine calls each
/// one at the time, as often and in the phase its own remarks give (the frame order is
/// <see cref="World.Step(float)"/>). Over a life the calls come in this order: Awake, OnEnable,
/// Start, then the per-frame calls while it takes part, with OnDisable and OnEnable again each
/// time it stops and comes back, and OnDisable (when enabled) and OnDestroy at its end.
/// </summary>
/// <remarks>
/// Types are ordered by <see cref="ExecutionOrderAttribute"/> (lower first), then by scene order.
/// Inactive objects get no calls; disabled behaviours still get contact, trigger and visibility
/// calls once awake. The engine keeps where a behaviour is in its life as one stage, and refuses
/// (with an exception) any step between stages that this order does not allow.
/// </remarks>
public abstract partial class Behaviour : Component
{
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

    /// <summary>
    /// Once in the behaviour's life, at the first activation of its object, also when the
    /// behaviour itself is disabled: synchronously inside <c>Instantiate</c>, <c>AddComponent</c>
    /// or <c>SetActive(true)</c>, in whatever phase that call is made. A behaviour made under an
    /// inactive parent wakes only when the parent becomes active, so calls made on it before then
    /// come before its Awake. While a scene is built every Awake waits until the scene is complete.
    /// </summary>
    protected virtual void Awake() { }

    /// <summary>
    /// Each time the behaviour becomes enabled on an object active in the hierarchy: right after
    /// Awake in the same activation pass, then inside the <c>enabled = true</c> or
    /// <c>SetActive(true)</c> call that brings it back.
    /// </summary>
    protected virtual void OnEnable() { }

    /// <summary>
    /// Once in the behaviour's life, at the beginning of the frame after its first OnEnable,
    /// before that frame's fixed steps; only if it is still enabled and active then (otherwise at
    /// the beginning of the frame after it is enabled again).
    /// </summary>
    protected virtual void Start() { }

    /// <summary>
    /// Every fixed step (zero or more per frame, each of <c>Time.fixedDeltaTime</c> scaled
    /// seconds) while enabled and active, from the frame of its Start; before the physics step.
    /// </summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Once per frame while enabled and active, after the fixed steps, from the frame of its Start.</summary>
    protected virtual void Update() { }

    /// <summary>
    /// Once per frame while enabled and active, after every Update, the frame's routines and
    /// delayed calls; before the end-of-frame routines and the frame's destruction.
    /// </summary>
    protected virtual void LateUpdate() { }

    /// <summary>
    /// Each time an enabled behaviour stops taking part: inside the <c>enabled = false</c> or
    /// <c>SetActive(false)</c> call, or at its destruction (at the end of the frame, or inside
    /// <c>DestroyImmediate</c>), before OnDestroy.
    /// </summary>
    protected virtual void OnDisable() { }

    /// <summary>
    /// Once, when the behaviour is torn down (at the end of the frame of its <c>Destroy</c>, after
    /// the frame's LateUpdate, or inside <c>DestroyImmediate</c>), if it was ever awoken; its
    /// routines and delayed calls are stopped first.
    /// </summary>
    protected virtual void OnDestroy() { }

    // The application calls come each time the host reports a change, between frames, to every
    // awoken behaviour on an active object, disabled ones too.

    /// <summary>The window gained (true) or lost (false) the player's focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is closing.</summary>
    protected virtual void OnApplicationQuit() { }

    internal override void HandleAwake() => Awake();

    // Room in the per-frame lists is held from the moment the behaviour exists, so its first
    // Start (a pooled shot's first flight, say) finds it ready.
    internal override void HandleAttached() => gameObject.world.Frame.Reserve(this);

    internal override void HandleTornDown() => gameObject.world.Frame.Release(this);

    internal override void HandleEnable()
    {
        OnEnable();
        // Only a first enable queues the Start, and only while OnEnable left the behaviour enabled.
        if (Stage == LifeStage.Enabled)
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
        Advance(LifeStep.RunStart);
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
