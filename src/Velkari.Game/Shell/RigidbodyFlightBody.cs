/*
 * Forwards each read, write, force and torque to the one rigidbody given at construction, keeping
 * no copy, so values are as current as the body's own.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>The flight model's view of a real physics body.</summary>
public sealed class RigidbodyFlightBody : IFlightBody
{
    private readonly Rigidbody _body;

    public RigidbodyFlightBody(Rigidbody body) => _body = body;

    public Rigidbody Body => _body;

    public Vector3 position
    {
        get => _body.position;
        set => _body.position = value;
    }

    /// <summary>
    /// Rotation and velocity are read-only here; motion changes through AddForce, AddTorque or the
    /// position setter.
    /// </summary>
    public Quaternion rotation => _body.rotation;
    public Vector3 velocity => _body.velocity;
    public float mass => _body.mass;
    public float drag => _body.drag;
    public Vector3 inertiaTensor => _body.inertiaTensor;
    /// <summary>
    /// No force mode is passed, so the engine's default applies.
    /// </summary>
    public void AddForce(Vector3 force) => _body.AddForce(force);
    public void AddTorque(Vector3 torque) => _body.AddTorque(torque);
}
