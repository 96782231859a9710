using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Game.Content;

public static partial class LevelBuilder
{
    /// <summary>
    /// How far the helicopter drifts towards its goal, units, as it lifts off the base's pad and
    /// before it has climbed over a vehicle beside it, beyond its own hull; along the flight line
    /// and in depth. Measured by play (BaseStartTests): a stationary jeep rams the longest hull
    /// the hangar fits from 0.7 beyond it, a turning jeep facing the screen from 0.2 beyond it in depth.
    /// </summary>
    public const float StartDriftAlong = 0.8f, StartDriftAcross = 0.5f;

    /// <summary>
    /// How far a convoy's vehicle heading for the pad drives in the first two seconds, units: its
    /// speed grows by one unit a second each second. Two seconds are the second a player takes to
    /// act and the one the helicopter takes to climb over it.
    /// </summary>
    public const float ConvoyStartDrive = 2f;

    /// <summary>
    /// Half the length and half the depth of the largest hull of the helicopters the hangar can
    /// fit: the mission's helicopter is the player's choice, so every one of them starts there.
    /// </summary>
    private static Vector2 LargestHull(World world)
    {
        var largest = Vector2.Zero;
        foreach (var heli in HelicopterTemplates.Of(world).Helicopters)
        {
            if (heli.playable?.GetComponent<BoxCollider>() is not { } box)
                continue;
            var half = 0.5f * box.size * box.transform.lossyScale;
            largest = Vector2.Max(largest, new Vector2(half.X, half.Z));
        }
        return largest;
    }

    /// <summary>
    /// Where a jeep or tank would ram the helicopter before the player can lift it away: the
    /// helicopter starts resting on the base's pad, and a vehicle whose reach over the first
    /// seconds meets its hull there loses the mission at once. The reach is the vehicle's box as
    /// it stands when it never moves; the circle its box sweeps when it turns on the spot towards
    /// the helicopter, as every vehicle that drives by itself does; and, for a convoy's vehicle
    /// heading for the pad (its waves start there again), the road it drives in the first
    /// seconds. Beyond it play decides: the helicopter climbs out of its reach or destroys it.
    /// </summary>
    private static void ClearOfStart(LevelFile file, GameObject made, Vector2 hull, string field, string what, float? convoyHeading = null)
    {
        if (!(made.CompareTag("Tank") || made.CompareTag("Jeep")) || made.GetComponent<BoxCollider>() is not { } box)
            return;
        var t = made.transform;
        var half = 0.5f * box.size * t.lossyScale;
        var (right, up, forward) = (t.right, t.up, t.forward);
        var alongX = MathF.Abs(right.X) * half.X + MathF.Abs(up.X) * half.Y + MathF.Abs(forward.X) * half.Z;
        var alongZ = MathF.Abs(right.Z) * half.X + MathF.Abs(up.Z) * half.Y + MathF.Abs(forward.Z) * half.Z;
        var centre = t.TransformPoint(box.center);
        var dx = centre.X - file.BaseX;
        if (convoyHeading is null && made.GetComponent<EnemyController>() is { stationary: false })
            alongX = alongZ = MathF.Sqrt(half.X * half.X + half.Z * half.Z);
        var reachAlong = hull.X + StartDriftAlong + alongX;
        if (convoyHeading is { } heading && MathF.Sign(heading) == -MathF.Sign(dx))
            reachAlong += ConvoyStartDrive;
        var reachAcross = hull.Y + StartDriftAcross + alongZ;
        if (MathF.Abs(dx) >= reachAlong || MathF.Abs(centre.Z) >= reachAcross)
            return;
        throw new LevelFileException(file.FileName, field, what + " would ram the helicopter as it takes off from the base's pad at " + Number(file.BaseX)
            + ": there it must stand " + Number(reachAlong) + " units from the pad's centre along the flight line or " + Number(reachAcross) + " in depth");
    }
}
