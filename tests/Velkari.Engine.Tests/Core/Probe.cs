/*
 * Records lifecycle calls as text so that tests can compare their order with an expected list.
 * Each override writes its entry first and then runs its optional action, if it has one, so
 * whatever the action triggers appears after the call that caused it. Several probes can be given
 * the same list and are then told apart by their labels.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

/// <summary>Records every lifecycle call it gets as "name:Call" into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Replaceable, so probes can share one list. Assign it while the object is inactive, or Awake
    /// is noted in the default list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    /// <summary>Optional action run inside a chosen call, to test mid-frame changes.</summary>
    public Action<Probe>? OnUpdateDo;
    public Action<Probe>? OnAwakeDo;
    public Action<Probe>? OnFixedDo;
    public Action<Probe>? OnLateDo;
    public Action<Probe>? OnDisableDo;
    public Action<Probe>? OnDestroyDo;

    private void Note(string call) => Journal.Add(Label + ":" + call);

    protected override void Awake()
    {
        Note("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate()
    {
        Note("FixedUpdate");
        OnFixedDo?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Note("LateUpdate");
        OnLateDo?.Invoke(this);
    }
    protected override void OnDisable()
    {
        Note("OnDisable");
        OnDisableDo?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Note("OnDestroy");
        OnDestroyDo?.Invoke(this);
    }
    protected override void OnApplicationFocus(bool hasFocus) => Note("Focus" + hasFocus);
}

/// <summary>
/// Needs its own type, because the order is attached to the class and not to an instance.
/// </summary>
[ExecutionOrder(-50)]
public sealed class EarlyProbe : Probe
{
}

[ExecutionOrder(50)]
public sealed class LateProbe : Probe
{
}
