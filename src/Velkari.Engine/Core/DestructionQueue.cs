namespace Velkari.Engine;

/// <summary>
/// Destruction asked for during a frame, carried out at its end (after LateUpdate and the
/// end-of-frame routines). Objects destroyed by a destroy call are torn down in the same sweep.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly List<EngineObject> _queue = new();
    private readonly List<(EngineObject Target, double Due)> _delayed = new();

    public void Enqueue(EngineObject obj) => _queue.Add(obj);

    public void Schedule(EngineObject obj, double due) => _delayed.Add((obj, due));

    /// <summary>Moves delayed destructions that came due into the queue.</summary>
    public void CollectDue(double now)
    {
        for (var i = 0; i < _delayed.Count; i++)
        {
            var (target, due) = _delayed[i];
            if (due > now)
                continue;
            EngineObject.Destroy(target);
            _delayed.RemoveAt(i--);
        }
    }

    public void Flush()
    {
        for (var i = 0; i < _queue.Count; i++)
            _queue[i].TearDown();
        _queue.Clear();
    }

    public void Clear()
    {
        _queue.Clear();
        _delayed.Clear();
    }
}
