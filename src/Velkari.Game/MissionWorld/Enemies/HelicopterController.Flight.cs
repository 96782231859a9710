using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The enemy helicopter's physics step: a lift and steering force that brings the velocity to
/// the desired one (towards its goal, 10 over the ground), a turning couple that swings the nose
/// towards where it wants to go (towards the player while attacking), and damping torques that
/// take out yaw, roll and pitch rates.
/// </summary>
public partial class HelicopterController
{
    /// <summary>What the physics step reads of the body.</summary>
    public readonly record struct BodyState(Vector3 CentreOfMass, Vector3 Velocity, Vector3 AngularVelocity,
        Quaternion Rotation, float Mass, Vector3 Inertia, Vector3 Gravity);

    /// <summary>What the physics step pushes: forces at points and torques, all world-space and continuous.</summary>
    public struct Push
    {
        public Vector3 Lift, LiftAt;
        public Vector3 Turn, TurnAt, Counter, CounterAt;
        public Vector3 Torque;
    }

    protected override void FixedUpdate()
    {
        if (isKilled || body is null || !body)
            return;
        var s = new BodyState(body.worldCenterOfMass, body.velocity, body.angularVelocity, body.rotation, body.mass,
            body.inertiaTensor, Physics.gravity);
        var push = FlightStep(s, Altitude(s.CentreOfMass), Time.fixedDeltaTime);
        body.AddForceAtPosition(push.Lift, push.LiftAt);
        if (push.Turn != Vector3.Zero)
        {
            body.AddForceAtPosition(push.Turn, push.TurnAt);
            body.AddForceAtPosition(push.Counter, push.CounterAt);
        }
        body.AddTorque(push.Torque);
    }

    /// <summary>One physics step of the flight for body state <paramref name="s"/> and ground distance <paramref name="ground"/> (0: none within reach).</summary>
    public Push FlightStep(in BodyState s, float ground, float dt)
    {
        var push = new Push();
        var up = Vector3.Transform(Vector3.UnitY, s.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, s.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, s.Rotation);
        var goalY = destination.Y;
        if (ground < Hover)
            goalY += Hover - ground;
        var diff = new Vector3(destination.X, goalY, destination.Z) - s.CentreOfMass;
        var length = diff.Length();
        var desired = length > 0f ? diff / length * MathF.Min(length, MaxSpeed) : Vector3.Zero;
        Vector3 dv;
        if (start)
        {
            dv = desired - prev;
        }
        else
        {
            dv = Vector3.Zero;
            start = true;
        }
        push.Lift = s.Mass * (desired - s.Velocity - s.Gravity + 1000f * dt * dv);
        push.LiftAt = s.CentreOfMass + 2f * up;
        prev = desired;

        var h = new Vector3(desired.X, 0f, desired.Z);
        if (attackStarted && Heli is { } heli)
            h = 2f * Vec3.Normalized(heli.transform.position - s.CentreOfMass);
        var torque = up * Vector3.Dot(up, s.AngularVelocity) * s.Inertia.Y * (-0.1f) / dt;
        if (h.Length() > 1f)
        {
            var hn = Vector3.Normalize(h);
            var side = Vector3.Dot(h, forward) > 0f ? hn - forward : Vector3.Dot(h, right) > 0f ? right : -right;
            push.Turn = side * s.Mass * 5f;
            push.TurnAt = s.CentreOfMass + forward;
            push.Counter = -side * s.Mass * 5f;
            push.CounterAt = s.CentreOfMass;
        }
        else if (checkpoints is { Length: > 0 })
        {
            nextcp = (nextcp + 1) % checkpoints.Length;
            destination = checkpoints[nextcp];
            start = false;
        }
        if (followPlayer && Heli is { } player)
        {
            var p = player.transform.position;
            destination = p + Vector3.UnitX * (followingPosition.X * 10f) + Vector3.UnitZ * (followingPosition.Z * 5f);
            start = false;
        }
        torque += forward * Vector3.Dot(forward, s.AngularVelocity) * s.Inertia.Z * (-1f) / dt;
        torque += right * Vector3.Dot(right, s.AngularVelocity) * s.Inertia.X * (-1f) / dt;
        push.Torque = torque;
        return push;
    }
}
