/*
 * Holds routines in start order, added by RoutineScheduler.Start before their first segment runs,
 * and stops them newest first.
 */
using System.Collections;

namespace Velkari.Engine;

/// <summary>The routines one behaviour owns, so that deactivation and stop-by-name can find them.</summary>
internal sealed class RoutineList
{
    private readonly List<Coroutine> _items = new(2);

    public void Add(Coroutine c) => _items.Add(c);

    public void Remove(Coroutine c) => _items.Remove(c);

    public void StopAll()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            // Stopping one routine may shrink the list by several: if three entries drop to one at
            // index 2, index 1 is skipped.
            if (i < _items.Count)
                _items[i].Stop();
        }
    }

    public void StopByName(string methodName)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            // Ordinal match, stopping each routine with that name.
            if (i < _items.Count && _items[i].MethodName == methodName)
                _items[i].Stop();
        }
    }

    public void StopIterator(IEnumerator body)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            // Compared by reference, so a second iterator of the same method keeps running.
            if (i < _items.Count && ReferenceEquals(_items[i].Body, body))
                _items[i].Stop();
        }
    }
}
