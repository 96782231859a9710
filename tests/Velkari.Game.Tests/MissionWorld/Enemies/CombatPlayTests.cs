/*
 * Plays whole fights frame by frame, with no test aiming or firing anything itself. Fight builds a
 * flat mission, fills the storage, lets the caller place its enemies, fits the door gun and starts
 * the mission. The tests then run frames until the enemy is destroyed or the time is up, and check
 * the wreck, the soldiers, the kill count and the number of objects.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>A fight on real ground with the shipped helicopter and enemies: the weapons fire by themselves and the enemies fire back.</summary>
public class CombatPlayTests : SceneFixture
{
    private GameManager Fight(Func<World, Component> enemy, out Component placed)
    {
        // A lambda cannot assign an out parameter, so the setup callback writes to this local,
        // which is handed to the caller once SetUp has run it.
        Component? made = null;
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy, g =>
        {
            FlatGround();
            var storage = GameObject.Find(Storage.ObjectName)!.GetComponent<Storage>()!;
            EnemyTemplates.Of(_world).Fill(storage);
            made = enemy(_world);
        });
        gm.deviceID = 3;
        // The hangar's starting door gun, as a new player fits it.
        gm.ChangeWeapon(WeaponInfo.eType.MinimiDoorMounted);
        // Seeded just before the mission starts, so the fight draws the same random numbers
        // whatever the setup used up.
        GameRandom.InitState(3);
        gm.ChangeState(GameManager.eState.inprogress);
        placed = made!;
        return gm;
    }

    [Fact]
    public void The_starting_weapons_destroy_a_jeep_in_range_that_shoots_back_meanwhile()
    {
        var gm = Fight(w => EngineObject.Instantiate(EnemyTemplates.Of(w).Jeep, new Vector3(22f, 0f, 0f), Quaternion.Identity), out var placed);
        var jeep = (JeepController)placed;
        var health = gm.health;
        // At most 1800 frames, thirty seconds at sixty a second; the loop ends early on the kill,
        // and the assert after it catches a timeout.
        for (var i = 0; i < 60 * 30 && !jeep.isKilled; i++)
            Frame();
        Assert.True(jeep.isKilled);
        Assert.True(jeep.destroyed!.activeInHierarchy);
        Assert.True(gm.health < health);
        Assert.Equal(GameManager.eState.inprogress, gm.State);
        Assert.Equal(1, gm.destroyedEnemies);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Vietcong>().Count);
    }

    [Fact]
    public void An_emplacement_in_range_is_destroyed_into_its_wreck()
    {
        // The callback has to return a Component, so it gives the transform, and the gun is then
        // looked up among the children, inactive ones included.
        var gm = Fight(w => EngineObject.Instantiate(EnemyTemplates.Of(w).MgEmplacement, new Vector3(-20f, 0f, 0f), Quaternion.Identity).transform, out var placed);
        var gun = placed.GetComponentInChildren<EnemyWeapon>(true)!;
        for (var i = 0; i < 60 * 30 && !gun.isDestroyed; i++)
            Frame();
        Assert.True(gun.isDestroyed);
        Assert.True(gun.dead!.activeInHierarchy);
    }

    [Fact]
    public void A_long_fight_with_every_kind_of_enemy_keeps_its_live_objects_bounded()
    {
        var gm = Fight(w =>
        {
            var t = EnemyTemplates.Of(w);
            EngineObject.Instantiate(t.Jeep, new Vector3(26f, 0f, 0f), Quaternion.Identity);
            EngineObject.Instantiate(t.StationaryJeep, new Vector3(-24f, 0f, 0f), Quaternion.Identity);
            EngineObject.Instantiate(t.Tank, new Vector3(40f, 0f, 0f), Quaternion.Identity);
            EngineObject.Instantiate(t.MgEmplacement, new Vector3(-30f, 0f, 0f), Quaternion.Identity);
            EngineObject.Instantiate(t.RocketEmplacement, new Vector3(30f, 0f, 3f), Quaternion.Identity);
            EngineObject.Instantiate(t.PatrolHelicopter, new Vector3(-40f, 12f, 0f), Quaternion.Identity);
            return EngineObject.Instantiate(t.BossTank, new Vector3(60f, 0f, 0f), Quaternion.Identity);
        }, out _);
        GameManager.infiniteLives = true;
        Frame(60 * 20);
        // Every object has one Transform, so this counts objects, switched-off ones too; hidden
        // leftovers piling up would fail the test as well.
        var early = EngineObject.FindObjectsOfType<Transform>(true).Count;
        Frame(60 * 40);
        var late = EngineObject.FindObjectsOfType<Transform>(true).Count;
        Assert.True(late <= early, $"{early} objects after 20 s, {late} after 60 s");
        Assert.True(gm.destroyedEnemies >= 2);
        // Two soldiers per kill is the ceiling: three destroyed enemies allow at most six.
        Assert.True(EngineObject.FindObjectsOfType<Vietcong>().Count <= 2 * gm.destroyedEnemies);
    }
}
