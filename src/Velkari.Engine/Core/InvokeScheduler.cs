/*
 * Holds delayed and repeating calls to methods given by name and runs them once scaled time
 * reaches them. Add turns the name into a bound delegate through a static cache and files an
 * entry; RunDue copies the due entries to a second list, sorts and runs them, then prunes the
 * first list. Cancelling only flags an entry, so a cancel made inside a running call also stops
 * calls still waiting in the same pass.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velkari.Engine;

/// <summary>
/// Named delayed calls (<see cref="Behaviour.Invoke"/>). Due calls run after Update and the
/// routines, in the order they come due (ties in the order they were asked for), on scaled time.
/// A call that comes due while its behaviour's object is inactive is skipped (a repeating one
/// keeps its rhythm); destroying the behaviour cancels its calls.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    /// <summary>
    /// A binder takes its target as an argument, so the cache is keyed by type and name alone and
    /// holds on to no behaviour.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Func<Behaviour, Action>> Binders = new();
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    public InvokeScheduler(World world) => _world = world;

    public void Add(Behaviour target, string methodName, float delay, float repeat)
    {
        var type = target.GetType();
        if (!Binders.TryGetValue((type, methodName), out var binder))
            binder = Binders.GetOrAdd((type, methodName), MakeBinder(type, methodName));
        // A negative delay counts as zero: at time 10, delays of 0.5 and -1 come due at 10.5 and
        // 10. An entry added by a running call waits for the next pass even with no delay, as the
        // due list is already gathered.
        _entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = binder(target),
            Due = _world.time.timeAsDouble + MathF.Max(0f, delay),
            Repeat = repeat,
            Order = ++_order,
        });
    }

    public void Cancel(Behaviour target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == methodName)
                e.Cancelled = true;
        }
    }

    public void CancelAll(Behaviour target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target)
                e.Cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Target == target && (methodName is null || e.Name == methodName))
                return true;
        }
        return false;
    }

    public void RunDue()
    {
        if (_entries.Count == 0)
            return;
        var now = _world.time.timeAsDouble;
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Due <= now)
                _due.Add(e);
        }
        // List.Sort is not stable, so Order has to settle equal due times.
        if (_due.Count > 1)
            _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in _due)
        {
            if (e.Cancelled)
                continue;
            // Settled before the call, so a one-shot that asks for itself again gets a fresh
            // entry. A repeating call advances one interval per pass: due at 1.0 with a repeat of
            // 0.5, at time 2.2 it runs once, moves to 1.5 and is due again in the next pass.
            if (e.Repeat > 0f)
                e.Due += e.Repeat;
            else
                e.Cancelled = true;
            if (!e.Target.IsAlive || !e.Target.gameObject.activeInHierarchy)
                continue;
            try
            {
                e.Call();
            }
            catch (Exception ex) when (!_world.RethrowExceptions)
            {
                _world.Log.Exception(ex, $"Delayed call {e.Name} failed.");
            }
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled || !e.Target.IsAlive);
    }

    public void Clear() => _entries.Clear();

    private static Func<Behaviour, Action> MakeBinder([DynamicallyAccessedMembers(ReflectedMembers.Kept)] Type type, string methodName)
    {
        // A lookup on the derived type would not return private methods of its base classes, so
        // the types are walked upwards one by one; the most derived parameterless match wins.
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = ReflectedMembers.BaseOf(t))
            method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (method is null)
            throw new MissingMethodException(type.Name, methodName);
        return target => (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }
}
