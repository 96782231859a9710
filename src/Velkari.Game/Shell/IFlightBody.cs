using System.Numerics;

namespace Velkari.Game.Shell;

/// <summary>
/// What the flight model reads and pushes of the helicopter's physics body. The game flies a
/// <see cref="RigidbodyFlightBody"/>; the flight tests give a recording body, so that every
/// force and torque of a physics step can be pinned.
/// </summary>
public interface IFlightBody
{
    /// <summary>World position, units; written to keep the body in the flight plane.</summary>
    Vector3 position { get; set; }
    Quaternion rotation { get; }
    /// <summary>Units per second.</summary>
    Vector3 velocity { get; }
    /// <summary>Kilograms.</summary>
    float mass { get; }
    /// <summary>Linear drag per second.</summary>
    float drag { get; }
    /// <summary>Principal moments of inertia, kg·units².</summary>
    Vector3 inertiaTensor { get; }
    /// <summary>A continuous world-space force for this physics step (newtons).</summary>
    void AddForce(Vector3 force);
    /// <summary>A continuous world-space torque for this physics step (newton-units).</summary>
    void AddTorque(Vector3 torque);
}
