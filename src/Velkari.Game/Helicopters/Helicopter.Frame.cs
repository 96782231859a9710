/*
 * Carries the helicopter through each frame and physics step. Update takes the speed from the
 * rigidbody, feeds it to the rotor sound and blades, then checks for a rolled-over wreck, measures
 * the altitude and sets the landing gear by it. FixedUpdate applies lift and the push that a
 * rocket hit left in hit_by_rocket and hitForce, and LateUpdate scales the smoke by lost health.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

public partial class Helicopter
{
    private const float RayLift = 10000f;
    private const float SecondRayLength = 300f;

    protected override void Update()
    {
        var body = rigidbody;
        velocity = body is null ? 0f : body.velocity.Length();
        var dt = Time.deltaTime;
        var pos = transform.position;

        if (rotorSound is not null)
        {
            rotorSound.set3DAttributes(pos);
            // Reaches its full value of 1 at speed 10.
            rotorSound.setParameterByName("speed", GameMath.Clamp(0.1f * velocity, 0f, 1f));
            var cam = CGame.mainCamera;
            cameraDistance = cam ? Vector3.Distance(pos, cam!.position) : 0f;
            rotorSound.setParameterByName("Distance", GameMath.Clamp(cameraDistance, 0f, SoundManager.DistanceLimit));
        }

        if (rotorMain)
        {
            // The turn rate is 1000 a second at standstill and 2000 at speed 10; dt keeps it
            // independent of the frame rate. The secondary rotor gets the same turn negated.
            var spin = (1000f + 100f * velocity) * dt;
            rotorMain!.Rotate(0f, spin, 0f, Space.Self);
            if (rotorSecondary)
                rotorSecondary!.Rotate(0f, -spin, 0f, Space.Self);
        }

        if (Type is HelicopterInfo.eType.Moonpod or HelicopterInfo.eType.Ufo)
            StepThrusters(pos);

        // Lying on its side counts as a crash: low, nearly still and tilted more than 60 degrees
        // (dot below 0.5). The altitude is still the previous frame's, since MeasureAltitude runs
        // after this.
        if (altitude < 1f && velocity <= 0.3f && Vector3.Dot(transform.up, Vector3.UnitY) < 0.5f)
            KillHeli(GameManager.eDeathType.crash);

        MeasureAltitude(pos);

        if (LandingGear)
        {
            // last_wheel_anim lets each fade start only when the side of height 3 changes; without
            // it the fade would restart every frame.
            if (altitude < 3f && last_wheel_anim != anim_wheels_out)
            {
                LandingGear!.CrossFade(anim_wheels_out, 0.1f);
                last_wheel_anim = anim_wheels_out;
            }
            else if (altitude >= 3f && last_wheel_anim != anim_wheels_in)
            {
                LandingGear!.CrossFade(anim_wheels_in, 0.1f);
                last_wheel_anim = anim_wheels_in;
            }
        }
    }

    /// <summary>
    /// Altitude from a ray cast down from high above: when the first surface found lies above
    /// the helicopter, it flies under an overhang, and a short ray from the helicopter itself
    /// finds the ground below.
    /// </summary>
    private void MeasureAltitude(Vector3 pos)
    {
        // A miss leaves altitude, hit and isInTunnel at their last values and only stops the dust.
        if (!Physics.Raycast(pos + new Vector3(0f, RayLift, 0f), -Vector3.UnitY, out var first, float.PositiveInfinity, groundLayer))
        {
            SetDust(false, 0f);
            return;
        }
        var gm = CGame.gameManager;
        var overhead = first.point.Y >= pos.Y;
        if (gm)
            gm!.isInTunnel = overhead;
        var used = first;
        // With the helicopter at height 20, a roof at 35 and a floor at 12, the first ray gives
        // 35, so this second one replaces it and the altitude becomes 8.
        if (overhead && !Physics.Raycast(pos, -Vector3.UnitY, out used, SecondRayLength, groundLayer))
        {
            SetDust(false, 0f);
            return;
        }
        hit = used;
        altitude = Vector3.Distance(pos, used.point);
        var on = altitude < 8f && pos.Y > -500f;
        // The rate falls from 150 at the surface to just above 2 near altitude 8, so it stays
        // positive whenever the dust is on.
        SetDust(on, 150f - 18.5f * altitude);
        if (dust)
        {
            dust!.transform.position = used.point;
            dust.transform.eulerAngles = new Vector3(270f, 0f, 0f);
            dust.main.startColor = used.collider.gameObject.CompareTag("Ground") ? dustColor : Color.white;
        }
    }

    private void SetDust(bool on, float rate)
    {
        if (!dust)
            return;
        dust!.emission.enabled = on;
        if (on)
            dust.emission.rateOverTime = rate;
    }

    private void StepThrusters(Vector3 pos)
    {
        // Outside a mission (a display model) there is no controller to read the input from.
        var gm = CGame.gameManager;
        if (gm is null || !gm)
            return;
        var f = gm.ControllerForce();
        var up = transform.up;
        var firing = 0;
        var strongest = 0f;
        foreach (var ps in engineParticles)
        {
            if (!ps)
                continue;
            var dx = ps.transform.position.X - pos.X;
            var s = 0f;
            // A sideways force fires only the thrusters on the side its sign points to, by world
            // X; with no sideways force all may fire.
            if ((dx < 0f && f.X < 0f) || (dx > 0f && f.X > 0f) || f.X == 0f)
            {
                // An upright helicopter with an upward force of 0.5 gives 5.
                s = MathF.Abs(Vector3.Dot(10f * f, up));
                ps.main.startSpeed = s;
            }
            var on = s > 0.1f;
            ps.emission.enabled = on;
            if (on)
            {
                firing++;
                strongest = MathF.Max(strongest, s);
            }
        }
        // Four firing with a strongest thrust of 5 give 0.5 + 0.25 = 0.75.
        rotorSound?.setParameterByName("Thrower", ThrowerValue(firing, strongest));
    }

    /// <summary>The thrusters' sound: half from three or more firing, half from the strongest thrust.</summary>
    public static float ThrowerValue(int firing, float strongest) =>
        (firing >= 3 ? 0.5f : 0f) + 0.5f * GameMath.Clamp(strongest / 10f, 0f, 1f);

    protected override void FixedUpdate()
    {
        var body = rigidbody;
        if (body is null)
            return;
        // Relative to the body, so tilting the helicopter turns part of the lift sideways.
        body.AddRelativeForce(new Vector3(0f, 0.5f * liftForce, 0f));
        if (hit_by_rocket)
        {
            // hitForce is a unit vector away from the rocket; multiplying by mass gives light and
            // heavy models the same kick. Clearing the flag limits it to one physics step.
            body.AddForceAtPosition(hitForce * body.mass * 50f, transform.position - hitForce);
            hit_by_rocket = false;
        }
    }

    protected override void LateUpdate()
    {
        if (levelN == 0 || !smoke)
            return;
        var gm = CGame.gameManager;
        // Without a game manager health counts as full, hence no smoke. At a ratio of 0.25 the
        // size is 0.75 and the rate 15.
        var l = gm ? gm!.LifeRatio() : 1f;
        smoke!.main.startSize = 1f - l;
        smoke.emission.rateOverTime = 20f * (1f - l);
    }
}
