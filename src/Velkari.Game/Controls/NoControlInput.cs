namespace Velkari.Game.Controls;

/// <summary>Input of a device without keys or pads: nothing is ever held.</summary>
public sealed class NoControlInput : IControlInput
{
    public static readonly NoControlInput Instance = new();

    public bool GetKey(ControlKey key) => false;
    public bool GetKeyDown(ControlKey key) => false;
    public float GetAxis(string axis) => 0f;
    public IReadOnlyList<string> GetJoystickNames() => [];
}
