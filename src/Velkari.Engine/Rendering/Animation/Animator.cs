namespace Velkari.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one current state whose clip poses the
/// transforms, int/bool/float parameters, transitions checked every frame after time moves on,
/// and hooks when a state is entered or left.
/// </summary>
/// <remarks>
/// The default state is entered on the first frame the animator runs. Transitions switch at once
/// (no blend); at most one transition is taken per frame, any-state transitions first. Enter hooks
/// and <see cref="StateEntered"/> run inside the end-of-frame animation step, after LateUpdate.
/// </remarks>
public sealed class Animator : AnimationPlayer
{
    public AnimatorController? runtimeAnimatorController;

    /// <summary>Multiplier of every state's time step.</summary>
    public float speed = 1f;

    [NotCopied] private AnimatorStateDefinition? _current;
    [NotCopied] private float _time;
    [NotCopied] private AnimatorController? _parametersOf;
    [NotCopied] private float[] _values = Array.Empty<float>();
    [NotCopied] private AnimatorStateDefinition? _pendingPlay;
    [NotCopied] private float _pendingTime;

    /// <summary>Raised after a state was entered (after its hooks).</summary>
    public event Action<Animator, AnimatorStateInfo>? StateEntered;

    /// <summary>A stable hash of a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over UTF-16 code units.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return (int)h;
    }

    public void SetInteger(string parameterName, int value) => SetValue(parameterName, AnimatorParameterType.Int, value);
    public int GetInteger(string parameterName) => (int)GetValue(parameterName, AnimatorParameterType.Int);
    public void SetBool(string parameterName, bool value) => SetValue(parameterName, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string parameterName) => GetValue(parameterName, AnimatorParameterType.Bool) != 0f;
    public void SetFloat(string parameterName, float value) => SetValue(parameterName, AnimatorParameterType.Float, value);
    public float GetFloat(string parameterName) => GetValue(parameterName, AnimatorParameterType.Float);

    public bool HasState(int layerIndex, int stateNameHash) => layerIndex == 0 && runtimeAnimatorController?.Find(stateNameHash) is not null;

    public bool HasState(string stateName) => runtimeAnimatorController?.Find(stateName) is not null;

    /// <summary>
    /// Switches to a state at the next animation step, from <paramref name="normalizedTime"/>
    /// (0 = its start; negative infinity keeps the time when it is the current state already).
    /// Only layer 0 (or −1, "the first layer that has it") exists.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = runtimeAnimatorController?.Find(stateName);
        if (s is null || layer > 0)
        {
            Log.Warning($"Animator on {name}: no state \"{stateName}\".");
            return;
        }
        _pendingPlay = s;
        _pendingTime = float.IsNegativeInfinity(normalizedTime) && s == _current ? float.NaN : (float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Switches to a state from its start (the blend time is not modelled: the switch is immediate).</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1) => Play(stateName, layer, 0f);

    /// <summary>
    /// Sets up the parameters and resolves every state's clip against the hierarchy below now, so
    /// that neither the first step nor entering a state later allocates (call it once the
    /// hierarchy is built: an object shown in the middle of play then costs nothing).
    /// </summary>
    public void Prepare()
    {
        if (runtimeAnimatorController is not { } ctrl)
            return;
        EnsureParameters(ctrl);
        foreach (var s in ctrl._states)
        {
            if (s.clip is { } clip)
                _mixer.Bind(transform, clip);
        }
    }

    /// <summary>The current state of layer 0 (an empty info before the first step).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info();

    internal override void Step(float dt)
    {
        var ctrl = runtimeAnimatorController;
        if (ctrl is null || ctrl._states.Count == 0)
            return;
        EnsureParameters(ctrl);
        if (_pendingPlay is not null)
        {
            var target = _pendingPlay;
            var keep = float.IsNaN(_pendingTime);
            var time = keep ? _time : _pendingTime * LengthOf(target);
            _pendingPlay = null;
            if (keep && target == _current)
                _time = time;
            else
                Enter(target, time);
        }
        else if (_current is null)
        {
            Enter(ctrl._states[0], 0f);
        }
        if (_current is null)
            return;
        _time += dt * speed * _current.speed;
        var next = FindTransition(ctrl);
        if (next is not null)
            Enter(next, 0f);
        if (_current?.clip is { } clip)
        {
            _mixer.Begin();
            var t = WrapTime(_time, clip.length, clip.wrapMode == WrapMode.Once ? WrapMode.ClampForever : clip.wrapMode, out _);
            _mixer.Add(transform, clip, t, 1f);
            _mixer.Apply();
        }
    }

    private AnimatorStateDefinition? FindTransition(AnimatorController ctrl)
    {
        foreach (var t in ctrl._anyState)
        {
            if (t.destination != _current!.name && Holds(t))
                return ctrl.Find(t.destination);
        }
        foreach (var t in _current!.transitions)
        {
            if (Holds(t))
                return ctrl.Find(t.destination);
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && Info().normalizedTime < t.exitTime)
            return false;
        foreach (var c in t.conditions)
        {
            var i = IndexOf(c.parameter);
            if (i < 0)
                return false;
            var v = _values[i];
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return t.conditions.Length > 0 || t.hasExitTime;
    }

    private void Enter(AnimatorStateDefinition state, float time)
    {
        if (_current is not null)
        {
            var leaving = Info();
            foreach (var h in _current.hooks)
                h.OnStateExit(this, leaving);
        }
        _current = state;
        _time = time;
        var info = Info();
        foreach (var h in state.hooks)
            h.OnStateEnter(this, info);
        StateEntered?.Invoke(this, info);
    }

    private AnimatorStateInfo Info()
    {
        var s = _current;
        if (s is null)
            return default;
        var length = LengthOf(s);
        return new AnimatorStateInfo(s.name, s.nameHash, length > 0f ? _time / length : 0f, length, s.speed * speed, s.clip?.wrapMode == WrapMode.Loop);
    }

    private static float LengthOf(AnimatorStateDefinition s) => s.clip?.length ?? 0f;

    private void EnsureParameters(AnimatorController ctrl)
    {
        if (_parametersOf == ctrl && _values.Length == ctrl._parameters.Count)
            return;
        var old = _values;
        var oldCtrl = _parametersOf;
        _values = new float[ctrl._parameters.Count];
        for (var i = 0; i < _values.Length; i++)
        {
            var p = ctrl._parameters[i];
            var j = oldCtrl == ctrl ? i : -1;
            _values[i] = j >= 0 && j < old.Length ? old[j] : p.Default;
        }
        _parametersOf = ctrl;
    }

    private void SetValue(string parameterName, AnimatorParameterType type, float value)
    {
        var ctrl = runtimeAnimatorController;
        if (ctrl is null)
            return;
        EnsureParameters(ctrl);
        var i = IndexOf(parameterName);
        if (i < 0 || ctrl._parameters[i].Type != type)
        {
            Log.Warning($"Animator on {name}: no {type} parameter \"{parameterName}\".");
            return;
        }
        _values[i] = value;
    }

    private float GetValue(string parameterName, AnimatorParameterType type)
    {
        var ctrl = runtimeAnimatorController;
        if (ctrl is null)
            return 0f;
        EnsureParameters(ctrl);
        var i = IndexOf(parameterName);
        return i >= 0 && ctrl._parameters[i].Type == type ? _values[i] : 0f;
    }

    private int IndexOf(string parameterName)
    {
        var ps = _parametersOf?._parameters;
        if (ps is null)
            return -1;
        for (var i = 0; i < ps.Count; i++)
        {
            if (ps[i].Name == parameterName)
                return i;
        }
        return -1;
    }
}
