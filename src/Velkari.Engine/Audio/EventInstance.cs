using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// One playing (or ready) copy of an event. Made by <see cref="AudioSystem.CreateInstance"/>, not
/// started until <see cref="start"/>.
/// </summary>
/// <remarks>
/// <para>Lifecycle: Stopped → <see cref="start"/> → Starting (this frame) → Playing (from the next
/// audio update) → Stopped when its declared length has passed (unscaled seconds, pauses not
/// counted) or → Stopping → Stopped after a stop with fade-out. A looping event (length 0) plays
/// until stopped. <see cref="start"/> on a playing instance starts it over.</para>
/// <para><see cref="release"/> lets the instance go once it is stopped (at once if it is). After
/// that it is invalid: every call is harmless and answers <see cref="AudioResult.InvalidHandle"/>,
/// and the playback state reads Stopped. Releasing or stopping twice is harmless too.</para>
/// </remarks>
public sealed class EventInstance
{
    private readonly AudioSystem? _system;
    private float[] _values;
    private int _valueCount;
    internal PlaybackState _state = PlaybackState.Stopped;
    internal bool _paused;
    internal bool _released;
    internal bool _gone;
    internal float _elapsed;
    internal float _fadeLeft;
    internal Vector3 _position;
    internal Vector3 _forward = Vector3.UnitZ;
    internal bool _positionDirty;
    internal bool _active;

    internal EventInstance(AudioSystem? system, int id, EventDescription? description, int valueRoom = 0)
    {
        _system = system;
        this.id = id;
        this.description = description;
        _valueCount = description?.parameters.Count ?? 0;
        _values = new float[Math.Max(_valueCount, valueRoom)];
        for (var i = 0; i < _valueCount; i++)
            _values[i] = description!.parameters[i].defaultValue;
        _gone = description is null;
    }

    /// <summary>The id the host's sound engine keys on (0 for an instance of an unknown event).</summary>
    public int id { get; private set; }

    public EventDescription? description { get; private set; }

    /// <summary>Made for a one-shot: nobody outside the audio system holds it, so once gone it is reused.</summary>
    internal bool _spare;

    /// <summary>Makes a gone one-shot instance a fresh, not yet started instance of <paramref name="d"/>.</summary>
    internal void Reuse(int newId, EventDescription d)
    {
        id = newId;
        description = d;
        // A spare keeps its room for values: one-shots of many events pass through it.
        _valueCount = d.parameters.Count;
        if (_values.Length < _valueCount)
            _values = new float[_valueCount];
        for (var i = 0; i < _valueCount; i++)
            _values[i] = d.parameters[i].defaultValue;
        _state = PlaybackState.Stopped;
        _paused = false;
        _released = false;
        _gone = false;
        _elapsed = 0f;
        _fadeLeft = 0f;
        _position = Vector3.Zero;
        _forward = Vector3.UnitZ;
        _positionDirty = false;
        _active = false;
    }

    /// <summary>False once released and finished, or when made for an unknown path.</summary>
    public bool isValid() => !_gone;

    public AudioResult start()
    {
        if (_gone || _released)
            return AudioResult.InvalidHandle;
        _state = PlaybackState.Starting;
        _elapsed = 0f;
        _fadeLeft = 0f;
        _system!.OnStarted(this);
        return AudioResult.Ok;
    }

    public AudioResult stop(StopMode mode)
    {
        if (_gone)
            return AudioResult.InvalidHandle;
        if (_state is PlaybackState.Stopped)
            return AudioResult.Ok;
        if (mode == StopMode.AllowFadeout && description!.fadeOutTime > 0f && _state != PlaybackState.Starting)
        {
            if (_state == PlaybackState.Stopping)
                return AudioResult.Ok;
            _state = PlaybackState.Stopping;
            _fadeLeft = description.fadeOutTime;
            _system!.Command(AudioCommandKind.StopFade, this, _fadeLeft);
        }
        else
        {
            _system!.Finish(this, true);
        }
        return AudioResult.Ok;
    }

    public AudioResult setPaused(bool paused)
    {
        if (_gone)
            return AudioResult.InvalidHandle;
        if (_paused == paused)
            return AudioResult.Ok;
        _paused = paused;
        if (_state != PlaybackState.Stopped)
            _system!.Command(paused ? AudioCommandKind.Pause : AudioCommandKind.Resume, this, 0f);
        return AudioResult.Ok;
    }

    public AudioResult getPaused(out bool paused)
    {
        paused = !_gone && _paused;
        return _gone ? AudioResult.InvalidHandle : AudioResult.Ok;
    }

    /// <summary>Lets the instance go once it has stopped; see the remarks.</summary>
    public AudioResult release()
    {
        if (_gone)
            return AudioResult.InvalidHandle;
        _released = true;
        if (_state == PlaybackState.Stopped)
            _system!.Forget(this);
        return AudioResult.Ok;
    }

    public AudioResult getPlaybackState(out PlaybackState state)
    {
        state = _gone ? PlaybackState.Stopped : _state;
        return _gone ? AudioResult.InvalidHandle : AudioResult.Ok;
    }

    /// <summary>The playback state (Stopped for an invalid instance).</summary>
    public PlaybackState playbackState => _gone ? PlaybackState.Stopped : _state;

    /// <summary>Seconds played since the last start, pauses not counted.</summary>
    public float timelinePosition => _elapsed;

    /// <summary>
    /// Sets a parameter, clamped to its range. Answers <see cref="AudioResult.ParameterNotFound"/>
    /// when the event has no such parameter, which is how a caller learns the event lacks it.
    /// </summary>
    public AudioResult setParameterByName(string parameterName, float value)
    {
        if (_gone)
            return AudioResult.InvalidHandle;
        var i = description!.IndexOf(parameterName);
        if (i < 0)
            return AudioResult.ParameterNotFound;
        var p = description.parameters[i];
        value = Math.Clamp(value, p.minimum, p.maximum);
        if (_values[i] == value)
            return AudioResult.Ok;
        _values[i] = value;
        if (_state != PlaybackState.Stopped)
            _system!.Command(AudioCommandKind.Parameter, this, value, p.name);
        return AudioResult.Ok;
    }

    public AudioResult getParameterByName(string parameterName, out float value)
    {
        value = 0f;
        if (_gone)
            return AudioResult.InvalidHandle;
        var i = description!.IndexOf(parameterName);
        if (i < 0)
            return AudioResult.ParameterNotFound;
        value = _values[i];
        return AudioResult.Ok;
    }

    /// <summary>Places the sound at a world position (metres), facing <paramref name="forward"/>.</summary>
    public AudioResult set3DAttributes(Vector3 position, Vector3 forward)
    {
        if (_gone)
            return AudioResult.InvalidHandle;
        if (_position == position && _forward == forward)
            return AudioResult.Ok;
        _position = position;
        _forward = forward;
        _positionDirty = true;
        return AudioResult.Ok;
    }

    public AudioResult set3DAttributes(Vector3 position) => set3DAttributes(position, _forward);

    /// <summary>Places the sound at a transform's position and facing.</summary>
    public AudioResult set3DAttributes(Transform at)
    {
        ArgumentNullException.ThrowIfNull(at);
        return set3DAttributes(at.position, at.forward);
    }

    /// <summary>Where the sound is placed, metres.</summary>
    public Vector3 position => _position;

    internal int ParameterCount => _valueCount;

    internal float ValueAt(int i) => _values[i];

    /// <summary>Advances by <paramref name="dt"/> unscaled seconds; true when it just reached Stopped.</summary>
    internal bool Advance(float dt)
    {
        if (_paused)
            return false;
        switch (_state)
        {
            case PlaybackState.Starting:
                _state = PlaybackState.Playing;
                return false;
            case PlaybackState.Playing:
                _elapsed += dt;
                return description!.length > 0f && _elapsed >= description.length;
            case PlaybackState.Stopping:
                _elapsed += dt;
                _fadeLeft -= dt;
                return _fadeLeft <= 0f;
            default:
                return false;
        }
    }
}
