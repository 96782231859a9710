using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Sim;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Tests.Ui.ScreenBoxes;

namespace Velkari.Game.Tests.Ui;

/// <summary>
/// The display as it is laid out over a mission: the gauges of the weapons fitted stand one over
/// another whatever a helicopter carries, and on every screen from the smallest phone to a large
/// desktop its texts read and none of its parts lies over another.
/// </summary>
public sealed class HudLayoutTests : MissionSceneFixture
{
    private const CGame.eApplicationLevel Mission25 = (CGame.eApplicationLevel)26;

    private static readonly WeaponInfo.eType[] NoseWeapons = [WeaponInfo.eType.M60, WeaponInfo.eType.Minigun, WeaponInfo.eType.GrenadeLauncherNose];
    private static readonly WeaponInfo.eType[] DoorWeapons =
        [WeaponInfo.eType.M60DoorMounted, WeaponInfo.eType.MinimiDoorMounted, WeaponInfo.eType.MinigunDoorMounted, WeaponInfo.eType.GrenadeLauncherDoorMounted];
    private static readonly WeaponInfo.eType[] WingWeapons = [WeaponInfo.eType.Gunpod, WeaponInfo.eType.Rocket, WeaponInfo.eType.GunpodGatling, WeaponInfo.eType.TOW];

    private sealed record Mount(string Name, WeaponInfo.eType[] Types, Action<WeaponInfo.eType> Fit);

    /// <summary>The mounts of the helicopter flown now, each with the weapons the hangar fits there.</summary>
    private static List<Mount> MountsOf(GameManager gm)
    {
        var heli = gm.helicopter!;
        var mounts = new List<Mount>();
        // The main group fires from the doors of the helicopters that carry door gunners, else from the nose.
        if (heli.MainWeaponPositions.Length > 0)
            mounts.Add(new("main", heli.Purpose is HelicopterInfo.ePurpose.Cargo or HelicopterInfo.ePurpose.Attack2 ? DoorWeapons : NoseWeapons, gm.ChangeWeapon));
        if (heli.WingInnerWeaponPositions.Length > 0)
            mounts.Add(new("inner wing", WingWeapons, gm.ChangeWingInnerWeapon));
        if (heli.WingMiddleWeaponPositions.Length > 0)
            mounts.Add(new("middle wing", WingWeapons, gm.ChangeWingMiddleWeapon));
        if (heli.WingOuterWeaponPositions.Length > 0)
            mounts.Add(new("outer wing", WingWeapons, gm.ChangeWingOuterWeapon));
        return mounts;
    }

    /// <summary>The shown gauge panels (each gauge picture's grandparent), in the column's order.</summary>
    private static List<RectTransform> ShownGauges(HUD hud) =>
        new[] { hud.m60, hud.minimi, hud.minigun, hud.grenadedoor, hud.gatling, hud.chaingun, hud.grenade, hud.gunpod, hud.chaingunGunpod, hud.rockets, hud.tow }
            .Select(g => g!.transform.parent!.parent!)
            .Where(panel => panel.gameObject.activeSelf)
            .Select(panel => panel.GetComponent<RectTransform>()!)
            .ToList();

    [Fact]
    public void Every_pair_of_weapons_a_helicopter_mounts_shows_its_two_gauges_one_over_the_other()
    {
        User.ActLevel = 100;
        OpenMission(Mission25);
        var gm = Manager;
        var hud = gm.hud!;
        var faults = new List<string>();
        var pairs = 0;
        foreach (var info in GameSettings.Helicopters!)
        {
            gm.ChangeHelicopter(info.Type);
            var mounts = MountsOf(gm);
            for (var a = 0; a < mounts.Count; a++)
            {
                for (var b = a + 1; b < mounts.Count; b++)
                {
                    foreach (var first in mounts[a].Types)
                    {
                        foreach (var second in mounts[b].Types.Where(t => t != first))
                        {
                            foreach (var m in mounts)
                                m.Fit(WeaponInfo.eType.None);
                            mounts[a].Fit(first);
                            mounts[b].Fit(second);
                            hud.CollectAmmoTypes();
                            pairs++;
                            var gauges = ShownGauges(hud).Select(g => (g.gameObject.name, Box: OnScreen(g.transform))).ToList();
                            var what = $"{info.Type} with {first} ({mounts[a].Name}) and {second} ({mounts[b].Name})";
                            if (gauges.Count != 2)
                            {
                                faults.Add($"{what}: shows {gauges.Count} gauges");
                                continue;
                            }
                            var (low, high) = gauges[0].Box.yMin <= gauges[1].Box.yMin ? (gauges[0], gauges[1]) : (gauges[1], gauges[0]);
                            if (Overlap(low.Box, high.Box) || MathF.Abs(low.Box.xMin - high.Box.xMin) > 0.5f)
                                faults.Add($"{what}: '{low.name}' {Show(low.Box)} and '{high.name}' {Show(high.Box)} are not one over the other");
                        }
                    }
                }
            }
        }
        Assert.True(pairs > 100, "tried " + pairs + " pairs");
        Assert.True(faults.Count == 0, faults.Count + " of " + pairs + " pairs:\n" + string.Join("\n", faults));
    }

    public static TheoryData<int, int, float> Screens => new()
    {
        { 568, 320, 1f }, // the smallest phone on its side
        { 667, 375, 1f },
        { 667, 375, 2f },
        { 844, 390, 1f }, // a wide phone: the display keeps to the safe area
        { 844, 390, 2f },
        { 844, 390, 3f },
        { 1280, 720, 1f },
        { 1920, 1080, 1f },
    };

    /// <summary>
    /// The parts of the display, each where it is drawn when it shows: the notices, the badge and
    /// the radar's arrows come and go in flight, so their places are taken whether they show now
    /// or not; of the gauges and objectives, those shown.
    /// </summary>
    private static List<(string Name, Rect Box)> Parts(HUD hud)
    {
        var parts = new List<(string, Rect)>
        {
            ("life bar", OnScreen(hud.bg_life!.transform)),
            ("load on board", OnScreen(hud.carrying!.transform.parent!)),
            ("coins", OnScreen(hud.coinLabel!.transform)),
            ("pause", OnScreen(hud.btn_pause!.transform)),
            ("clock", OnScreen(hud.objective_time!.transform)),
            ("return to base", OnScreen(hud.lbl_returntobase!.transform)),
            ("dog tags", OnScreen(hud.dogtagAnim!.transform)),
            ("double ammunition", OnScreen(hud.DoubleAmmo!.transform)),
            ("radar", Union(OnScreen(hud.radar!.transform), Union(OnScreen(hud.radar.goLeft!.transform), OnScreen(hud.radar.goRight!.transform)))),
        };
        foreach (var objective in new[] { hud.objective_soldier, hud.objective_crate, hud.objective_target, hud.objective_convoy })
        {
            if (objective!.activeSelf)
                parts.Add((objective.name, OnScreen(objective.transform)));
        }
        parts.AddRange(ShownGauges(hud).Select(g => (g.gameObject.name, OnScreen(g.transform))));
        return parts;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void On_every_screen_the_display_reads_and_none_of_its_parts_lies_over_another(int width, int height, float pixelRatio)
    {
        SetScreen(World, width, height, pixelRatio);
        User.ActLevel = 100;
        OpenMission(Mission25);
        var gm = BotRun.StartFromHangar((int)Mission25);
        // The most a helicopter carries: a main weapon and a different weapon on each wing mount.
        var most = GameSettings.Helicopters!.MaxBy(info =>
        {
            gm.ChangeHelicopter(info.Type);
            return MountsOf(gm).Count;
        })!;
        gm.ChangeHelicopter(most.Type);
        var mounts = MountsOf(gm);
        // The main weapon whose gauge the column has drawn lowest, beside the radar strip: the
        // nose's grenade launcher or the door's M60.
        mounts[0].Fit(mounts[0].Types.Contains(WeaponInfo.eType.GrenadeLauncherNose) ? WeaponInfo.eType.GrenadeLauncherNose : WeaponInfo.eType.M60DoorMounted);
        for (var i = 1; i < mounts.Count; i++)
            mounts[i].Fit(WingWeapons[i - 1]);
        var hud = gm.hud!;
        hud.CollectAmmoTypes();
        gm.ExtraAmmoMultiplier = GameSettings.ExtraAmmoMultiplier;
        Step(3);
        Assert.Equal(mounts.Count, ShownGauges(hud).Count);
        Assert.True(hud.DoubleAmmo!.activeSelf);

        var small = hud.GetComponentsInChildren<Text>(true).Where(t => !string.IsNullOrWhiteSpace(t.text) && CssHeight(t) < 11f - 0.01f)
            .Select(t => $"'{t.text}' is drawn {CssHeight(t):0.00} CSS px high").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
        var parts = Parts(hud);
        var over = new List<string>();
        for (var a = 0; a < parts.Count; a++)
        {
            for (var b = a + 1; b < parts.Count; b++)
            {
                if (Overlap(parts[a].Box, parts[b].Box))
                    over.Add($"the {parts[a].Name} {Show(parts[a].Box)} lies over the {parts[b].Name} {Show(parts[b].Box)}");
            }
        }
        Assert.True(over.Count == 0, $"{most.Type} at {width}x{height}x{pixelRatio}:\n" + string.Join("\n", over));
    }
}
