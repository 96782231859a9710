/*
 * Tests two pieces of mission staging: a boss weapon that slides from a start pose to its place,
 * and a trigger that holds back its convoy's fire. Each test builds its objects by hand, advances
 * the world with Tick or StepUntil and reads the result. The gate test gets its vehicles from
 * Vehicle, which differ in place and life.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Rescue;

/// <summary>The boss weapons' slide into place and the convoy's fire gate.</summary>
public class StageAndGateTests : CombatFixture
{
    [Fact]
    public void A_stage_weapon_waits_for_the_mission_then_slides_at_half_a_unit_a_second_and_stops_on_its_place()
    {
        Gm.State = GameManager.eState.waitToStart;
        var parent = new GameObject("hull");
        var from = new GameObject("from", parent.transform);
        from.transform.localPosition = new Vector3(0f, -1f, 0f);
        var gun = new GameObject("gun", parent.transform);
        gun.transform.localPosition = new Vector3(0f, 1f, 0f);
        var spawner = gun.AddComponent<BossWeaponSpawner>();
        spawner.start = from.transform;
        Tick(50);
        // The weapon is put at its start pose and held there while the mission waits, however many
        // ticks pass.
        Assert.Equal(new Vector3(0f, -1f, 0f), gun.transform.localPosition);
        Gm.State = GameManager.eState.inprogress;
        Tick(200);
        // Half way: from -1 to 1 is 2 units, and 200 ticks of 0.01 s at half a unit a second cover
        // 1. The other unit takes the 2 s measured next.
        Assert.Equal(0f, gun.transform.localPosition.Y, 2);
        var took = StepUntil(() => spawner.in_position);
        Assert.Equal(2f, took, 0.02f);
        Assert.Equal(new Vector3(0f, 1f, 0f), gun.transform.localPosition);
    }

    [Fact]
    public void A_stage_weapon_without_a_start_pose_never_moves()
    {
        var gun = new GameObject("gun");
        gun.transform.position = new Vector3(3f, 4f, 5f);
        var spawner = gun.AddComponent<BossWeaponSpawner>();
        Tick(20);
        Assert.True(spawner.in_position);
        Assert.Equal(new Vector3(3f, 4f, 5f), gun.transform.position);
    }

    [Fact]
    public void The_fire_gate_forbids_its_convoy_to_fire_until_a_living_vehicle_drives_in_and_without_vehicles_goes_off()
    {
        var empty = new GameObject("empty gate").AddComponent<FireAllowedTrigger>();
        Tick();
        Assert.False(empty.gameObject.activeSelf);

        var gateObject = new GameObject("gate");
        // Kept inactive while it is filled, because a gate that starts with no vehicles switches
        // itself off, as the empty one above does.
        gateObject.SetActive(false);
        gateObject.AddComponent<BoxCollider>().isTrigger = true;
        var gate = gateObject.AddComponent<FireAllowedTrigger>();
        var living = Vehicle(new Vector3(30f, 0f, 0f), 50f);
        var dead = Vehicle(new Vector3(-30f, 0f, 0f), 0f);
        gate.objectsToActivate.Add(living);
        gate.objectsToActivate.Add(dead);
        gateObject.SetActive(true);
        Tick();
        Assert.False(living.fireAllowd);
        Assert.False(dead.fireAllowd);
        // Both reach the gate at the origin together, so life is what tells them apart.
        living.transform.position = dead.transform.position = Vector3.Zero;
        Tick(4);
        Assert.True(living.fireAllowd);
        Assert.False(dead.fireAllowd);
    }

    /// <summary>
    /// A life of 0 makes a dead vehicle. The kinematic body lets the test place it by hand and
    /// still have it meet triggers.
    /// </summary>
    private static EnemyController Vehicle(Vector3 at, float life)
    {
        var go = Target("Tank", at);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var c = go.AddComponent<EnemyController>();
        c.life = life;
        return c;
    }
}
