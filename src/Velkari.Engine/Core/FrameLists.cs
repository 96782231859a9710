namespace Velkari.Engine;

/// <summary>
/// The behaviours that take part in each per-frame phase, ordered by execution order and then by
/// the order in which they started, plus the queue of behaviours waiting for their Start.
/// </summary>
/// <remarks>
/// A behaviour joins the fixed, update and late lists (only those whose methods it overrides)
/// when its Start runs, so an object made during a frame gets its first calls in the next frame.
/// Destroyed behaviours are skipped and swept out after the phase; disabled or inactive ones stay
/// listed and are skipped. Nothing here allocates once the lists have grown.
/// </remarks>
internal sealed class FrameLists
{
    private readonly World _world;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _starting = new();
    public readonly PhaseList Fixed;
    public readonly PhaseList Update;
    public readonly PhaseList Late;
    private int _sequence;

    public FrameLists(World world)
    {
        _world = world;
        Fixed = new PhaseList(world);
        Update = new PhaseList(world);
        Late = new PhaseList(world);
    }

    public void QueueStart(Behaviour b)
    {
        b.Advance(LifeStep.QueueStart);
        _startQueue.Add(b);
    }

    /// <summary>Holds room for a behaviour that now exists in the lists of the phases it takes part in.</summary>
    public void Reserve(Behaviour b) => ChangeRoom(b, +1);

    /// <summary>Gives back the room of a behaviour that is gone.</summary>
    public void Release(Behaviour b) => ChangeRoom(b, -1);

    private void ChangeRoom(Behaviour b, int change)
    {
        var traits = b.Traits;
        if (traits.HasFixedUpdate)
            Fixed.ChangeRoom(traits.Order, change);
        if (traits.HasUpdate)
            Update.ChangeRoom(traits.Order, change);
        if (traits.HasLateUpdate)
            Late.ChangeRoom(traits.Order, change);
    }

    /// <summary>Runs every queued Start, in execution order then queue order.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        if (_starting.Count > 1)
            ExecutionOrderSort.Sort(_starting);
        foreach (var b in _starting)
        {
            // A behaviour torn down since it was queued is in no stage that waits for a Start.
            if (b.Stage is not (LifeStage.StartQueued or LifeStage.StartQueuedDisabled))
                continue;
            if (!b.IsLive)
            {
                b.Advance(LifeStep.DropStart);
                continue;
            }
            b._sequence = ++_sequence;
            var traits = b.Traits;
            if (traits.HasFixedUpdate)
                Fixed.Add(b);
            if (traits.HasUpdate)
                Update.Add(b);
            if (traits.HasLateUpdate)
                Late.Add(b);
            try
            {
                b.RunStart();
            }
            catch (Exception e) when (!_world.RethrowExceptions)
            {
                _world.Log.Exception(e, $"Start of {b.GetType().Name} on '{b.name}' failed.");
            }
        }
        _starting.Clear();
    }

    public void Clear()
    {
        _startQueue.Clear();
        Fixed.Clear();
        Update.Clear();
        Late.Clear();
    }
}

/// <summary>One phase's behaviours, bucketed by execution order.</summary>
internal sealed class PhaseList
{
    private readonly World _world;
    private readonly List<int> _orders = new();
    private readonly List<List<Behaviour>> _buckets = new();
    // How many existing behaviours of each execution order may join this phase: their bucket is
    // made and sized ahead, outside a run, so joining it costs nothing.
    private readonly Dictionary<int, int> _room = new();
    private bool _needsSweep;
    private bool _running;
    private bool _roomPending;

    public PhaseList(World world) => _world = world;

    public void ChangeRoom(int order, int change)
    {
        _room[order] = Math.Max(0, _room.GetValueOrDefault(order) + change);
        if (change <= 0)
            return;
        // Inserting a bucket while the phase runs would shift the one being run.
        if (_running)
            _roomPending = true;
        else
            Fit(order);
    }

    private void FitPending()
    {
        _roomPending = false;
        foreach (var (order, _) in _room)
            Fit(order);
    }

    private void Fit(int order)
    {
        var room = _room.GetValueOrDefault(order);
        if (room == 0)
            return;
        _buckets[BucketIndex(order)].EnsureCapacity(room);
    }

    private int BucketIndex(int order)
    {
        var i = _orders.BinarySearch(order);
        if (i < 0)
        {
            i = ~i;
            _orders.Insert(i, order);
            _buckets.Insert(i, new List<Behaviour>());
        }
        return i;
    }

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var b in _buckets)
                n += b.Count;
            return n;
        }
    }

    public void Add(Behaviour b) => _buckets[BucketIndex(b.ExecutionOrder)].Add(b);

    public void Clear()
    {
        _orders.Clear();
        _buckets.Clear();
        _room.Clear();
        _roomPending = false;
    }

    /// <summary>Calls <paramref name="phase"/> on every live behaviour; behaviours added meanwhile wait for the next run.</summary>
    public void Run(Phase phase)
    {
        _running = true;
        try
        {
            RunBuckets(phase);
        }
        finally
        {
            _running = false;
        }
        if (_needsSweep)
            Sweep();
        if (_roomPending)
            FitPending();
    }

    private void RunBuckets(Phase phase)
    {
        for (var k = 0; k < _buckets.Count; k++)
        {
            var bucket = _buckets[k];
            var count = bucket.Count;
            for (var i = 0; i < count; i++)
            {
                var b = bucket[i];
                if (b.IsTornDown)
                {
                    _needsSweep = true;
                    continue;
                }
                if (!b.IsLive)
                    continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Fixed:
                            b.RunFixedUpdate();
                            break;
                        case Phase.Update:
                            b.RunUpdate();
                            break;
                        default:
                            b.RunLateUpdate();
                            break;
                    }
                }
                catch (Exception e) when (!_world.RethrowExceptions)
                {
                    // One faulty behaviour must not stop the frame for everything else.
                    _world.Log.Exception(e, $"{phase} of {b.GetType().Name} on '{b.name}' failed.");
                }
            }
        }
    }

    private void Sweep()
    {
        _needsSweep = false;
        foreach (var bucket in _buckets)
            bucket.RemoveAll(static b => b.IsTornDown);
    }
}

internal enum Phase
{
    Fixed,
    Update,
    Late,
}
