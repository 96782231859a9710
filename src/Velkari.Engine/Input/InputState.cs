using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A world's input. The host feeds raw events between frames (keys, touches, mouse, game pads);
/// at the start of each frame <see cref="BeginFrame"/> takes a snapshot, so within one frame
/// every read agrees, and "went down" / "went up" / "began" / "ended" hold for exactly that frame.
/// </summary>
/// <remarks>
/// A key pressed and released between two frames reads as down, held and up in the next frame.
/// With <see cref="simulateMouseWithTouches"/> (the default) the first touch also moves the mouse
/// and works its left button. Axes "Horizontal" and "Vertical" combine the arrows, A/D and W/S
/// with the pad's "H1"/"V1" (the larger magnitude wins); there is no smoothing.
/// </remarks>
public sealed class InputState
{
    public const int KeyCodeCount = 256;

    private readonly World _world;

    // Raw state, written by the host.
    private readonly bool[] _rawHeld = new bool[KeyCodeCount];
    private readonly bool[] _rawWentDown = new bool[KeyCodeCount];
    private readonly bool[] _rawWentUp = new bool[KeyCodeCount];
    private readonly List<RawTouch> _rawTouches = new();
    private Vector2 _rawMouse;
    private readonly Dictionary<string, float> _rawAxes = new(StringComparer.Ordinal);
    private string[] _joysticks = Array.Empty<string>();
    private IReadOnlyList<string> _joystickView = Array.Empty<string>();

    // The frame's snapshot.
    private readonly bool[] _held = new bool[KeyCodeCount];
    private readonly bool[] _down = new bool[KeyCodeCount];
    private readonly bool[] _up = new bool[KeyCodeCount];
    private readonly List<Touch> _touches = new();
    private Vector2 _mouse;
    private readonly Dictionary<string, KeyCode[]> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    internal InputState(World world)
    {
        _world = world;
        DefineButton("Fire1", KeyCode.LeftControl, KeyCode.Mouse0, KeyCode.JoystickButton0);
        DefineButton("Fire2", KeyCode.LeftAlt, KeyCode.Mouse1, KeyCode.JoystickButton1);
        DefineButton("Fire3", KeyCode.LeftShift, KeyCode.Mouse2, KeyCode.JoystickButton2);
        DefineButton("Jump", KeyCode.Space, KeyCode.JoystickButton3);
        DefineButton("Submit", KeyCode.Return, KeyCode.JoystickButton0);
        DefineButton("Cancel", KeyCode.Escape, KeyCode.JoystickButton1);
        foreach (var axis in PadAxes)
            _rawAxes[axis] = 0f;
    }

    /// <summary>The pad axes the host reports: sticks (H1, V1 left; H3, V3 right), triggers (L2, R2), d-pad (H6, V6), each −1..1 (triggers 0..1).</summary>
    public static readonly string[] PadAxes = { "H1", "V1", "H3", "V3", "L2", "R2", "H6", "V6" };

    /// <summary>When false only the first finger down is reported.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    public bool simulateMouseWithTouches { get; set; } = true;

    // ---- Host side ---------------------------------------------------------------------------

    public void KeyDown(KeyCode key)
    {
        var k = (int)key;
        if ((uint)k >= KeyCodeCount)
            return;
        if (!_rawHeld[k])
            _rawWentDown[k] = true;
        _rawHeld[k] = true;
    }

    public void KeyUp(KeyCode key)
    {
        var k = (int)key;
        if ((uint)k >= KeyCodeCount || !_rawHeld[k] && !_rawWentDown[k])
            return;
        _rawHeld[k] = false;
        _rawWentUp[k] = true;
    }

    /// <summary>Releases every key and button and ends every touch (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var k = 0; k < KeyCodeCount; k++)
        {
            if (_rawHeld[k])
                KeyUp((KeyCode)k);
        }
        foreach (var t in _rawTouches)
            t.Canceled = true;
    }

    /// <summary>A finger touched the screen at pixel position (origin bottom-left).</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        var t = FindRaw(fingerId);
        if (t is not null && !t.Ended && !t.Canceled)
        {
            t.Position = position;
            return;
        }
        _rawTouches.Add(new RawTouch { FingerId = fingerId, Position = position, Previous = position, Began = true });
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        var t = FindRaw(fingerId);
        if (t is not null && !t.Ended && !t.Canceled)
            t.Position = position;
    }

    public void TouchUp(int fingerId, Vector2 position)
    {
        var t = FindRaw(fingerId);
        if (t is null || t.Ended || t.Canceled)
            return;
        t.Position = position;
        t.Ended = true;
    }

    public void TouchCancel(int fingerId)
    {
        var t = FindRaw(fingerId);
        if (t is not null && !t.Ended)
            t.Canceled = true;
    }

    /// <summary>The mouse is at pixel position (origin bottom-left).</summary>
    public void MouseMove(Vector2 position) => _rawMouse = position;

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) went down or up.</summary>
    public void MouseButton(int button, bool down)
    {
        if ((uint)button > 2)
            return;
        if (down)
            KeyDown(KeyCode.Mouse0 + button);
        else
            KeyUp(KeyCode.Mouse0 + button);
    }

    /// <summary>
    /// A pointer went down at a pixel position (origin bottom-left): <paramref name="pointerId"/> −1
    /// is the mouse's left button, any other id a finger. The UI routes pointers from these.
    /// </summary>
    public void PointerDown(int pointerId, Vector2 position)
    {
        if (pointerId < 0)
        {
            MouseMove(position);
            MouseButton(0, true);
        }
        else
        {
            TouchDown(pointerId, position);
        }
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        if (pointerId < 0)
            MouseMove(position);
        else
            TouchMove(pointerId, position);
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        if (pointerId < 0)
        {
            MouseMove(position);
            MouseButton(0, false);
        }
        else
        {
            TouchUp(pointerId, position);
        }
    }

    /// <summary>The attached pads, in order (an empty name for an unplugged slot).</summary>
    public void SetJoystickNames(string[] names)
    {
        _joysticks = (string[])(names ?? throw new ArgumentNullException(nameof(names))).Clone();
        _joystickView = Array.AsReadOnly(_joysticks);
    }

    /// <summary>A pad axis value (see <see cref="PadAxes"/>).</summary>
    public void SetAxis(string axisName, float value)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        _rawAxes[axisName] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Pad button <paramref name="button"/> (0..19) went down or up.</summary>
    public void JoystickButton(int button, bool down)
    {
        if ((uint)button > 19)
            return;
        if (down)
            KeyDown(KeyCode.JoystickButton0 + button);
        else
            KeyUp(KeyCode.JoystickButton0 + button);
    }

    /// <summary>Names a virtual button as any of the given keys (replacing an earlier definition).</summary>
    public void DefineButton(string buttonName, params KeyCode[] keys)
    {
        ArgumentNullException.ThrowIfNull(buttonName);
        ArgumentNullException.ThrowIfNull(keys);
        _buttons[buttonName] = (KeyCode[])keys.Clone();
    }

    // ---- The frame's snapshot ----------------------------------------------------------------

    /// <summary>Takes the frame's snapshot of the raw state. The world calls it first thing in every frame.</summary>
    internal void BeginFrame()
    {
        for (var k = 0; k < KeyCodeCount; k++)
        {
            _down[k] = _rawWentDown[k];
            _up[k] = _rawWentUp[k];
            _held[k] = _rawHeld[k] || _rawWentDown[k];
            _rawWentDown[k] = false;
            _rawWentUp[k] = false;
        }

        _touches.Clear();
        var reported = 0;
        for (var i = 0; i < _rawTouches.Count; i++)
        {
            var t = _rawTouches[i];
            TouchPhase phase;
            var delta = t.Position - t.Previous;
            if (t.Began)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
                t.Began = false;
            }
            else if (t.Canceled)
                phase = TouchPhase.Canceled;
            else if (t.Ended)
                phase = TouchPhase.Ended;
            else
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            t.Previous = t.Position;
            t.Reported = phase;
            if (multiTouchEnabled || reported == 0)
            {
                _touches.Add(new Touch(t.FingerId, phase, t.Position, delta));
                reported++;
            }
        }
        // A touch that ended is reported once as ended, then forgotten.
        _rawTouches.RemoveAll(static t => t.Reported is TouchPhase.Ended or TouchPhase.Canceled);

        _mouse = _rawMouse;
        if (simulateMouseWithTouches && _touches.Count > 0)
        {
            var first = _touches[0];
            _mouse = first.position;
            var m = (int)KeyCode.Mouse0;
            switch (first.phase)
            {
                case TouchPhase.Began:
                    _down[m] = true;
                    _held[m] = true;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    _up[m] = true;
                    _held[m] = _rawHeld[m];
                    break;
                default:
                    _held[m] = true;
                    break;
            }
        }
    }

    public int touchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>This frame's touches, in the order the fingers went down.</summary>
    public IReadOnlyList<Touch> touches => _touches;

    public bool GetKey(KeyCode key) => (uint)key < KeyCodeCount && _held[(int)key];
    public bool GetKeyDown(KeyCode key) => (uint)key < KeyCodeCount && _down[(int)key];
    public bool GetKeyUp(KeyCode key) => (uint)key < KeyCodeCount && _up[(int)key];

    public bool GetMouseButton(int button) => (uint)button <= 2 && _held[(int)KeyCode.Mouse0 + button];
    public bool GetMouseButtonDown(int button) => (uint)button <= 2 && _down[(int)KeyCode.Mouse0 + button];
    public bool GetMouseButtonUp(int button) => (uint)button <= 2 && _up[(int)KeyCode.Mouse0 + button];

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 mousePosition => _mouse;

    /// <summary>The attached pads' names, in order (a copy).</summary>
    public string[] GetJoystickNames() => (string[])_joysticks.Clone();

    /// <summary>
    /// The attached pads' names, in order, without a copy: what a periodic controller check reads,
    /// so that it allocates nothing.
    /// </summary>
    public IReadOnlyList<string> joystickNames => _joystickView;

    public int joystickCount => _joysticks.Length;

    /// <summary>
    /// An axis by name, −1..1: a pad axis (<see cref="PadAxes"/>), or "Horizontal" / "Vertical".
    /// An unknown name reads 0 and is logged once.
    /// </summary>
    public float GetAxis(string axisName)
    {
        switch (axisName)
        {
            case "Horizontal":
                return Combine(KeyAxis(KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D), _rawAxes["H1"]);
            case "Vertical":
                return Combine(KeyAxis(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.S, KeyCode.W), _rawAxes["V1"]);
        }
        if (_rawAxes.TryGetValue(axisName, out var v))
            return v;
        WarnOnce(axisName, "Input: no axis called \"" + axisName + "\".");
        return 0f;
    }

    public float GetAxisRaw(string axisName) => GetAxis(axisName);

    public bool GetButton(string buttonName) => AnyKey(buttonName, _held);
    public bool GetButtonDown(string buttonName) => AnyKey(buttonName, _down);
    public bool GetButtonUp(string buttonName) => AnyKey(buttonName, _up);

    /// <summary>Any key or button held this frame.</summary>
    public bool anyKey
    {
        get
        {
            foreach (var h in _held)
            {
                if (h)
                    return true;
            }
            return false;
        }
    }

    public bool anyKeyDown
    {
        get
        {
            foreach (var d in _down)
            {
                if (d)
                    return true;
            }
            return false;
        }
    }

    private bool AnyKey(string buttonName, bool[] table)
    {
        if (!_buttons.TryGetValue(buttonName, out var keys))
        {
            WarnOnce(buttonName, "Input: no button called \"" + buttonName + "\".");
            return false;
        }
        foreach (var k in keys)
        {
            if (table[(int)k])
                return true;
        }
        return false;
    }

    private float KeyAxis(KeyCode neg, KeyCode pos, KeyCode neg2, KeyCode pos2)
    {
        var v = 0f;
        if (_held[(int)neg] || _held[(int)neg2])
            v -= 1f;
        if (_held[(int)pos] || _held[(int)pos2])
            v += 1f;
        return v;
    }

    private static float Combine(float keys, float pad) => MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
            _world.Log.Warning(message);
    }

    private RawTouch? FindRaw(int fingerId)
    {
        for (var i = _rawTouches.Count - 1; i >= 0; i--)
        {
            if (_rawTouches[i].FingerId == fingerId)
                return _rawTouches[i];
        }
        return null;
    }

    private sealed class RawTouch
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 Previous;
        public bool Began;
        public bool Ended;
        public bool Canceled;
        public TouchPhase Reported;
    }
}
