using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    private const float Deg2Rad = 0.017453292f;

    protected override void FixedUpdate() => PhysicsStep(Time.fixedDeltaTime);

    /// <summary>One physics step of the flight model, <paramref name="dt"/> seconds long.</summary>
    internal void PhysicsStep(float dt)
    {
        DT = dt;
        var body = hBody;
        if (body is null)
            return;
        var height = body.position.Y;
        if (State == eState.inprogress)
        {
            if (isHeliAlive)
                ApplyControl(body);
            // The wind grows with height and keeps blowing on a wreck.
            if (thunder)
                body.AddForce(new Vector3(windSpeed * MathF.Max(height, 0f), 0f, 0f));

            elevation = MathF.Max(height, 0f) + 5f;
            altitude = (helicopter ? helicopter!.altitude : 0f) + 5f;
            var p = 15f / elevation;
            yForce = GameMath.Clamp(p * p, 0f, 1f);

            if (!landed)
            {
                AutoTurn(body);
                Turn();
            }
            KeepInFlightPlane(body);
        }
        else if (State == eState.failed && isHeliAlive && (!helicopter || !helicopter!.isLanded))
        {
            // A mission lost while flying holds the helicopter hovering where it was.
            LevellingTorque(body);
            body.AddForce(new Vector3(0f, (failedHeight - height - Physics.gravity.Y) * body.mass, 0f));
        }
    }

    private void ApplyControl(IFlightBody body)
    {
        var pro = User.ControlDifficulty == eControl.pro;
        if (pro)
        {
            body.AddTorque(new Vector3(0f, 0f, xF * proTorqueForce));
        }
        else
        {
            body.AddTorque(new Vector3(0f, 0f, xF * torqueForce));
            if (yF < 1.1f * yForce)
                LevellingTorque(body);
        }
        body.AddForce(new Vector3(-xF * liftForce, yF * liftForce, 0f));
        if (isInTunnel && !pro && yF < 1.1f * yForce)
        {
            // Under an overhang the helicopter climbs harder and stays level instead of tilting.
            body.AddForce(new Vector3(-xF * liftForce, 2f * yF * liftForce, 0f));
            LevellingTorque(body);
        }
        else
        {
            AddForce(body);
        }
    }

    /// <summary>The attitude forces: sideways push from the roll, lift along the body's up, drag compensation.</summary>
    public void AddForce() => AddForce(hBody);

    private void AddForce(IFlightBody? body)
    {
        if (body is null)
            return;
        var a = Roll(body);
        var s = MathF.Sin(GameMath.Clamp(a / maxRot, -1f, 1f) * 90f * Deg2Rad);
        body.AddForce(new Vector3(-s * liftForce, 0f, 0f));
        var up = Vector3.Transform(Vector3.UnitY, body.rotation);
        body.AddForce(new Vector3(0f, 6f * liftForce * up.Y * yF, 0f));
        var v = body.velocity;
        Ydrag = v.Y * (body.drag - 1f);
        body.AddForce(new Vector3(0f, Ydrag * body.mass, 0f));
        if (xF != 0f && GameMath.Sign(v.X) != -GameMath.Sign(xF))
            body.AddForce(new Vector3(v.X * (body.drag - 1f) * body.mass, 0f, 0f));
    }

    /// <summary>Turns the body back toward upright, at full strength from a roll of <see cref="maxRot"/> on.</summary>
    private void LevellingTorque(IFlightBody body)
    {
        var a = Roll(body);
        var strength = GameMath.Lerp(0f, maxDeTorque, MathF.Abs(a) / maxRot);
        body.AddTorque(new Vector3(0f, 0f, -GameMath.Sign(a) * strength));
    }

    /// <summary>The roll about the depth axis, degrees in −180..180.</summary>
    private static float Roll(IFlightBody body) => Util.AngleDiffFromZero(Rotation.ToEuler(body.rotation).Z);

    /// <summary>Yaw and pitch are pulled back to 0 and the depth is pinned, so the body stays in the flight plane.</summary>
    private void KeepInFlightPlane(IFlightBody body)
    {
        var rot = body.rotation;
        var e = Rotation.ToEuler(rot);
        var yaw = Util.AngleDiffFromZero(e.Y);
        var pitch = Util.AngleDiffFromZero(e.X);
        var inertia = body.inertiaTensor;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        body.AddTorque(up * (-yaw * Deg2Rad * inertia.Y));
        if (DT > 0f)
            body.AddTorque(right * (-pitch * Deg2Rad * inertia.X / DT));
        var pos = body.position;
        if (pos.Z != 0f)
            body.position = new Vector3(pos.X, pos.Y, 0f);
    }

    /// <summary>After every landing the helicopter turns once toward where it first moves.</summary>
    private void AutoTurn(IFlightBody body)
    {
        var vx = body.velocity.X;
        if (!takeOff || !autoTurn || MathF.Abs(vx) <= 1f)
            return;
        var g = GameMath.Sign(vx) + 2f;
        goalX = g;
        if (g - X > 2f)
            X += 4f;
        takeOff = false;
        turningHalf = MathF.Abs(g - X) * 0.5f;
    }

    /// <summary>
    /// The facing moves toward its goal with a constant pull and, over the second half of the
    /// turn, a damping of the remaining speed; the model's yaw follows.
    /// </summary>
    private void Turn()
    {
        var diff = goalX - X;
        if (diff != 0f)
        {
            turningSpeed += GameMath.Sign(diff) * turningAcc * DT;
            if (MathF.Abs(diff) < turningHalf)
                turningSpeed -= (turningDelta - diff) * turningDamp;
            X += DT * turningSpeed;
            if (rT)
                rT!.localRotation = Rotation.Euler(0f, (X - 2f) * -90f, 0f);
        }
        turningDelta = diff;
    }
}
