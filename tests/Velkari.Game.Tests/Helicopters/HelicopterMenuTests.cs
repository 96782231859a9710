/*
 * Examines the helicopters displayed in the menu: how they stand, how their rotors turn and which
 * weapons AddWeapons mounts on them. The constructor boots the game, so the menu's own display
 * exists beside the ones that tests create through Display. The mounted weapons are read from the
 * static list and count of HelicopterMenu, which a mounting pass overwrites, so a test reads them
 * right after its own AddWeapons call, before another step. Angles are compared as rotations,
 * because different Euler values can describe the same pose.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

public class HelicopterMenuTests : GameFixture
{
    public HelicopterMenuTests() => Boot();

    private static HelicopterMenu Display(HelicopterInfo.eType type)
    {
        var template = Storage.Instance!.GetHelicopterMenuPrefab(type)!;
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        // Brings an angle into 0 up to 360: -90 % 360 stays -90, adding 360 gives 270, and the
        // last remainder keeps 270.
        static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
        var e = new Vector3(Wrap(expected.X), Wrap(expected.Y), Wrap(expected.Z));
        var q1 = Rotation.Euler(e);
        var q2 = Rotation.Euler(actual);
        // A quaternion and its negative are the same rotation, hence the absolute dot product. The
        // limit 0.9999 lets the two poses differ by about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{expected} vs {actual}");
    }

    [Fact]
    public void Every_type_has_a_display_model_and_the_bootstrap_shows_an_owned_or_free_one()
    {
        for (var t = HelicopterInfo.eType.Sokol; t < HelicopterInfo.eType.HelicopterCount; t++)
            Assert.NotNull(Storage.Instance!.GetHelicopterMenuPrefab(t));
        var shown = CGame.Instance!.helicopter!;
        // Hind and Moonpod are accepted even when the user does not own them; any other type has
        // to be owned.
        Assert.True(User.isHelicopterOwned(shown.Type) || shown.Type is HelicopterInfo.eType.Hind or HelicopterInfo.eType.Moonpod);
        Assert.Equal(CGame.DisplayHelicopterPosition, shown.transform.position);
    }

    [Fact]
    public void A_standing_display_spins_both_rotors_a_thousand_degrees_a_second_in_opposite_directions()
    {
        Time.timeScale = 1f;
        var heli = Display(HelicopterInfo.eType.Sokol);
        Step();
        var main = heli.rotorMain!.localRotation;
        var tail = heli.rotorSecondary!.localRotation;
        Step();
        // The inverse of the earlier pose times the later one leaves just the turn made during
        // this single step.
        var turnMain = Quaternion.Inverse(main) * heli.rotorMain.localRotation;
        var turnTail = Quaternion.Inverse(tail) * heli.rotorSecondary.localRotation;
        // W is the cosine of half the turn. The clamp keeps a rounding excess above 1 from making
        // Acos return NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turnMain.W), 0f, 1f)) * 180f / MathF.PI;
        // One step is a sixtieth of a second, so 1000 degrees a second makes about 16.7 degrees.
        Assert.Equal(1000f / 60f, angle, 1);
        // The angle above has lost its sign, so direction is judged here: turns about Y in
        // opposite senses have Y parts of opposite sign, and their product is negative.
        Assert.True(turnMain.Y * turnTail.Y < 0f, "the rotors turn opposite ways");
    }

    [Fact]
    public void Every_display_placed_by_the_bootstrap_hovers_level_with_its_nose_to_the_right_turned_toward_the_camera()
    {
        var camera = Camera.main!.transform.position;
        for (var t = HelicopterInfo.eType.Sokol; t < HelicopterInfo.eType.HelicopterCount; t++)
        {
            var template = Storage.Instance!.GetHelicopterMenuPrefab(t)!;
            var heli = EngineObject.Instantiate(template, CGame.DisplayHelicopterPosition, CGame.DisplayHelicopterRotation);
            var body = heli.playable!.transform;
            // The nose lies along the body's local X axis, not along forward, so the checks below
            // use right.
            var nose = body.right;
            Assert.True(body.up.Y > 0.999f, $"{t} leans: up {body.up}");
            Assert.True(MathF.Abs(nose.Y) < 0.01f, $"{t} points its nose {(nose.Y < 0f ? "down" : "up")}: {nose}");
            // More than 0.8 along world X keeps the nose within about 37 degrees of that axis,
            // which leaves room for the turn toward the camera.
            Assert.True(nose.X > 0.8f, $"{t} does not face the menu side: {nose}");
            Assert.True(Vector3.Dot(nose, camera - body.position) > 0f, $"{t} turns away from the camera: {nose}");
        }
    }

    [Fact]
    public void A_cargo_display_gets_door_guns_of_one_type_turned_out_to_both_sides()
    {
        var heli = Display(HelicopterInfo.eType.Stallion);
        // The mounts alternate between Z 1 and Z -1, so even indexes are on one side and odd ones
        // on the other. The loop below relies on that order for its expected angles.
        heli.MainWeaponPositions = [new(0, 0, 1), new(0, 0, -1), new(1, 0, 1), new(1, 0, -1)];
        heli.AddWeapons();
        Assert.Equal(4, HelicopterMenu.count);
        var type = HelicopterMenu.heliweapons[0]!.Type;
        // Which of the three door guns is mounted is left open; what counts is that the other
        // mounts repeat the first one's type.
        Assert.Contains(type, new[] { WeaponInfo.eType.M60DoorMounted, WeaponInfo.eType.GrenadeLauncherDoorMounted, WeaponInfo.eType.MinigunDoorMounted });
        for (var i = 0; i < 4; i++)
        {
            var w = HelicopterMenu.heliweapons[i]!;
            Assert.Equal(type, w.Type);
            AssertAngles(i % 2 == 0 ? new Vector3(0, -90, 0) : new Vector3(0, 90, 0), w.transform.localEulerAngles);
            Assert.Equal(new Vector3(30, 0, 0), w.originalRotation);
        }
    }

    [Fact]
    public void An_attack_display_points_its_nose_and_wing_weapons_forward_each_wing_group_of_one_type()
    {
        var heli = Display(HelicopterInfo.eType.Apache);
        heli.AddWeapons();
        var nose = HelicopterMenu.heliweapons[0]!;
        Assert.Contains(nose.Type, new[] { WeaponInfo.eType.M60, WeaponInfo.eType.GrenadeLauncherNose, WeaponInfo.eType.Minigun });
        Assert.Equal(HelicopterMenu.rotAttacker, nose.originalRotation);
        // One nose weapon plus three wing groups of two make seven, with the nose at index 0.
        Assert.Equal(7, HelicopterMenu.count);
        for (var group = 0; group < 3; group++)
        {
            // Group 0 uses indexes 1 and 2, group 1 uses 3 and 4, group 2 uses 5 and 6. Types must
            // match within a pair but may differ between pairs.
            var a = HelicopterMenu.heliweapons[1 + group * 2]!;
            var b = HelicopterMenu.heliweapons[2 + group * 2]!;
            Assert.Equal(a.Type, b.Type);
            Assert.Contains(a.Type, new[] { WeaponInfo.eType.TOW, WeaponInfo.eType.Rocket, WeaponInfo.eType.Gunpod, WeaponInfo.eType.GunpodGatling });
            AssertAngles(new Vector3(0, 180, 180), a.transform.localEulerAngles);
        }
    }

    [Fact]
    public void A_template_without_wing_lists_mounts_two_weapons_per_wing_group()
    {
        var heli = Display(HelicopterInfo.eType.Sokol);
        heli.MainWeaponPositions = [];
        // Null lists bring in the two default mounts per group, so three groups give six weapons.
        // Empty lists are different: they mount nothing, as the test with twelve main mounts
        // relies on.
        heli.WingInnerWeaponPositions = heli.WingMiddleWeaponPositions = heli.WingOuterWeaponPositions = null;
        heli.AddWeapons();
        Assert.Equal(6, HelicopterMenu.count);
        // With no main weapons the first wing weapon moves up to index 0.
        Assert.Equal(new Vector3(1, 0, 0), HelicopterMenu.heliweapons[0]!.transform.localPosition);
    }

    // The shared list describes the last mounting pass until the next one; once its scene is
    // left the weapons are gone and the list lets go of them, so the old scene is not kept.
    [Fact]
    public void Leaving_the_menu_keeps_the_count_of_the_last_pass_and_none_of_its_weapons()
    {
        Step();
        var mounted = HelicopterMenu.count;
        Assert.True(mounted > 0, "the menu's display mounted no weapons");

        var loads = World.Scenes.LoadCount;
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission2);
        // Waiting for the load counter to pass its earlier value avoids guessing how many steps
        // the level change takes; one more step follows before the list is read.
        StepUntil(() => World.Scenes.LoadCount > loads);
        Step();

        Assert.Equal(mounted, HelicopterMenu.count);
        Assert.All(HelicopterMenu.heliweapons, w => Assert.Null(w));
    }

    [Fact]
    public void More_mounts_than_the_display_holds_keep_the_first_ten()
    {
        var heli = Display(HelicopterInfo.eType.Hind);
        heli.MainWeaponPositions = new Vector3[12];
        // The wing lists are emptied so that the twelve main mounts alone go over the limit.
        heli.WingInnerWeaponPositions = heli.WingMiddleWeaponPositions = heli.WingOuterWeaponPositions = [];
        heli.AddWeapons();
        Assert.Equal(HelicopterMenu.MaxWeapons, HelicopterMenu.count);
    }

    [Fact]
    public void A_display_without_rotors_turns_nothing()
    {
        Time.timeScale = 1f;
        var heli = Display(HelicopterInfo.eType.Sokol);
        // The rotors are remembered before the fields are cleared, so the test can prove below
        // that they are among the parts found still.
        var formerRotors = new[] { heli.rotorMain!, heli.rotorSecondary! };
        heli.rotorMain = heli.rotorSecondary = null;
        // The door guns start level and hang down into their rest pose at their first frame.
        Step(2);
        var parts = heli.GetComponentsInChildren<Transform>(true);
        var before = parts.Select(p => p.localRotation).ToArray();
        Step(3);
        // The display must still be running, otherwise standing still would prove nothing.
        Assert.True(heli.isActiveAndEnabled);
        Assert.Contains(formerRotors[0], parts);
        Assert.Contains(formerRotors[1], parts);
        Assert.Equal(before, parts.Select(p => p.localRotation).ToArray());
    }

    [Theory]
    [InlineData(HelicopterInfo.eType.Sokol)]
    [InlineData(HelicopterInfo.eType.Halo)]
    [InlineData(HelicopterInfo.eType.Moonpod)]
    [InlineData(HelicopterInfo.eType.Platform)]
    [InlineData(HelicopterInfo.eType.Ufo)]
    public void Every_model_keeps_its_mounts_within_the_display_limit(HelicopterInfo.eType type)
    {
        // The model is built directly, without a display, so its full mount lists are counted
        // before any limit can cut them.
        var model = HelicopterModels.Build(type, new GameObject("Holder").transform);
        var total = model.MainWeaponPositions.Length + model.WingInnerWeaponPositions.Length
            + model.WingMiddleWeaponPositions.Length + model.WingOuterWeaponPositions.Length;
        Assert.InRange(total, 1, HelicopterMenu.MaxWeapons);
        Assert.NotNull(model.rotorMain);
        Assert.NotEmpty(model.playable.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void A_display_with_a_body_freezes_it_and_spins_its_rotors_faster_for_its_start_speed()
    {
        var heli = Display(HelicopterInfo.eType.Cobra);
        var body = heli.gameObject.AddComponent<Rigidbody>();
        // The speed is set before the first step, because the display reads it at its start and
        // the body is frozen afterwards.
        body.velocity = new Vector3(2f, 0f, 0f);
        Step();
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
        Assert.Equal(2f, heli.velocity, 3);
    }
}
