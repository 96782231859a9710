using Velkari.Game.Helicopters;
using Velkari.Game.Controls;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A pad and keyboard a test presses by hand; call <see cref="NextFrame"/> between frames.</summary>
internal sealed class FakeControlInput : IControlInput
{
    private readonly HashSet<ControlKey> _held = new();
    private readonly HashSet<ControlKey> _down = new();
    private readonly Dictionary<string, float> _axes = new();

    public List<string> Devices { get; } = new();

    public void Press(ControlKey key)
    {
        if (_held.Add(key))
            _down.Add(key);
    }

    public void Release(ControlKey key) => _held.Remove(key);

    public void SetAxis(string axis, float value) => _axes[axis] = value;

    /// <summary>Keys pressed before this call no longer count as going down.</summary>
    public void NextFrame() => _down.Clear();

    public bool GetKey(ControlKey key) => _held.Contains(key);
    public bool GetKeyDown(ControlKey key) => _down.Contains(key);
    public float GetAxis(string axis) => _axes.TryGetValue(axis, out var v) ? v : 0f;
    public IReadOnlyList<string> GetJoystickNames() => Devices;
}
