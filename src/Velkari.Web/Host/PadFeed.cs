using System.Runtime.InteropServices;
using Velkari.Engine;
using Velkari.Web.Bridge;

namespace Velkari.Web.Host;

/// <summary>
/// Feeds the Gamepad API's pads to the input layer once per frame. The page writes, for each of
/// <see cref="MaxPads"/> slots, the standard mapping's 4 axes then 20 button values. The first
/// attached pad drives the named axes; any pad's button works the joystick buttons.
/// </summary>
/// <remarks>
/// Axes: H1/V1 the left stick, H3/V3 the right stick, with V positive when the stick is pushed up
/// (the page reports up as negative, so V is flipped); L2/R2 the triggers 0..1 (buttons 6, 7);
/// H6/V6 the d-pad (buttons 12..15) as −1, 0 or 1. Buttons keep the standard mapping's numbers.
/// </remarks>
internal sealed class PadFeed
{
    public const int MaxPads = 4;
    public const int Axes = 4;
    public const int Buttons = 20;
    public const int Stride = Axes + Buttons;

    private readonly float[] _state = new float[MaxPads * Stride];
    private readonly bool[] _held = new bool[Buttons];
    private readonly string[] _names = new string[MaxPads];
    private bool _namesChanged;

    public PadFeed() => Array.Fill(_names, "");

    /// <summary>
    /// A pad was attached (its id, and whether the browser lays it out in its standard way) or
    /// removed (null) in a slot.
    /// </summary>
    public void SetName(int slot, string? name, bool standardLayout)
    {
        if ((uint)slot >= MaxPads)
            return;
        _names[slot] = name is null ? "" : Velkari.Game.Controls.DeviceNames.ForPad(name, standardLayout);
        _namesChanged = true;
    }

    public void Feed(InputState input)
    {
        if (_namesChanged)
        {
            _namesChanged = false;
            // Attached pads in slot order: the list the game sees has no gaps.
            var count = 0;
            foreach (var n in _names)
            {
                if (n.Length > 0)
                    count++;
            }
            var list = new string[count];
            count = 0;
            foreach (var n in _names)
            {
                if (n.Length > 0)
                    list[count++] = n;
            }
            input.SetJoystickNames(list);
        }

        WebImports.ReadPads(MemoryMarshal.AsBytes(_state.AsSpan()));
        var first = -1;
        for (var p = 0; p < MaxPads && first < 0; p++)
        {
            if (_names[p].Length > 0)
                first = p;
        }
        if (first >= 0)
        {
            var o = first * Stride;
            input.SetAxis("H1", _state[o]);
            input.SetAxis("V1", -_state[o + 1]);
            input.SetAxis("H3", _state[o + 2]);
            input.SetAxis("V3", -_state[o + 3]);
            input.SetAxis("L2", Button(o, 6));
            input.SetAxis("R2", Button(o, 7));
            input.SetAxis("H6", Pressed(o, 15) - Pressed(o, 14));
            input.SetAxis("V6", Pressed(o, 12) - Pressed(o, 13));
        }
        else
        {
            foreach (var axis in InputState.PadAxes)
                input.SetAxis(axis, 0f);
        }
        for (var b = 0; b < Buttons; b++)
        {
            var down = false;
            for (var p = 0; p < MaxPads; p++)
                down |= _names[p].Length > 0 && Button(p * Stride, b) > 0.5f;
            if (down != _held[b])
            {
                _held[b] = down;
                input.JoystickButton(b, down);
            }
        }
    }

    private float Button(int padOffset, int button) => _state[padOffset + Axes + button];

    private float Pressed(int padOffset, int button) => Button(padOffset, button) > 0.5f ? 1f : 0f;
}
