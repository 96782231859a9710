using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Crates;

/// <summary>Crates on the hook rope: hooking, letting go on death, the restore's spreading and the replacer.</summary>
public class CargoTests : SceneFixture
{
    private GameManager Play(params float[] crateXs)
    {
        var gm = SetUp(Mission.eMissionMode.Cargo, g =>
        {
            FlatGround();
            g.ropePrefabs.AddRange([null!, WorldTemplates.Of(World.Current).HookRope]);
            foreach (var x in crateXs)
                Crate(new Vector3(x, 0f, 0f));
        });
        gm.ChangeState(GameManager.eState.inprogress);
        Frame(5);
        return gm;
    }

    private static Cargo Crate(Vector3 at)
    {
        var made = EngineObject.Instantiate(WorldTemplates.Of(World.Current).ByName["Crate"]);
        made.transform.position = at;
        return made.GetComponent<Cargo>()!;
    }

    private static Cargo[] Crates() => EngineObject.FindObjectsOfType<Cargo>(true).OrderBy(c => c.transform.position.X).ToArray();

    [Fact]
    public void A_second_crate_touching_the_hook_while_one_hangs_on_it_is_ignored()
    {
        var gm = Play(20f, 30f);
        var hook = gm.helicopter!.cargoCollector!;
        var (first, second) = (Crates()[0], Crates()[1]);
        hook.Hook(first);
        hook.Hook(second);
        Assert.Same(first, hook.cargo);
        Assert.Equal("SavedCargo", first.tag);
        Assert.Equal("Cargo", second.tag);
        Assert.Null(second.GetComponent<FixedJoint>());
        Assert.Equal(1, gm.helicopter.NumberOfSoldiersAndCargoCarried());
    }

    [Fact]
    public void When_the_helicopter_dies_with_a_crate_hooked_the_crate_is_back_at_its_start_at_rest_waiting()
    {
        var gm = Play(20f);
        var crate = Crates()[0];
        var start = crate.startPos;
        gm.helicopter!.cargoCollector!.Hook(crate);
        Frame(30);
        crate.transform.position += new Vector3(5f, 4f, 0f);
        gm.onHeli = 1;
        gm.helicopter.KillHeli(GameManager.eDeathType.crash);
        Assert.Equal(start, crate.transform.position);
        Assert.Equal(Vector3.Zero, crate.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal("Cargo", crate.tag);
        Frame(1);
        Assert.Null(crate.GetComponent<FixedJoint>());
        Assert.Null(gm.helicopter.cargoCollector!.cargo);
    }

    [Fact]
    public void A_restore_spreads_undelivered_crates_saved_at_one_place_and_lifts_them_but_leaves_a_delivered_one_as_it_was()
    {
        Play(50f, 51f, 52f, 53f);
        var crates = Crates();
        var saved = new Vector3(40f, 1.5f, 0f);
        foreach (var c in crates)
        {
            c.transform.position = c == crates[3] ? new Vector3(40.5f, 0.7f, 3f) : saved;
            c.transform.rotation = Rotation.Euler(0f, 0f, 30f);
        }
        crates[3].tag = "Saved";
        foreach (var c in crates)
            c.Save();
        Cargo.Xs.Clear();
        foreach (var c in crates)
            c.Reset();
        var expected = new[] { new Vector3(40f, 3.5f, 0f), new Vector3(42f, 3.5f, 0f), new Vector3(44f, 3.5f, 0f), new Vector3(40.5f, 0.7f, 0f) };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i], crates[i].transform.position);
            Assert.Equal(Quaternion.Identity, crates[i].transform.rotation);
        }
        Assert.Equal("Saved", crates[3].tag);
        Assert.Equal("Cargo", crates[0].tag);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    public void A_hooked_crate_is_delivered_where_it_enters_its_zone_however_high_the_helicopter_flies(float crateHeight)
    {
        var gm = Play(20f);
        var crate = Crates()[0];
        var zone = EngineObject.Instantiate(WorldTemplates.Of(World.Current).LandingZone.gameObject);
        zone.transform.position = new Vector3(-30f, 0f, 0f);
        crate.safeZones.Add(zone);
        var hook = gm.helicopter!.cargoCollector!;
        hook.Hook(crate);
        Assert.Equal(1, zone.GetComponent<SafeZone>()!.highLighted);
        crate.GetComponent<Rigidbody>()!.isKinematic = true;
        crate.transform.position = new Vector3(-30f, crateHeight, 0f);
        Frame(3);
        Assert.Equal("Saved", crate.tag);
        Assert.Null(hook.cargo);
        Assert.Equal(1, gm.saved);
        Assert.Equal(0, zone.GetComponent<SafeZone>()!.highLighted);
        Assert.Null(crate.GetComponent<FixedJoint>());
    }

    [Fact]
    public void A_delivered_crate_leaves_the_carrying_count_at_what_the_hook_still_holds()
    {
        var gm = Play(20f);
        var hook = gm.helicopter!.cargoCollector!;
        hook.Hook(Crates()[0]);
        // The mission's recount has seen the crate on the hook.
        Frame(12);
        Assert.Equal(1, gm.hud!.heli_act);
        // As the zone delivers it: the hook lets go, then the mission hears of the delivery.
        hook.SetFree();
        gm.CargoSaved();
        Assert.Equal(0, gm.hud.heli_act);
        Assert.StartsWith("0/", gm.hud.lbl_carrying!.text);
    }

    [Theory]
    [InlineData(new float[0], 5f, 5f)]
    [InlineData(new[] { 5f }, 5f, 7f)]
    [InlineData(new[] { 5f, 7f }, 5f, 9f)]
    [InlineData(new[] { 5f }, 4f, 2f)]
    [InlineData(new[] { 5f }, 7f, 7f)]
    [InlineData(new[] { 9f, 5f }, 4.5f, 2.5f)]
    public void A_restored_crate_moves_away_from_each_place_already_given_out_in_turn(float[] taken, float x, float expected) =>
        Assert.Equal(expected, Cargo.SpreadFrom(taken, x));

    /// <summary>
    /// Lets a crate just hooked by its eye at <paramref name="eye"/> hang for <paramref name="frames"/>
    /// frames, its eye never rising half a unit above where it was hooked; gives its top speed.
    /// </summary>
    private float SwingIn(Cargo crate, Vector3 eye, int frames)
    {
        var body = crate.GetComponent<Rigidbody>()!;
        var fastest = 0f;
        for (var f = 0; f < frames; f++)
        {
            Frame();
            fastest = MathF.Max(fastest, body.velocity.Length());
            Assert.True(crate.transform.position.Y + crate.FixingPoint.Y < eye.Y + 0.5f, "the crate stays below where it was hooked: " + crate.transform.position);
        }
        return fastest;
    }

    [Fact]
    public void A_crate_hooked_beside_the_hook_takes_the_hook_onto_its_eye_and_then_hangs_below_the_helicopter_unthrown()
    {
        var gm = Play(20f);
        var heli = gm.helicopter!;
        heli.rigidbody!.isKinematic = true;
        heli.transform.position = new Vector3(0f, 12f, 0f);
        Frame(3);
        var hook = heli.cargoCollector!;
        var crate = Crates()[0];
        // The hook's trigger reaches the crate's side: its eye is well to the right and above the hook.
        crate.transform.position = hook.ropes[^1].position + new Vector3(1.4f, 0.6f, 0f) - crate.FixingPoint;
        var eye = crate.transform.position + crate.FixingPoint;
        hook.Hook(crate);
        Assert.Equal(eye, hook.ropes[^1].position);
        Assert.Same(crate.transform, hook.hookModel!.parent);
        // The hook's jump onto the eye is no motion: the crate is not thrown (it once left at about
        // 100 units a second, over the helicopter), it only swings in under the rope.
        var fastest = SwingIn(crate, eye, 90);
        Assert.True(fastest < 5f, "the crate swings in slowly: " + fastest);
        Assert.Same(crate, hook.cargo);
        Assert.True(crate.transform.position.Y < heli.transform.position.Y - 2f, "the crate hangs below: " + crate.transform.position);
    }

    [Fact]
    public void A_part_fitted_at_its_build_point_in_a_long_frame_jolts_neither_rope_nor_helicopter_and_the_next_part_hangs_calmly()
    {
        var gm = Play(20f);
        var heli = gm.helicopter!;
        // Nobody flies it here: without its weight it hovers where it is put, free to be pulled.
        heli.rigidbody!.useGravity = false;
        heli.transform.position = new Vector3(0f, 12f, 0f);
        // Small physics steps, several to a frame, as on a device set to high quality.
        _world.time.fixedDeltaTime = 0.01f;
        var part = Crates()[0];
        var next = EngineObject.Instantiate(WorldTemplates.Of(World.Current).ByName["RoofSlab"]).GetComponent<Cargo>()!;
        next.transform.position = new Vector3(40f, 0f, 0f);
        // The part is fitted where it stands now, on the ground.
        var point = EngineObject.Instantiate(WorldTemplates.Of(World.Current).BuildPoint).GetComponent<BuildPoint>()!;
        point.transform.position = part.transform.position;
        point.matchingCargo = part.gameObject;
        part.safeZones.Add(point.gameObject);
        Frame(3);
        var hook = heli.cargoCollector!;
        part.transform.position = hook.ropes[^1].position - part.FixingPoint;
        hook.Hook(part);
        Frame(60);

        // The part hanging under the helicopter enters its build point in a frame of five steps:
        // delivered in one of the first, it is set in place there, far from the hook.
        point.transform.position = part.transform.position - new Vector3(0f, 2f, 0f);
        point.gameObject.SetActive(true);
        var heliBefore = heli.rigidbody.velocity;
        _world.Step(0.05f);
        Assert.Equal("Saved", part.tag);
        Assert.Equal(point.matchingCargoTransform!.position, part.transform.position);
        Assert.True(part.GetComponent<Rigidbody>()!.isKinematic);
        // The links as the frame's last step left them: the weld let go with the delivery.
        var flung = hook.ropes.Max(l => l.GetComponent<Rigidbody>()!.velocity.Length());
        Assert.True(flung < 5f, "the rope was flung at " + flung + " units a second");
        var jolt = (heli.rigidbody.velocity - heliBefore).Length();
        Assert.True(jolt < 0.5f, "the helicopter was jolted by " + jolt + " units a second");

        // The next part, a wide roof hooked near its edge as the build mission's bot does, takes
        // the hook onto its eye 2.5 units away and swings in under the rope.
        Frame(30);
        next.transform.position = hook.ropes[^1].position + new Vector3(2.5f, 0.4f, 0f) - next.FixingPoint;
        var eye = next.transform.position + next.FixingPoint;
        hook.Hook(next);
        var fastest = SwingIn(next, eye, 180);
        Assert.True(fastest < 5f, "the roof was thrown at " + fastest);
        Assert.DoesNotContain(_world.Log.Recent(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_crate_pressed_against_a_wall_by_a_helicopter_pulling_as_hard_as_its_weight_keeps_the_rope_whole()
    {
        var gm = Play(20f);
        var heli = gm.helicopter!;
        heli.rigidbody!.useGravity = false;
        heli.transform.position = new Vector3(0f, 12f, 0f);
        Frame(3);
        var hook = heli.cargoCollector!;
        var crate = Crates()[0];
        crate.transform.position = hook.ropes[^1].position - crate.FixingPoint;
        hook.Hook(crate);
        Frame(60);
        // A wall just beside the hanging crate, up to below the helicopter.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(2.2f, 4.75f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 9.5f, 4f);
        wall.AddComponent<Rigidbody>().isKinematic = true;
        var pull = new Vector3(heli.rigidbody.mass * -Physics.gravity.Y, 0f, 0f);
        for (var f = 0; f < 300; f++)
        {
            heli.rigidbody.AddForce(pull);
            Frame();
        }
        Assert.True(crate.transform.position.X < 1.7f, "the crate is pressed against the wall, not through it: " + crate.transform.position);
        Assert.True(heli.transform.position.X > 4f, "the helicopter pulls past the wall: " + heli.transform.position);
        for (var i = 0; i < hook.ropes.Count; i++)
        {
            var joint = hook.ropes[i].GetComponent<CharacterJoint>()!;
            var above = i == 0 ? heli.rigidbody.transform : hook.ropes[i - 1];
            var gap = Vector3.Distance(hook.ropes[i].TransformPoint(joint.anchor), above.TransformPoint(joint.connectedAnchor));
            Assert.True(gap < 0.1f, hook.ropes[i].name + " stands " + gap + " from where its joint holds it");
        }
        Assert.DoesNotContain(_world.Log.Recent(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_free_hook_rope_keeps_its_length_under_a_helicopter_flying_sideways()
    {
        var gm = Play();
        var heli = gm.helicopter!;
        heli.rigidbody!.isKinematic = true;
        heli.transform.position = new Vector3(-80f, 14f, 0f);
        Frame(3);
        var hook = heli.cargoCollector!;
        var length = Vector3.Distance(hook.localPositions[0], hook.localPositions[^1]);
        var longest = 0f;
        for (var i = 0; i < 180; i++)
        {
            heli.transform.position += new Vector3(20f / 60f, 0f, 0f);
            Frame();
            longest = MathF.Max(longest, Vector3.Distance(hook.ropes[0].position, hook.ropes[^1].position));
        }
        // Dragged by its top link alone, a chain of light links would stretch far behind.
        Assert.InRange(longest, 0.5f * length, length + 0.5f);
    }

    [Fact]
    public void Each_change_of_helicopter_leaves_one_hook_rope_hanging_from_the_new_one()
    {
        var gm = Play(20f);
        foreach (var type in new[] { Velkari.Game.Profile.HelicopterInfo.eType.NH90, Velkari.Game.Profile.HelicopterInfo.eType.Sokol })
        {
            gm.ChangeHelicopter(type);
            Frame(2);
            var hooks = EngineObject.FindObjectsOfType<CargoCollector>(true);
            Assert.Single(hooks);
            Assert.Same(hooks[0], gm.helicopter!.cargoCollector);
            Assert.All(gm.ropes, r => Assert.True(r._object!.IsChildOf(gm.rope!.transform)));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_delivered_crate_out_of_view_is_set_upright_once_unless_it_is_fixed_at_its_build_pose(bool fixedInPlace, bool lifted)
    {
        Play(20f);
        var crate = Crates()[0];
        crate.tag = "Saved";
        crate.GetComponent<Rigidbody>()!.isKinematic = fixedInPlace;
        crate.transform.rotation = Rotation.Euler(0f, 0f, 80f);
        var before = crate.transform.position;
        var replacer = crate.GetComponentInChildren<CargoReplacer>()!;
        replacer.Replace();
        Assert.Equal(lifted, crate.transform.position.Y > before.Y + 2.9f);
        Assert.Equal(lifted, replacer.saved);
    }
}
