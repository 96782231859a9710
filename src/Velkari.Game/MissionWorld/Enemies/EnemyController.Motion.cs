using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// What jeeps and tanks share of their frame step: turning to the target on the ground plane,
/// the speed that ramps up by 1 per second while chasing and falls by 2 otherwise, moving, the
/// tip-over test and the movement sound that follows the sound switch.
/// </summary>
public partial class EnemyController
{
    /// <summary>Top speed of a ground vehicle, units per second.</summary>
    public const float GroundTopSpeed = 2f;
    /// <summary>Up · world up below this counts as tipped over.</summary>
    public const float TipOver = 0.1f;

    /// <summary>The movement sound has a "Distance" parameter.</summary>
    [NotCopied] public bool audio_movement_distance;

    /// <summary>
    /// One frame of a ground vehicle's driving: <paramref name="turnFraction"/> is the share of the
    /// remaining turn taken this frame; <paramref name="speed"/> the vehicle's current speed.
    /// </summary>
    protected void DriveOnGround(float turnFraction, ref float speed, float dt)
    {
        var gm = Gm;
        if (go != 0f && gm is not null && gm.isHeliAlive && target && !stationary)
        {
            var tp = target!.transform.position;
            var mp = transform.position;
            var flat = new Vector3(tp.X, 0f, tp.Z) - new Vector3(mp.X, 0f, mp.Z);
            transform.rotation = Rotation.Slerp(transform.rotation, Rotation.LookRotation(flat, Vector3.UnitY), turnFraction);
            speed += dt;
        }
        else
        {
            speed -= 2f * dt;
        }
        if (stationary)
            return;
        speed = GameMath.Clamp(speed, 0f, GroundTopSpeed);
        actualSpeed = speed;
        if (myConvoj)
            goForward = go != 0f;
        else
            transform.position += transform.forward * (dt * speed * go);
    }

    /// <summary>Whether the vehicle lies on its side or its roof.</summary>
    public bool TippedOver() => Vector3.Dot(transform.up, Vector3.UnitY) < TipOver;

    /// <summary>Makes the movement sound of <paramref name="type"/> and starts it, when sound is on and none is held.</summary>
    protected void MakeMovementSound(SoundManager.eSoundType type) =>
        VehicleEngineSound.Start(ref audio_movement, ref audio_movement_distance, type);

    /// <summary>The movement sound's upkeep: the sound switch, the place and the distance to the camera.</summary>
    protected void UpdateMovementSound(SoundManager.eSoundType type, bool hasSound) =>
        VehicleEngineSound.Upkeep(ref audio_movement, ref audio_movement_distance, type, hasSound, transform.position, lastpos);

    protected override void OnDisable()
    {
        if (CGame.cameraManager is { } cam && cam)
            cam.RemoveEnemy(transform);
        ReleaseMovementSound();
    }
}
