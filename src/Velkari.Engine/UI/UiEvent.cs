using System.Reflection;

namespace Velkari.Engine;

/// <summary>
/// A call a template binds by name: a method of a component (or of a game object's component)
/// with no argument or one int argument. Copies of a template call the copy of the target.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string method = string.Empty;
    public bool hasArgument;
    public int argument;
    [NonSerialized] internal MethodInfo? _resolved;
    [NonSerialized] internal Type? _resolvedFor;
}

/// <summary>
/// A list of listeners: calls bound in templates (<see cref="AddPersistentListener"/>, kept by
/// copies) and delegates added in code (<see cref="AddListener(Action)"/>, never copied).
/// Listeners run in the order added, persistent ones first, over a snapshot of the list.
/// </summary>
[Serializable]
public class UiEvent
{
    private readonly List<PersistentCall> _persistent = new();
    // Delegates are never copied with a template: a copy starts with empty slots here.
    private readonly List<Delegate?> _listeners = new();
    private readonly List<int> _arguments = new();
    [NonSerialized] private Delegate?[] _snapshot = new Delegate?[4];
    [NonSerialized] private int[] _snapshotArgs = new int[4];
    [NonSerialized] private bool _invoking;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _arguments.Add(0);
    }

    /// <summary>Adds a listener that is called with <paramref name="argument"/> (a mission number, a slot...).</summary>
    public void AddListener(Action<int> call, int argument)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _arguments.Add(argument);
    }

    /// <summary>Removes the first matching code listener.</summary>
    public void RemoveListener(Delegate call)
    {
        var i = _listeners.IndexOf(call);
        if (i < 0)
            return;
        _listeners.RemoveAt(i);
        _arguments.RemoveAt(i);
    }

    /// <summary>Removes the listeners added in code (template calls stay, as they are data).</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _arguments.Clear();
    }

    /// <summary>Binds a call by method name on a component, with or without an int argument.</summary>
    public void AddPersistentListener(EngineObject target, string method, int? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        _persistent.Add(new PersistentCall { target = target, method = method, hasArgument = argument.HasValue, argument = argument ?? 0 });
    }

    public int persistentCount => _persistent.Count;

    public int listenerCount
    {
        get
        {
            var n = 0;
            foreach (var l in _listeners)
            {
                if (l is not null)
                    n++;
            }
            return n;
        }
    }

    public void Invoke()
    {
        foreach (var p in _persistent)
            CallPersistent(p);
        var n = _listeners.Count;
        if (n == 0)
            return;
        // A listener may invoke this same event again; only the outer call uses the kept arrays.
        var nested = _invoking;
        var snapshot = nested ? new Delegate?[n] : _snapshot;
        var args = nested ? new int[n] : _snapshotArgs;
        if (snapshot.Length < n)
        {
            snapshot = _snapshot = new Delegate?[n * 2];
            args = _snapshotArgs = new int[n * 2];
        }
        _listeners.CopyTo(snapshot);
        _arguments.CopyTo(args);
        _invoking = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                switch (snapshot[i])
                {
                    case Action a:
                        a();
                        break;
                    case Action<int> ai:
                        ai(args[i]);
                        break;
                }
                snapshot[i] = null;
            }
        }
        finally
        {
            _invoking = nested;
        }
    }

    private static void CallPersistent(PersistentCall p)
    {
        var target = p.target;
        if (target is null || !target.IsAlive)
            return;
        var type = target.GetType();
        if (p._resolvedFor != type)
        {
            p._resolved = type.GetMethod(p.method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, p.hasArgument ? new[] { typeof(int) } : Type.EmptyTypes);
            p._resolvedFor = type;
            if (p._resolved is null)
                Log.Error($"UI: {type.Name} has no method {p.method}({(p.hasArgument ? "int" : "")}) for a bound call.");
        }
        if (p._resolved is null)
            return;
        p._resolved.Invoke(target, p.hasArgument ? new object[] { p.argument } : null);
    }
}

/// <summary>A listener list whose calls get a value (a toggle's new state, a scroll position).</summary>
[Serializable]
public class UiEvent<T>
{
    private readonly List<Action<T>?> _listeners = new();

    public void AddListener(Action<T> call) => _listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var n = _listeners.Count;
        for (var i = 0; i < n && i < _listeners.Count; i++)
            _listeners[i]?.Invoke(value);
    }
}
