using System.Numerics;

namespace Velkari.Web.Host;

/// <summary>Phase of a touch during one frame.</summary>
public enum WebTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger as the world sees it during a frame: pixels, origin bottom-left.</summary>
public struct WebTouch
{
    public int id;
    public WebTouchPhase phase;
    public Vector2 position;
    public Vector2 delta;
}

/// <summary>
/// Collects the page's events between frames and turns them into the state a frame reads:
/// keys held / pressed / released this frame, touches with their phases, the mouse and the
/// attached pads. Events that arrive while a frame is not running are only queued, so a frame
/// sees one consistent snapshot.
/// </summary>
public sealed class WebInput
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _released = new(StringComparer.Ordinal);
    private readonly List<(string Code, bool Down)> _keyEvents = new();
    private readonly List<WebTouch> _touches = new();
    private readonly List<(int Id, int Phase, Vector2 Position)> _touchEvents = new();
    private readonly string?[] _padNames = new string?[MaxPads];

    /// <summary>Pads the page reports; each has <see cref="PadAxes"/> axes then <see cref="PadButtons"/> button values.</summary>
    public const int MaxPads = 4;
    public const int PadAxes = 8;
    public const int PadButtons = 20;
    public const int PadStride = PadAxes + PadButtons;

    /// <summary>The page writes the pads' standard-mapping axes (-1..1) and button values (0..1) here every frame.</summary>
    public float[] PadState { get; } = new float[MaxPads * PadStride];

    public float GetPadAxis(int pad, int axis) =>
        (uint)pad < MaxPads && (uint)axis < PadAxes ? PadState[pad * PadStride + axis] : 0f;

    public bool GetPadButton(int pad, int button) =>
        (uint)pad < MaxPads && (uint)button < PadButtons && PadState[pad * PadStride + PadAxes + button] > 0.5f;

    /// <summary>Keys by DOM code ("Space", "ArrowLeft", "KeyA").</summary>
    public bool GetKey(string code) => _held.Contains(code);
    public bool GetKeyDown(string code) => _pressed.Contains(code);
    public bool GetKeyUp(string code) => _released.Contains(code);

    public IReadOnlyList<WebTouch> touches => _touches;
    public Vector2 mousePosition { get; private set; }
    public int mouseButtons { get; private set; }

    /// <summary>The most recent key pressed, for the boot scene's read-out.</summary>
    public string? LastKey { get; private set; }

    /// <summary>How many touches began since the page loaded.</summary>
    public int TouchesBegun { get; private set; }

    public void QueueKey(string code, bool down) => _keyEvents.Add((code, down));

    /// <summary>Queues a finger event: phase 0 down, 1 move, 2 up or cancelled.</summary>
    public void QueueTouch(int id, int phase, Vector2 position) => _touchEvents.Add((id, phase, position));

    public void SetMouse(Vector2 position, int buttons)
    {
        mousePosition = position;
        mouseButtons = buttons;
    }

    public void SetPad(int index, string? name)
    {
        if ((uint)index < MaxPads)
            _padNames[index] = name;
    }

    /// <summary>Names of the attached pads, empty strings for free slots.</summary>
    public string GetPadName(int index) => (uint)index < MaxPads ? _padNames[index] ?? "" : "";

    /// <summary>Forgets held keys and fingers: after a focus loss the page never hears their release.</summary>
    public void ReleaseAll()
    {
        foreach (var code in _held)
            _keyEvents.Add((code, false));
        for (var i = 0; i < _touches.Count; i++)
            _touchEvents.Add((_touches[i].id, 2, _touches[i].position));
    }

    /// <summary>Turns the queued events into this frame's state.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var (code, down) in _keyEvents)
        {
            if (down)
            {
                if (_held.Add(code))
                {
                    _pressed.Add(code);
                    LastKey = code;
                }
            }
            else if (_held.Remove(code))
            {
                _released.Add(code);
            }
        }
        _keyEvents.Clear();

        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].phase == WebTouchPhase.Ended)
                _touches.RemoveAt(i);
            else
                _touches[i] = _touches[i] with { phase = WebTouchPhase.Stationary, delta = Vector2.Zero };
        }
        foreach (var (id, phase, position) in _touchEvents)
            ApplyTouch(id, phase, position);
        _touchEvents.Clear();
    }

    private void ApplyTouch(int id, int phase, Vector2 position)
    {
        var index = -1;
        for (var i = 0; i < _touches.Count && index < 0; i++)
        {
            if (_touches[i].id == id)
                index = i;
        }
        if (phase == 0 && index < 0)
        {
            _touches.Add(new WebTouch { id = id, phase = WebTouchPhase.Began, position = position });
            TouchesBegun++;
            return;
        }
        if (index < 0)
            return;
        var t = _touches[index];
        t.delta += position - t.position;
        t.position = position;
        if (phase == 2)
            t.phase = WebTouchPhase.Ended;
        else if (t.phase != WebTouchPhase.Began)
            t.phase = WebTouchPhase.Moved;
        _touches[index] = t;
    }
}
