using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// The enemies the rescue, cargo and build missions' level files place: as many as the mission's
/// warfare intensity asks for, and none that shoots waiting beside a pad where the helicopter lands.
/// </summary>
public class LevelEnemyTests
{
    /// <summary>A vehicle's nearest pad edge (base or zone) is at least this far away, units.</summary>
    private const float PadClearance = 18f;

    /// <summary>How many enemies a mission of each warfare intensity places: few at 15, many at 90.</summary>
    private static readonly (int Intensity, int Fewest, int Most)[] Bands =
    [
        (15, 1, 3),
        (40, 3, 6),
        (65, 4, 9),
        (90, 6, int.MaxValue),
    ];

    /// <summary>The shipped level files of the missions flown for soldiers and crates, with the enemies they place.</summary>
    public static TheoryData<int> ArmedLevels() => new(ArmedLevelList());

    private static List<int> ArmedLevelList()
    {
        var data = new List<int>();
        var names = EnemyNames();
        foreach (var m in GameCatalogue.Shipped().missions)
        {
            if (m.Level >= 2 && m.Mode is Mission.eMissionMode.Soldier or Mission.eMissionMode.Cargo or Mission.eMissionMode.Build
                    or Mission.eMissionMode.Deploy or Mission.eMissionMode.DeployFastRope
                && LevelBuilder.Has(m.Level) && LevelBuilder.Load(m.Level).Objects.Any(o => names.ContainsKey(o.Template)))
                data.Add(m.Level);
        }
        return data;
    }

    /// <summary>Every enemy template's name, and whether it is a vehicle that drives or flies and shoots.</summary>
    private static Dictionary<string, bool> EnemyNames()
    {
        var world = GameDataFixture.NewMissionWorld();
        return EnemyTemplates.Of(world).ByName.ToDictionary(e => e.Key, e => e.Value.GetComponent<EnemyController>() is not null);
    }

    [Theory]
    [MemberData(nameof(ArmedLevels))]
    public void A_mission_places_as_many_enemies_as_its_warfare_intensity_and_none_shoots_from_beside_a_pad(int level)
    {
        var names = EnemyNames();
        var file = LevelBuilder.Load(level);
        var mission = GameCatalogue.Shipped().missions.Find(m => m.Level == level)!;
        var enemies = file.Objects.Where(o => names.ContainsKey(o.Template)).ToList();
        var band = Bands.Single(b => b.Intensity == mission.WarfareIntensity);
        // The boss tank comes on top of a mission's share: it is the mission's big fight, not its garrison.
        Assert.InRange(enemies.Count(e => e.Template != "BossTank"), band.Fewest, band.Most);
        var pads = file.Zones.Select(z => (z.X, Half: 0.5f * z.Width)).Append((X: file.BaseX, Half: MissionLevel.BaseHalfWidth)).ToList();
        foreach (var e in enemies)
        {
            Assert.InRange(e.X, file.From, file.To);
            if (!names[e.Template])
                continue;
            var clearance = pads.Min(p => MathF.Abs(e.X - p.X) - p.Half);
            Assert.True(clearance >= PadClearance, $"{file.FileName}: {e.Field} ({e.Template} at {e.X}) is {clearance:0.#} from a pad's edge");
        }
    }

    /// <summary>The shipped level files that place a patrolling enemy helicopter.</summary>
    public static TheoryData<int> HelicopterLevels()
    {
        var data = new TheoryData<int>();
        for (var level = 2; level <= GameScenes.LastMission; level++)
        {
            if (LevelBuilder.Has(level) && LevelBuilder.Load(level).Objects.Any(o => o.Template == "EnemyHelicopter"))
                data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HelicopterLevels))]
    public void Every_enemy_helicopter_patrols_a_stretch_of_its_own_over_the_ground_and_off_the_pads(int level)
    {
        var file = LevelBuilder.Load(level);
        var pads = file.Zones.Select(z => (z.X, Half: 0.5f * z.Width)).Append((X: file.BaseX, Half: MissionLevel.BaseHalfWidth)).ToList();
        foreach (var heli in file.Objects.Where(o => o.Template == "EnemyHelicopter"))
        {
            // Without a patrol it would hang where it was placed all mission long.
            Assert.True(heli.Patrol.Count >= 2, $"{file.FileName}: {heli.Field} has no patrol");
            var span = heli.Patrol.Max(p => p.X) - heli.Patrol.Min(p => p.X);
            Assert.True(span >= 30f, $"{file.FileName}: {heli.Field} patrols only {span:0} units");
            foreach (var p in heli.Patrol)
            {
                // Over a pad it would hang above where the helicopter must land.
                var clearance = pads.Min(z => MathF.Abs(p.X - z.X) - z.Half);
                Assert.True(clearance >= PadClearance, $"{file.FileName}: {heli.Field} patrols to {p.X}, {clearance:0.#} from a pad's edge");
                Assert.InRange(p.X, file.From + LevelFile.EndMargin, file.To - LevelFile.EndMargin);
            }
        }
    }

    [Fact]
    public void The_first_missions_meet_jeeps_and_guns_and_the_fiercest_ones_tanks_and_an_enemy_helicopter()
    {
        var names = EnemyNames();
        var levels = ArmedLevelList();
        var first = levels.Take(4).SelectMany(KindsOf).ToHashSet();
        var late = levels.Where(l => GameCatalogue.Shipped().missions.Find(m => m.Level == l)!.WarfareIntensity == 90).SelectMany(KindsOf).ToHashSet();
        Assert.DoesNotContain("Tank", first);
        Assert.DoesNotContain("EnemyHelicopter", first);
        Assert.Contains("Tank", late);
        Assert.Contains("EnemyHelicopter", late);

        IEnumerable<string> KindsOf(int level) => LevelBuilder.Load(level).Objects.Select(o => o.Template).Where(names.ContainsKey);
    }
}
