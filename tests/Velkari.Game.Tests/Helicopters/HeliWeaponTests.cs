/*
 * Covers the whole path of an automatic weapon: Accepts decides which colliders count as enemies,
 * availableTargets collects those in range, the weapon picks a visible one as target, turns its
 * barrel, arms and then fires from its ammo box. Many cases add to availableTargets directly, so
 * they skip the range check and Accepts and test only the later steps. Rounds are counted twice,
 * in the weapon's CurrentAmmo and in Heli.ammo, which weapons of one type share. Mount, Target,
 * Hill and Tick come from the fixture, and a tick is run after mounting before the weapon's state
 * is read.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The helicopter's automatic weapons: which enemies they take, which they can see, when they fire and from what pool.</summary>
public class HeliWeaponTests : CombatFixture
{
    /// <summary>
    /// A vehicle counts when its caveID is among the helicopter's caveIDs. Vehicle 2 is refused
    /// while the list holds only 0, and accepted once it holds 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 2, true)]
    public void A_vehicle_is_a_target_only_in_a_cave_the_helicopter_is_in(int vehicleCave, int heliCave, bool accepted)
    {
        // Cleared first so that the list holds exactly the one cave of the case.
        Heli.caveIDs.Clear();
        Heli.caveIDs.Add(heliCave);
        foreach (var tag in new[] { "Jeep", "Tank", "EnemyHeli" })
        {
            var go = Target(tag, Vector3.Zero);
            go.AddComponent<EnemyController>().caveID = vehicleCave;
            Assert.Equal(accepted, HeliWeapon.Accepts(go.GetComponent<Collider>()!));
        }
        // Convoy vehicles carry their cave in JeepConvoy instead of EnemyController, so they need
        // a check of their own.
        var convoy = Target("Convoy", Vector3.Zero);
        convoy.AddComponent<JeepConvoy>().caveID = vehicleCave;
        Assert.Equal(accepted, HeliWeapon.Accepts(convoy.GetComponent<Collider>()!));
    }

    [Fact]
    public void Emplacements_are_targets_in_any_cave_and_other_tags_never()
    {
        Heli.caveIDs.Clear();
        Heli.caveIDs.Add(3);
        // An emplacement has no cave to compare, so its tag alone is enough, even with the
        // helicopter in cave 3. A jeep's tag is not: without a controller to read the cave from,
        // it is refused.
        Assert.True(HeliWeapon.Accepts(Target("EnemyWeapon", Vector3.Zero).GetComponent<Collider>()!));
        Assert.False(HeliWeapon.Accepts(Target("Jeep", Vector3.Zero).GetComponent<Collider>()!)); // no controller
        Assert.False(HeliWeapon.Accepts(Target("Soldier", Vector3.Zero).GetComponent<Collider>()!));
        Assert.False(HeliWeapon.Accepts(Target("Ground", Vector3.Zero).GetComponent<Collider>()!));
    }

    [Fact]
    public void The_boss_is_a_target_only_once_its_stages_are_beaten()
    {
        var boss = EngineObject.Instantiate(EnemyTemplates.Of(World).BossTank, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        Tick();
        var hull = boss.GetComponent<Collider>()!;
        Assert.False(HeliWeapon.Accepts(hull));
        // One past the last index of Stages, which means that no stage is left to beat.
        boss.active_stage = boss.Stages.Count;
        Assert.True(HeliWeapon.Accepts(hull));
    }

    [Fact]
    public void A_convoy_vehicle_entering_from_another_cave_stays_out_until_it_enters_again()
    {
        // Convoy vehicles keep their colliders in every cave, so only a new entry counts.
        var w = Mount(WeaponInfo.eType.M60, Heli.transform.position);
        Tick();
        // Starts 60 units away, outside the weapon's range, so that the move to 10 units is a real
        // entry.
        var jeep = Target("Convoy", Heli.transform.position + new Vector3(60f, 0f, 0f));
        jeep.AddComponent<JeepConvoy>().caveID = 1;
        // Kinematic, so the jeep stays where the test puts it and is not moved by forces.
        jeep.AddComponent<Rigidbody>().isKinematic = true;
        jeep.transform.position = Heli.transform.position + new Vector3(10f, 0f, 0f);
        Tick(3);
        Assert.Empty(w.availableTargets);
        // The cave now matches, but the jeep is already inside the range and no new entry happens,
        // so the list stays empty.
        Heli.caveIDs.Add(1);
        Tick(3);
        Assert.Empty(w.availableTargets);
        // Out to 90 units and back to 10. This second entry is judged against the current caves
        // and is accepted.
        jeep.transform.position += new Vector3(80f, 0f, 0f);
        Tick(3);
        jeep.transform.position -= new Vector3(80f, 0f, 0f);
        Tick(3);
        Assert.Single(w.availableTargets);
    }

    [Fact]
    public void Behind_a_hill_the_nearer_target_is_passed_over_for_the_farther_visible_one()
    {
        var w = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, 0f));
        Tick();
        var near = Target("EnemyWeapon", new Vector3(8f, 0f, 0f));
        var far = Target("EnemyWeapon", new Vector3(-14f, 2f, 0f));
        // The near target is about 12.8 units away and the far one about 16.1. The line to the
        // near one is at height 2.5 where it crosses the hill's centre at X 6, so it is blocked,
        // while the far one lies on the other side.
        Hill(new Vector3(6f, 3f, 0f), new Vector3(2f, 6f, 4f));
        w.availableTargets.Add(near.transform);
        w.availableTargets.Add(far.transform);
        StepUntil(() => w.target is not null);
        Assert.Same(far.transform, w.target);
    }

    // The barrel keeps its mount's way up while it turns to its target: the flipped nose mounts
    // hang their guns with world down as the barrel's up, and the upright door mounts of a cargo
    // helicopter keep their guns upright (with world down as its up a door gun would turn over).
    // Targets further down than the pitch limit allows are not among the cases.
    [Theory]
    [InlineData(HelicopterInfo.ePurpose.Attack, 0f, 180f, 180f, 12f, 6f)]
    [InlineData(HelicopterInfo.ePurpose.Attack, 0f, 180f, 180f, -10f, 3f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, 90f, 0f, 12f, 6f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, -90f, 0f, -10f, 3f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, 90f, 0f, 16f, 9f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, -90f, 0f, 8f, 9.5f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, 90f, 0f, 6f, -2f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, -90f, 0f, -6f, -2f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, 90f, 0f, -6f, -2f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, 90f, 0f, 20f, 12f)]
    [InlineData(HelicopterInfo.ePurpose.Cargo, 0f, 90f, 0f, -20f, 12f)]
    public void The_barrel_comes_to_point_at_its_target(HelicopterInfo.ePurpose purpose, float mx, float my, float mz, float x, float y)
    {
        // Purpose is set before the weapon is mounted, and slot and originalRotation below are
        // chosen to match it. Mixing the values of a nose and a door mount would test a seat that
        // the cases do not describe.
        Heli.Purpose = purpose;
        var w = Mount(WeaponInfo.eType.M60DoorMounted, new Vector3(0f, 10f, 0f));
        // Seated on its mount as the loadout seats it: a nose gun flipped, a door gun upright and turned to its door.
        w.transform.SetParent(Heli.transform, true);
        w.transform.localPosition = Vector3.Zero;
        w.transform.localRotation = Rotation.Euler(mx, my, mz);
        w.slot = purpose == HelicopterInfo.ePurpose.Cargo ? Velkari.Game.Ui.WeaponCard.eWeaponSlot.Door : Velkari.Game.Ui.WeaponCard.eWeaponSlot.Nose;
        w.originalRotation = purpose == HelicopterInfo.ePurpose.Cargo ? new Vector3(30f, 0f, 0f) : new Vector3(0f, 180f, 180f);
        Tick();
        var at = new Vector3(x, y, 0f);
        w.availableTargets.Add(Target("EnemyWeapon", at).transform);
        Tick(300);
        // Some weapons turn a separate part and others turn as a whole, so the direction is read
        // from whichever one aims.
        var barrel = w.otherTransform ? w.otherTransform! : w.transform;
        var towards = Vector3.Normalize(at - barrel.position);
        // A dot product of 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(barrel.forward, towards) > 0.99f, "forward " + barrel.forward + ", towards " + towards);
        // The mount's own up in the world. With the helicopter level, a roll of 180 turns it to
        // world down for the nose gun, and a door gun keeps world up. The barrel need only stay on
        // the same side of level as this, because it pitches while aiming.
        var mountUp = Vector3.Transform(Vector3.UnitY, Heli.transform.rotation * Rotation.Euler(mx, my, mz));
        Assert.True(Vector3.Dot(barrel.up, mountUp) > 0f, "up " + barrel.up + ", the mount's " + mountUp);
    }

    [Fact]
    public void A_weapon_firing_four_a_second_arms_first_and_then_fires_every_quarter_second()
    {
        var w = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, 0f), shotsPerSecond: 4f);
        Tick();
        var box = w.ammoBox!;
        var full = Pooled(box);
        w.availableTargets.Add(Target("EnemyWeapon", new Vector3(10f, 0f, 0f)).transform);
        // firstShot turning false marks the moment of arming, not a shot. The first round leaves
        // the box 0.35 seconds later, and from then on the gap is 1 / 4 = 0.25 seconds.
        StepUntil(() => !w.firstShot);
        var armed = Time.time;
        StepUntil(() => Pooled(box) < full);
        Assert.Equal(0.35f, Time.time - armed, 0.015f);
        var first = Time.time;
        StepUntil(() => Pooled(box) < full - 1);
        Assert.Equal(0.25f, Time.time - first, 0.015f);
    }

    [Fact]
    public void Two_weapons_of_one_type_draw_on_one_pool_until_it_is_empty()
    {
        var a = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, 1f), shotsPerSecond: 20f);
        var b = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, -1f), shotsPerSecond: 20f);
        // Set after both mounts, so that these five rounds are what the two weapons share,
        // although each still has its own full CurrentAmmo.
        Heli.ammo[WeaponInfo.eType.M60] = 5;
        Tick();
        var t = Target("EnemyWeapon", new Vector3(10f, 0f, 0f)).transform;
        a.availableTargets.Add(t);
        b.availableTargets.Add(t);
        Tick(300);
        Assert.Equal(0, Heli.ammo[WeaponInfo.eType.M60]);
        // How the five rounds are split between the weapons is left open. Only the sum of what
        // both have used must match the shared pool.
        Assert.Equal(5, a.MaxAmmo - a.CurrentAmmo + b.MaxAmmo - b.CurrentAmmo);
    }

    [Fact]
    public void While_the_hangar_is_open_no_weapon_aims_or_fires()
    {
        // Set before the first tick, so the weapon has no frame in which it could start to aim.
        Gm.State = GameManager.eState.waitToStart;
        var w = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, 0f));
        Tick();
        var rest = w.tr!.localRotation;
        w.availableTargets.Add(Target("EnemyWeapon", new Vector3(10f, 0f, 0f)).transform);
        // Long enough for an active weapon to turn and fire, so unchanged rounds and rotation show
        // that it is being held back.
        Tick(200);
        Assert.Equal(w.MaxAmmo, w.CurrentAmmo);
        Assert.Equal(rest, w.tr.localRotation);
    }

    [Fact]
    public void A_killed_target_ends_the_attack_and_the_next_frame_takes_the_next()
    {
        var w = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, 0f));
        Tick();
        var first = Target("EnemyWeapon", new Vector3(5f, 5f, 0f));
        var second = Target("EnemyWeapon", new Vector3(15f, 5f, 0f));
        w.availableTargets.Add(first.transform);
        w.availableTargets.Add(second.transform);
        StepUntil(() => w.target == first.transform);
        // The target is made inactive before KillConfirm, as a dead enemy would be. Otherwise it
        // would still be the nearest, at about 7 units against 16, and could be chosen again.
        first.SetActive(false);
        w.KillConfirm();
        Assert.Null(w.target);
        // The next target has to be armed for anew, so the arming delay applies to each attack.
        Assert.True(w.firstShot);
        StepUntil(() => w.target is not null);
        Assert.Same(second.transform, w.target);
        // The dead target is dropped from the list by the search for the next one, not by the
        // test.
        Assert.DoesNotContain(first.transform, w.availableTargets);
    }

    /// <summary>
    /// Angles a little below 360 count as negative and the result is given back within 0 to 360.
    /// With limits -40 and 80, 300 is read as -60, held at -40 and returned as 320, but 200 still
    /// counts as positive and is held at 80. Limits can be written the same way: 300 to 360 means
    /// -60 to 0, so 10 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(350f, -40f, 80f, 350f)]
    [InlineData(300f, -40f, 80f, 320f)]
    [InlineData(30f, -40f, 80f, 30f)]
    [InlineData(85f, -40f, 80f, 80f)]
    [InlineData(100f, -40f, 80f, 80f)]
    [InlineData(200f, -40f, 80f, 80f)]
    [InlineData(10f, 300f, 360f, 0f)]
    [InlineData(320f, 300f, 360f, 320f)]
    [InlineData(280f, 300f, 360f, 300f)]
    [InlineData(340f, -60f, 30f, 340f)]
    [InlineData(60f, -60f, 30f, 30f)]
    public void ClampAngle_compares_near_level_angles_as_signed(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, HeliWeapon.ClampAngle(angle, min, max), 3);

    [Fact]
    public void A_checkpoint_restore_gives_back_the_rounds_and_forgets_the_targets()
    {
        var w = Mount(WeaponInfo.eType.M60, new Vector3(0f, 10f, 0f));
        // Saved while the weapon is full, so the restore must bring back MaxAmmo.
        w.SaveAmmos();
        w.CurrentAmmo -= 40;
        // Lowered by hand along with CurrentAmmo, as firing would do. ResetWeapon has to restore
        // both, or the weapon and the shared pool would disagree.
        Heli.ammo[WeaponInfo.eType.M60] -= 40;
        w.availableTargets.Add(Target("EnemyWeapon", Vector3.Zero).transform);
        w.target = w.availableTargets[0];
        w.ResetWeapon();
        Assert.Equal(w.MaxAmmo, w.CurrentAmmo);
        Assert.Equal(w.MaxAmmo, Heli.ammo[WeaponInfo.eType.M60]);
        Assert.Empty(w.availableTargets);
        Assert.Null(w.target);
    }
}
