namespace Velkari.Game.Controls;

/// <summary>What the input layer reads of the platform: keys, the stick axes and the attached devices.</summary>
public interface IControlInput
{
    /// <summary>The key is held in this frame.</summary>
    bool GetKey(ControlKey key);

    /// <summary>The key went down in this frame.</summary>
    bool GetKeyDown(ControlKey key);

    /// <summary>An axis of the joystick set-up ("H1", "H3", "V1", "V3", "L2", "R2"), −1..1.</summary>
    float GetAxis(string axis);

    /// <summary>Names of the attached devices, in the platform's order (empty for a vacated slot).</summary>
    IReadOnlyList<string> GetJoystickNames();
}
