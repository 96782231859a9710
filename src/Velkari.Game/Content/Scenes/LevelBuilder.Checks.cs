using System.Globalization;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

public static partial class LevelBuilder
{
    private static string Number(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The built scene holds what its mission's rule counts: somebody to rescue, a crate to carry,
    /// an enemy to destroy, a convoy of the mission's own kind, houses to defend. A file without it
    /// would give a mission won at its first frame or never.
    /// </summary>
    public static void CheckObjective(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var mode = GameCatalogue.Shipped().missions.Find(m => m.Level == file.Mission)?.Mode ?? Mission.eMissionMode.Test;
        CheckBuildPoints(file, mode);
        var (field, missing) = mode switch
        {
            Mission.eMissionMode.Soldier or Mission.eMissionMode.Convoj or Mission.eMissionMode.Deploy or Mission.eMissionMode.DeployFastRope
                when EngineObject.FindObjectsOfType<Soldier>(true).Count == 0 => ("objects", "a Soldier to rescue"),
            Mission.eMissionMode.Cargo or Mission.eMissionMode.Build
                when EngineObject.FindObjectsOfType<Cargo>(true).Count == 0 => ("objects", "a crate or part to carry"),
            Mission.eMissionMode.SearchAndDestroy
                when !EngineObject.FindObjectsOfType<EnemyController>(true).Exists(e => !e.CompareTag("Player")) => ("objects", "an enemy vehicle to destroy"),
            Mission.eMissionMode.PrecisionStrike
                when !EngineObject.FindObjectsOfType<EnemyController>(true).Exists(e => e.mustBeDestroyed) => ("objects", "an enemy with \"mustBeDestroyed\": true"),
            Mission.eMissionMode.Escort when file.Trucks?.Role != "escort" => ("convoy", "a convoy with the role \"escort\""),
            Mission.eMissionMode.AttackSupply when file.Trucks?.Role != "supply" => ("convoy", "a convoy with the role \"supply\""),
            Mission.eMissionMode.CloseAirSupport when EngineObject.FindObjectsOfType<TargetObject>(true).Count == 0 => ("objects", "a Building to defend"),
            Mission.eMissionMode.CloseAirSupport when file.EnemyConvoys.Count == 0 => ("enemyConvoys", "an enemy convoy to attack the houses"),
            _ => ("", ""),
        };
        if (missing.Length > 0)
            throw new LevelFileException(file.FileName, field, mode + " missions need " + missing);
    }

    /// <summary>
    /// A build point is where a build mission fits one part: the mission shows the next part and
    /// its point only in a build mission, so elsewhere a crate sent there waits hidden for good,
    /// and a point no part is fitted at stands shown for good, a zone that (on the base's pad)
    /// keeps the helicopter from being counted home.
    /// </summary>
    private static void CheckBuildPoints(LevelFile file, Mission.eMissionMode mode)
    {
        for (var i = 0; i < file.Zones.Count; i++)
        {
            var z = file.Zones[i];
            if (z.Kind != "build")
                continue;
            var field = "zones[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (mode != Mission.eMissionMode.Build)
                throw new LevelFileException(file.FileName, field + ".kind", "a build point is where a build mission fits its part; in a " + mode
                    + " mission what is sent to " + LevelFile.Quote(z.Name) + " waits hidden for good: soldiers and crates are brought to a landing zone or a checkpoint pad");
            if (!file.Objects.Any(o => o.Template != LevelFile.SoldierTemplate && o.Zones.Count > 0 && o.Zones[0] == z.Name))
                throw new LevelFileException(file.FileName, field, "nothing is built at " + LevelFile.Quote(z.Name)
                    + ": a build point is the first of the zones of the part fitted there, and one without a part would stand shown for good");
        }
    }
}
