using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A world's sound: the events the game can play (described by path), their instances, the
/// listener (at the main camera), bus volumes, and the frame's <see cref="Commands"/> for the
/// host's sound engine. Headless, nothing sounds but every state is kept the same way.
/// </summary>
/// <remarks>
/// The audio update at the end of the frame advances instances by the unscaled frame time (so a
/// paused game's one-shots still end), adds the position changes and the listener, then publishes
/// the commands made since the last update as <see cref="Commands"/>. The host reads them after
/// each frame.
/// </remarks>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly Dictionary<string, EventDescription> _events = new(StringComparer.Ordinal);
    // Room for a busy scene's sounds at once, so the first of them grow nothing.
    private readonly List<EventInstance> _active = new(64);
    // Finished one-shots wait here to be played again, so a battle's hits and shots make no garbage.
    private readonly Stack<EventInstance> _spareOneShots = new();
    // Commands are made into _commands and published at the end of each frame. The two lists
    // trade places every frame, so both start with room for a busy frame's commands.
    private const int CommandRoom = 64;
    private List<AudioCommand> _commands = new(CommandRoom);
    private List<AudioCommand> _published = new(CommandRoom);
    private readonly Dictionary<string, float> _busVolumes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _nextId;
    // The most parameters any described event has.
    private int _mostParameters;
    private Vector3 _listenerPosition;
    private Vector3 _listenerForward = Vector3.UnitZ;
    private bool _listenerSent;

    internal AudioSystem(World world) => _world = world;

    /// <summary>
    /// The commands made since the previous frame's end up to this frame's end (calls made between
    /// frames included), in the order they were made. Replaced at the end of every frame.
    /// </summary>
    public IReadOnlyList<AudioCommand> Commands => _published;

    /// <summary>Where the listener is (the main camera at the last audio update), metres.</summary>
    public Vector3 listenerPosition => _listenerPosition;

    public Vector3 listenerForward => _listenerForward;

    /// <summary>Finished one-shots waiting to be played again.</summary>
    internal int spareOneShotCount => _spareOneShots.Count;

    /// <summary>Instances that are starting, playing or stopping.</summary>
    public int activeInstanceCount => _active.Count;

    /// <summary>Describes an event, replacing any earlier one of the same path.</summary>
    public void Define(EventDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        _events[description.path] = description;
        _mostParameters = Math.Max(_mostParameters, description.parameters.Count);
    }

    /// <summary>
    /// Makes spare instances until <paramref name="count"/> wait, each with room for the parameters
    /// of any event described so far. New instances and one-shots are made from them, and finished
    /// one-shots come back to them, so that many first sounds of a scene make nothing new. Call it
    /// once the events are described, while loading.
    /// </summary>
    public void ReserveInstances(int count)
    {
        while (_spareOneShots.Count < count)
            _spareOneShots.Push(new EventInstance(this, 0, null, _mostParameters) { _spare = true });
    }

    public bool TryGetEvent(string path, out EventDescription description) => _events.TryGetValue(path, out description!);

    /// <summary>Every described event (a copy), in no fixed order.</summary>
    public List<EventDescription> GetEvents() => new(_events.Values);

    /// <summary>
    /// A new, not yet started instance of the event at <paramref name="path"/>. For an unknown path
    /// the answer is an invalid instance (every call on it is harmless) and the path is logged once.
    /// </summary>
    public EventInstance CreateInstance(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_spareOneShots.Count > 0 && _events.TryGetValue(path, out var d))
        {
            // Its holder keeps it: it does not come back to the spares when it is over.
            var spare = _spareOneShots.Pop();
            spare.Reuse(++_nextId, d);
            spare._spare = false;
            return spare;
        }
        return CreateInstance(path, 0);
    }

    private EventInstance CreateInstance(string path, int valueRoom)
    {
        if (!_events.TryGetValue(path, out var d))
        {
            if (_warned.Add(path))
                _world.Log.Warning("Audio: no event \"" + path + "\".");
            return new EventInstance(null, 0, null);
        }
        return new EventInstance(this, ++_nextId, d, valueRoom);
    }

    /// <summary>Plays an event once at a world position and lets it go.</summary>
    public void PlayOneShot(string path, Vector3 position)
    {
        var i = CreateOneShot(path);
        i.set3DAttributes(position);
        i.start();
        i.release();
    }

    /// <summary>
    /// A new, not yet started instance for a sound played once: set it up, start it and release it
    /// at once, and keep it no longer than its <see cref="EventInstance.id"/> stays the same, as
    /// once it is gone it becomes the next one-shot (so sounds fired often make nothing new).
    /// </summary>
    public EventInstance CreateOneShot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_spareOneShots.Count > 0 && _events.TryGetValue(path, out var d))
        {
            var spare = _spareOneShots.Pop();
            spare.Reuse(++_nextId, d);
            return spare;
        }
        // A one-shot is reused for other events later: it has room for the values of any of them.
        var i = CreateInstance(path, _mostParameters);
        i._spare = true;
        return i;
    }

    /// <summary>Bus volume 0..1 (0 mutes); unknown buses read 1.</summary>
    public float GetBusVolume(string bus) => _busVolumes.TryGetValue(bus, out var v) ? v : 1f;

    public void SetBusVolume(string bus, float volume)
    {
        ArgumentNullException.ThrowIfNull(bus);
        volume = GameMath.Clamp01(volume);
        if (_busVolumes.TryGetValue(bus, out var old) && old == volume)
            return;
        _busVolumes[bus] = volume;
        _commands.Add(new AudioCommand(AudioCommandKind.BusVolume, 0, null, bus, volume, default, default));
    }

    /// <summary>Stops every instance at once and lets the released ones go (tear-down).</summary>
    public void StopAll()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i < _active.Count)
                _active[i].stop(StopMode.Immediate);
        }
    }

    internal void OnStarted(EventInstance i)
    {
        if (!i._active)
        {
            i._active = true;
            _active.Add(i);
        }
        var d = i.description!;
        _commands.Add(new AudioCommand(AudioCommandKind.Start, i.id, d.path, d.bus, 0f, i._position, i._forward));
        for (var p = 0; p < i.ParameterCount; p++)
        {
            var v = i.ValueAt(p);
            if (v != d.parameters[p].defaultValue)
                Command(AudioCommandKind.Parameter, i, v, d.parameters[p].name);
        }
        if (i._paused)
            Command(AudioCommandKind.Pause, i, 0f);
        // The start carries the position; no separate move is needed this frame.
        i._positionDirty = false;
    }

    internal void Command(AudioCommandKind kind, EventInstance i, float value, string? name = null) =>
        _commands.Add(new AudioCommand(kind, i.id, null, name, value, i._position, i._forward));

    /// <summary>The instance reached Stopped: by a stop (tell the host) or by its own end.</summary>
    internal void Finish(EventInstance i, bool tellHost)
    {
        i._state = PlaybackState.Stopped;
        if (tellHost)
            Command(AudioCommandKind.Stop, i, 0f);
        if (i._active)
        {
            i._active = false;
            _active.Remove(i);
        }
        if (i._released)
            Forget(i);
    }

    internal void Forget(EventInstance i)
    {
        if (i._gone)
            return;
        i._gone = true;
        Command(AudioCommandKind.Finished, i, 0f);
        if (i._spare && i.description is not null)
            _spareOneShots.Push(i);
    }

    /// <summary>The end-of-frame audio update; see the remarks of this class.</summary>
    internal void EndFrame(float unscaledDelta, Camera? listener)
    {
        for (var k = _active.Count - 1; k >= 0; k--)
        {
            if (k >= _active.Count)
                continue;
            var i = _active[k];
            if (i.Advance(unscaledDelta))
                Finish(i, true);
            else if (i._positionDirty)
            {
                i._positionDirty = false;
                Command(AudioCommandKind.Position, i, 0f);
            }
        }
        if (listener is not null)
        {
            var t = listener.transform;
            var p = t.position;
            var f = t.forward;
            if (!_listenerSent || p != _listenerPosition || f != _listenerForward)
            {
                _listenerPosition = p;
                _listenerForward = f;
                _listenerSent = true;
                _commands.Add(new AudioCommand(AudioCommandKind.Listener, 0, null, null, 0f, p, f));
            }
        }
        (_published, _commands) = (_commands, _published);
        _commands.Clear();
    }
}
