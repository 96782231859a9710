/*
 * Checks what the enemy vehicles share, on a bare controller with a box collider and on jeeps made
 * from the template. Target proposals are weighed against each other within one frame, while
 * arrival, rolling over and running out of life take effect in a tick, so where a test ticks is
 * part of what it checks. The convoy drive is called directly with a recording body, which lets
 * its forces be read without running physics.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>The enemy vehicles' base: target proposals, arrival, the convoy drive, death and checkpoints.</summary>
public class EnemyControllerTests : CombatFixture
{
    /// <summary>
    /// Makes a vehicle with nothing but the base controller, and runs one tick so that it has been
    /// through a frame before the test calls it.
    /// </summary>
    private EnemyController Bare(Vector3 at)
    {
        var go = new GameObject("vehicle") { tag = "Tank", layer = GameTags.EnemyLayer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        var c = go.AddComponent<EnemyController>();
        Tick();
        return c;
    }

    /// <summary>
    /// Does not tick, so a test can still set the tag, the convoy or the body before the jeep's
    /// first frame.
    /// </summary>
    private JeepController Jeep(Vector3 at) => EngineObject.Instantiate(EnemyTemplates.Of(World).Jeep, at, Quaternion.Identity);

    [Fact]
    public void Within_a_frame_the_nearest_proposal_wins_and_the_next_frame_starts_afresh()
    {
        var c = Bare(new Vector3(30f, 0f, 0f));
        var a = new GameObject("a");
        var b = new GameObject("b");
        // All five run in one frame. After b wins at 20, a is refused at 20 as well as at 25, so a
        // tie keeps the earlier target; the null proposal is taken although its distance is the
        // largest, and clears the target.
        var cases = new (GameObject? Target, float D, bool Taken)[]
        {
            (a, 30f, true),
            (b, 20f, true),
            (a, 20f, false),
            (a, 25f, false),
            (null, EnemyController.Farthest, true),
        };
        foreach (var (target, d, taken) in cases)
            Assert.Equal(taken, c.SetTarget(target, d, null));
        Assert.Null(c.target);
        Tick();
        // A proposal at 50 is taken after the tick, though nearer ones at 20 and 25 were refused
        // in the frame before.
        Assert.True(c.SetTarget(a, 50f, null));
        Assert.Same(a, c.target);
    }

    [Fact]
    public void The_helicopter_from_another_cave_is_refused_as_a_driving_target_and_counts_as_clearing_for_shooting()
    {
        var c = Bare(new Vector3(30f, 0f, 0f));
        c.caveID = 4;
        Assert.False(c.SetTarget(Heli.gameObject, 10f, null));
        // True here means the proposal was taken as a clearing one, not that the helicopter became
        // the target.
        Assert.True(c.SetShootTarget(Heli.gameObject, 10f));
        // With firing not allowed even a clearing proposal is refused.
        c.fireAllowd = false;
        Assert.False(c.SetShootTarget(null, EnemyController.Farthest));
    }

    [Fact]
    public void A_convoy_jeep_in_another_cave_takes_the_proposal_as_a_clearing_one_yet_hands_its_gun_the_helicopter()
    {
        // Convoy vehicles are never switched off by caves; the proposal is weighed as a clearing
        // one, so any later one of the frame is taken too, but the gun gets what it was given.
        var jeep = Jeep(new Vector3(20f, 0f, 0f));
        jeep.myConvoj = new GameObject("convoy").AddComponent<EnemyConvoyManager>();
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        Tick();
        jeep.caveID = 5;
        Tick();
        Assert.True(jeep.GetComponent<Collider>()!.enabled);
        Assert.True(jeep.SetShootTarget(Heli.gameObject, 8f));
        Assert.Same(Heli.gameObject, jeep.enemyMG!.target);
        Assert.True(jeep.attackStarted);
        // The distance kept is Farthest and not the 8 proposed, which is why the proposal at 30
        // still gets through in the same frame. Back in cave 0 the 8 is kept, and 30 is refused.
        Assert.Equal(EnemyController.Farthest, jeep.lastShootTargetDistance);
        Assert.True(jeep.SetShootTarget(Heli.gameObject, 30f));
        jeep.caveID = 0;
        Tick();
        Assert.True(jeep.SetShootTarget(Heli.gameObject, 8f));
        Assert.Equal(8f, jeep.lastShootTargetDistance);
        Assert.False(jeep.SetShootTarget(Heli.gameObject, 30f));
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_vehicle_within_one_unit_of_its_target_has_arrived(float distance, bool arrived)
    {
        var c = Bare(new Vector3(30f, 0f, 0f));
        var goal = new GameObject("goal");
        goal.transform.position = new Vector3(30f + distance, 0f, 0f);
        c.SetTarget(goal, distance, null);
        // Arrival has to clear both the target and this drive input; at 1.1 units both stay as
        // they were set.
        c.go = 1f;
        Tick();
        Assert.Equal(arrived, c.target is null);
        Assert.Equal(arrived ? 0f : 1f, c.go);
    }

    [Fact]
    public void The_convoy_drive_brings_the_forward_speed_to_cruise_in_one_step_and_cancels_sliding()
    {
        var c = Bare(new Vector3(30f, 0f, 0f));
        var body = new RecordingBody { mass = 4f, velocity = new Vector3(0.5f, 0f, 1.5f) };
        c.actualSpeed = 2f;
        c.goForward = true;
        c.stuck = 0;
        c.ConvoyDrive(body, 0.02f);
        // forward (+z): (2 − 1.5)·4/0.02 = 100; sideways (+x): −0.5·4/0.02 = −100.
        Assert.Equal(new Vector3(-100f, 0f, 100f), body.NetForce);
        body.Clear();
        c.goForward = false;
        c.ConvoyDrive(body, 0.02f);
        // Without the go-ahead all motion is braked away in one step: −0.5·4/0.02 = −100 sideways
        // and −1.5·4/0.02 = −300 forward.
        Assert.Equal(-body.velocity * 4f / 0.02f, body.NetForce);
    }

    [Fact]
    public void A_slow_convoy_vehicle_is_lifted_after_a_hundred_and_one_steps_then_every_second_one()
    {
        var c = Bare(new Vector3(30f, 0f, 0f));
        var body = new RecordingBody { mass = 4f, velocity = Vector3.Zero };
        c.goForward = true;
        var lifts = new List<int>();
        for (var step = 1; step <= 106; step++)
        {
            // The lift moves the body's position directly, so the height is read before each call
            // and compared after it.
            var y = body.position.Y;
            c.ConvoyDrive(body, 0.02f);
            if (body.position.Y > y)
                lifts.Add(step);
        }
        Assert.Equal(new[] { 101, 103, 105 }, lifts);
    }

    [Fact]
    public void A_jeep_chasing_a_target_turns_to_it_and_reaches_top_speed_after_two_seconds()
    {
        var jeep = Jeep(new Vector3(0f, 0f, 0f));
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        Tick();
        var goal = new GameObject("goal");
        goal.transform.position = new Vector3(200f, 0f, 0f);
        for (var i = 0; i < 200; i++)
        {
            // Target and drive input are set again before each tick, so the chase goes on whatever
            // the last tick did to them.
            jeep.target = goal;
            jeep.go = 1f;
            Tick();
        }
        Assert.Equal(EnemyController.GroundTopSpeed, jeep.speed, 2);
        Assert.True(Vector3.Dot(jeep.transform.forward, Vector3.UnitX) > 0.95f);
        jeep.target = null;
        Tick(50);
        // Without a target the jeep slows to a speed of 1, not to a standstill.
        Assert.Equal(1f, jeep.speed, 2);
    }

    [Fact]
    public void A_vehicle_rolled_onto_its_side_is_destroyed_at_full_life()
    {
        var jeep = Jeep(new Vector3(0f, 0f, 0f));
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        Tick();
        jeep.transform.rotation = Rotation.Euler(0f, 0f, 87.2f); // up · world up ≈ 0.05
        Tick();
        Assert.True(jeep.isKilled);
    }

    [Fact]
    public void The_death_runs_once_leaving_the_wreck_two_fleeing_soldiers_and_a_kill_report()
    {
        var social = new RecordingSocial();
        PluginManager.social = social;
        var storage = new GameObject(Storage.ObjectName).AddComponent<Storage>();
        EnemyTemplates.Of(World).Fill(storage);
        var jeep = Jeep(new Vector3(20f, 0f, 0f));
        Tick();
        // A weapon already firing at the jeep, to show that the death also makes its attackers let
        // go of it.
        var w = Mount(WeaponInfo.eType.M60, Heli.transform.position);
        w.target = jeep.transform;
        w.attacking = true;
        jeep.life = -5f;
        Tick();
        // The tick has already killed the jeep; this second call must add no soldiers, no kill and
        // no report, as the counts below check.
        jeep.KillJeep();
        Assert.True(jeep.isKilled);
        Assert.False(jeep.gameObject.activeSelf);
        Assert.True(jeep.destroyed!.activeInHierarchy);
        // The wreck has to leave the jeep, whose own object is switched off and would hide it as a
        // child.
        Assert.Null(jeep.destroyed.transform.parent);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Vietcong>().Count);
        Assert.Null(w.target);
        Assert.False(w.attacking);
        Assert.Equal(1, Gm.destroyedEnemies);
        Assert.Single(social._reports, r => r.Achievement == eAchievement.Desrtoy50OfEveryEnemy);
    }

    [Fact]
    public void A_friendly_vehicle_releases_no_soldiers()
    {
        // The storage is filled just as in the test above, so the missing soldiers come from the
        // tag and not from an empty storage.
        var storage = new GameObject(Storage.ObjectName).AddComponent<Storage>();
        EnemyTemplates.Of(World).Fill(storage);
        var jeep = Jeep(new Vector3(20f, 0f, 0f));
        jeep.gameObject.tag = "Player";
        Tick();
        jeep.KillJeep();
        Assert.Empty(EngineObject.FindObjectsOfType<Vietcong>());
    }

    [Fact]
    public void A_checkpoint_brings_back_a_vehicle_killed_after_it_and_keeps_one_killed_before_a_wreck()
    {
        var before = Jeep(new Vector3(20f, 0f, 0f));
        var after = Jeep(new Vector3(-20f, 0f, 0f));
        before.GetComponent<Rigidbody>()!.isKinematic = after.GetComponent<Rigidbody>()!.isKinematic = true;
        Tick();
        // This jeep dies before the save, so the wreck is its checkpoint state; the other is saved
        // alive at 40 life and dies only afterwards.
        before.KillJeep();
        after.life = 40f;
        SaveableObject.Saved = true;
        before.Save();
        after.Save();
        after.life = 0f;
        Tick();
        Assert.True(after.isKilled);

        before.Reset();
        after.Reset();
        Assert.True(before.isKilled);
        Assert.False(before.gameObject.activeSelf);
        Assert.True(before.destroyed!.activeSelf);
        Assert.False(after.isKilled);
        Assert.True(after.gameObject.activeSelf);
        Assert.True(after.alive!.activeSelf);
        Assert.False(after.destroyed!.activeSelf);
        // The restore undoes the detaching done at death, so the wreck is hidden and a child of
        // its jeep again.
        Assert.Same(after.transform, after.destroyed.transform.parent);
        Assert.Equal(40f, after.life);
        // One more tick shows that the restored life holds and the jeep does not die again from
        // the zero it had before.
        Tick();
        Assert.False(after.isKilled);
    }
}
