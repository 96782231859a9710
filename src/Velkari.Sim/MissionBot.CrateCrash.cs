using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Crates;

namespace Velkari.Sim;

public sealed partial class MissionBot
{
    /// <summary>Sideways speed at which the keys let go for the crash with a crate, units per second.</summary>
    private const float CrashSpeed = 6f;
    /// <summary>Seconds of climbing away before the keys let go; the altitude ray sees the crate, not the ground.</summary>
    private const float CrashRun = 3f;

    private float _crashDirection;
    private float _crashRun;

    /// <summary>
    /// The crash of a dying run with a crate on the hook. Dropped straight down the helicopter
    /// lands on its own crate and lives, so it flies away from the crate's zone at speed and lets
    /// go: the crate swings behind and the helicopter meets the ground first. Still whole after
    /// the fall, it climbs and tries again.
    /// </summary>
    private void CrashWithCrate(InputState input, Helicopter heli, Cargo crate, Vector3 pos, Vector3 v, float dt)
    {
        if (_crashDirection == 0f)
        {
            var zoneX = crate.safeZones.Count > 0 && crate.safeZones[0] ? crate.safeZones[0].transform.position.X : pos.X + 1f;
            _crashDirection = zoneX > pos.X ? -1f : 1f;
        }
        _crashRun += dt;
        if (!_falling && _crashRun > CrashRun && MathF.Abs(v.X) > CrashSpeed && MathF.Sign(v.X) == _crashDirection)
            _falling = true;
        // Come to rest (on the ground or on the crate): up and away again.
        if (_falling && v.LengthSquared() < 0.01f)
        {
            _falling = false;
            _crashRun = 0f;
        }
        if (_falling)
            Keys(input, false, false);
        else
            Fly(input, heli, pos, v, pos.X + 40f * _crashDirection, false, false, CruiseHeight + CarryExtra, HoverHeight);
    }
}
