namespace Velkari.Engine;

public enum AnimatorParameterType
{
    Int = 1,
    Bool = 2,
    Float = 3,
}

/// <summary>How a transition condition compares a parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool parameter is true.</summary>
    If = 1,
    /// <summary>Bool parameter is false.</summary>
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);

/// <summary>
/// Called when an <see cref="Animator"/> enters or leaves the state it is attached to. One hook
/// object may serve many animators (copies of a template share their controller), so keep
/// per-animator data on the animator's object, not in the hook.
/// </summary>
public abstract class AnimatorStateHook
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}

/// <summary>A state: an optional clip, a speed, hooks.</summary>
public sealed class AnimatorStateDefinition
{
    internal AnimatorStateDefinition(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? clip { get; set; }
    /// <summary>Multiplier of the state's time step.</summary>
    public float speed { get; set; } = 1f;
    public List<AnimatorStateHook> hooks { get; } = new();
    public List<AnimatorTransition> transitions { get; } = new();

    /// <summary>Adds a transition from this state; returns it for further set-up.</summary>
    public AnimatorTransition AddTransition(string destination, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination, conditions);
        transitions.Add(t);
        return t;
    }
}

/// <summary>A move to another state when every condition holds (and, with an exit time, once the state ran that far).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string destination, AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.conditions = conditions;
    }

    public string destination { get; }
    public AnimatorCondition[] conditions { get; }
    /// <summary>When set, the transition waits until the source state's normalized time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
}

/// <summary>
/// The definition of a state machine (states, parameters with defaults, transitions), shared by
/// every animator that uses it. The first state added is the default state.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorStateDefinition> _states = new();
    internal readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    internal readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorStateDefinition> states => _states;

    public AnimatorStateDefinition AddState(string stateName, AnimationClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var s = new AnimatorStateDefinition(stateName, clip);
        _states.Add(s);
        return s;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters.Add((parameterName, type, defaultValue));
        return this;
    }

    /// <summary>A transition taken from whatever state runs (except into the state it already is in).</summary>
    public AnimatorTransition AddAnyStateTransition(string destination, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination, conditions);
        _anyState.Add(t);
        return t;
    }

    internal AnimatorStateDefinition? Find(string stateName)
    {
        foreach (var s in _states)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }

    internal AnimatorStateDefinition? Find(int hash)
    {
        foreach (var s in _states)
        {
            if (s.nameHash == hash)
                return s;
        }
        return null;
    }
}
