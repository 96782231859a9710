/*
 * Follows what happens when enemies enter and leave the trigger spheres carried by the player's
 * helicopter. Sphere builds an AwakeTrigger of a given kind: the Enemies kind hands the helicopter
 * to a vehicle and its gun as a target, while the CameraTarget kind reports vehicles to the
 * CameraManager. Jeep supplies a vehicle to be found. The overlap is only noticed as the world
 * steps, so the tests tick several times after placing or moving something. The last two tests use
 * no sphere, calling the camera manager directly or watching a lone foot soldier.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>The helicopter's engagement sphere, the camera's enemy sphere and its proposed target, and the fleeing foot soldiers.</summary>
public class EngagementTests : CombatFixture
{
    /// <summary>
    /// The sphere is a child of the helicopter and so travels with it, and its kinematic body lets
    /// it report overlaps without being pushed. awakeObject is what an entering vehicle receives as
    /// its target.
    /// </summary>
    private AwakeTrigger Sphere(AwakeTrigger.tType kind, float radius, float keep = 10f)
    {
        var go = new GameObject("sphere", Heli.transform) { layer = GameTags.SensorLayer };
        go.AddComponent<Rigidbody>().isKinematic = true;
        var s = go.AddComponent<SphereCollider>();
        s.isTrigger = true;
        s.radius = radius;
        var t = go.AddComponent<AwakeTrigger>();
        t.awakeType = kind;
        t.awakeObject = Heli.gameObject;
        t.keepDistance = keep;
        return t;
    }

    private JeepController Jeep(Vector3 at)
    {
        var jeep = EngineObject.Instantiate(EnemyTemplates.Of(World).Jeep, at, Quaternion.Identity);
        // Kinematic, so neither gravity nor its own drive alters the distance a test has chosen
        // while go is being read.
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        return jeep;
    }

    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(17f, 1f)]
    [InlineData(7f, -1f)]
    public void An_engaged_vehicle_closes_in_to_the_keeping_distance_and_backs_off_inside_it(float distance, float go)
    {
        Sphere(AwakeTrigger.tType.Enemies, 40f, keep: 12f);
        var jeep = Jeep(Heli.transform.position + new Vector3(distance, 0f, 0f));
        Tick(6);
        Assert.Same(Heli.gameObject, jeep.target);
        // go is the drive, positive towards the helicopter. With a keeping distance of 12, being 5
        // too far gives 1, being 5 too near gives -1, and exactly 12 gives 0.
        Assert.Equal(go, jeep.go, 3);
        Assert.True(jeep.attackStarted);
        Assert.Same(Heli.gameObject, jeep.enemyMG!.target);
    }

    [Fact]
    public void A_vehicle_bound_for_a_waypoint_is_only_told_to_shoot_and_keeps_its_drive()
    {
        Sphere(AwakeTrigger.tType.Enemies, 40f);
        var jeep = Jeep(Heli.transform.position + new Vector3(15f, 0f, 0f));
        var waypoint = new GameObject("wp");
        // The waypoint order is in place before the first tick, so the sphere meets a vehicle that
        // is already under way. Only the gun may take the helicopter as its target.
        jeep.goingToWaypoint = true;
        jeep.go = 0.5f;
        jeep.target = waypoint;
        Tick(6);
        Assert.Same(waypoint, jeep.target);
        Assert.Equal(0.5f, jeep.go);
        Assert.Same(Heli.gameObject, jeep.enemyMG!.target);
    }

    [Fact]
    public void A_vehicle_in_another_cave_declines_and_keeps_its_drive()
    {
        Sphere(AwakeTrigger.tType.Enemies, 40f);
        var jeep = Jeep(Heli.transform.position + new Vector3(15f, 0f, 0f));
        // The jeep stands well inside the sphere, so only the differing cave can make it decline,
        // and then the gun gets no target either.
        jeep.caveID = 2;
        Tick(6);
        Assert.Null(jeep.target);
        Assert.Equal(0f, jeep.go);
        Assert.Null(jeep.enemyMG!.target);
    }

    [Fact]
    public void Leaving_the_sphere_clears_both_targets_and_stops_the_attack()
    {
        Sphere(AwakeTrigger.tType.Enemies, 40f);
        var jeep = Jeep(Heli.transform.position + new Vector3(20f, 0f, 0f));
        Tick(6);
        Assert.True(jeep.attackStarted);
        // Moves the jeep from 20 to 120 units away, far outside the radius of 40, which the
        // trigger sees as leaving.
        jeep.transform.position += new Vector3(100f, 0f, 0f);
        Tick(6);
        Assert.Null(jeep.target);
        Assert.False(jeep.attackStarted);
        Assert.Null(jeep.enemyMG!.target);
    }

    [Fact]
    public void The_camera_hears_of_enemies_in_the_helicopters_cave_and_frames_the_one_it_engages()
    {
        var cam = new GameObject("cam");
        var manager = cam.AddComponent<CameraManager>();
        // The manager is reached through this static reference, so it is set before the sphere can
        // report anything.
        CGame.cameraManager = manager;
        Sphere(AwakeTrigger.tType.CameraTarget, 30f);
        Tick();
        var near = Jeep(Heli.transform.position + new Vector3(12f, -8f, 0f));
        // Mirrors the first jeep at the same distance, about 14.4 units, so that the cave is the
        // only thing that sets the two apart.
        var other = Jeep(Heli.transform.position + new Vector3(-12f, -8f, 0f));
        other.caveID = 3;
        Tick(6);
        Assert.Contains(near.transform, manager.enemies);
        Assert.DoesNotContain(other.transform, manager.enemies);
        Assert.Same(near.transform, manager.proposed);
        near.transform.position += new Vector3(200f, 0f, 0f);
        Tick(6);
        Assert.DoesNotContain(near.transform, manager.enemies);
        Assert.Null(manager.proposed);
    }

    [Fact]
    public void The_camera_takes_a_proposed_soldier_over_an_enemy_and_never_a_rescued_one()
    {
        var manager = new GameObject("cam").AddComponent<CameraManager>();
        var enemy = new GameObject("enemy") { tag = "Jeep" };
        enemy.transform.position = new Vector3(10f, 0f, 0f);
        var soldier = new GameObject("soldier") { tag = "Soldier" };
        soldier.transform.position = new Vector3(12f, 0f, 0f);
        var saved = new GameObject("saved") { tag = "Saved" };
        manager.SetTarget(saved.transform);
        Assert.Null(manager.proposed);
        manager.SetTarget(enemy.transform);
        Assert.Same(enemy.transform, manager.proposed);
        manager.SetTarget(soldier.transform);
        Assert.Same(soldier.transform, manager.proposed);
        manager.SetTarget(enemy.transform);
        // The soldier lies farther out than the enemy (12 against 10) and still wins, whichever is
        // offered last: the tag decides before the distance does.
        Assert.Same(soldier.transform, manager.proposed);
    }

    [Fact]
    public void A_foot_soldier_runs_away_from_the_helicopter_and_one_never_seen_is_removed_after_three_seconds()
    {
        var soldier = EngineObject.Instantiate(EnemyTemplates.Of(World).FootSoldier, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        soldier.transform.rotation = Rotation.LookRotation(-Vector3.UnitX, Vector3.UnitY); // facing the helicopter
        // The three waits add up to 310 ticks, a little over three seconds at a hundredth of a
        // second each. The soldier is therefore still there after 250 and gone at the end.
        Tick(200);
        var anim = soldier.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying("run") || anim.IsPlaying("sprint"));
        var x = soldier.transform.position.X;
        Tick(50);
        Assert.True(soldier.transform.position.X > x + 0.35f);
        // Above 0.85 means facing within about 32 degrees of straight away, after starting out
        // turned towards the helicopter.
        Assert.True(Vector3.Dot(soldier.transform.forward, Vector3.UnitX) > 0.85f);
        Assert.True(soldier);
        Tick(60);
        // An engine object converts to false once destroyed, so this checks removal, not merely a
        // hidden soldier.
        Assert.False(soldier);
    }
}
