/*
 * Takes the static registry in SaveableObject through snapshot, change and restore, and checks
 * what is left after each step. SaveObjects makes the snapshot, ResetObjects goes back to it, and
 * Init empties the registry. The first tests use Crate, a small saveable object whose state is
 * plain to read; the later ones use the mission controller and a helicopter's weapons. The last
 * test leaves the registry aside and asks the mission controller for the position of a nearby safe
 * zone.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>The in-memory checkpoints: what a snapshot keeps, what a restore brings back and what it throws away.</summary>
public class CheckpointRegistryTests : MissionFixture
{
    /// <summary>
    /// Keeps the live value and the saved one apart, so a test can tell which snapshot a restore
    /// went back to, and counts resets to show whether a restore reached it at all.
    /// </summary>
    private sealed class Crate : SaveableObject
    {
        public int value;
        public int savedValue;
        public bool failSave;
        public int resets;

        public override void Save()
        {
            // The throw comes before the copy, so a failed save leaves savedValue as the last good
            // save set it.
            if (failSave)
                throw new InvalidOperationException("cannot save");
            savedValue = value;
        }

        public override void Reset()
        {
            value = savedValue;
            resets++;
        }
    }

    /// <summary>
    /// The value goes in after the component is added and savedValue stays 0 until a save, so a
    /// reset without a snapshot would show up as a value of 0.
    /// </summary>
    private static Crate Make(string name, int value = 0)
    {
        var c = new GameObject(name).AddComponent<Crate>();
        c.value = value;
        return c;
    }

    [Fact]
    public void A_restore_without_a_snapshot_changes_nothing()
    {
        var a = Make("a", 1);
        a.value = 2;
        SaveableObject.ResetObjects();
        // A frame passes before the checks so that a destruction put off until the end of the
        // frame would be seen.
        Frame();
        Assert.True(a);
        Assert.Equal(2, a.value);
        Assert.Equal(0, a.resets);
        Assert.Contains(a, SaveableObject.objects);
    }

    [Fact]
    public void A_restore_resets_what_was_saved_and_destroys_what_came_after_the_snapshot()
    {
        var kept = Make("kept", 1);
        SaveableObject.SaveObjects();
        kept.value = 5;
        // Made after the snapshot, so the restore has no saved state for it and must remove it
        // from both the scene and the registry.
        var late = Make("respawned", 3);
        SaveableObject.ResetObjects();
        Frame();
        Assert.Equal(1, kept.value);
        Assert.False(late);
        Assert.DoesNotContain(late, SaveableObject.objects);
        Assert.Contains(kept, SaveableObject.objects);
    }

    [Fact]
    public void An_object_whose_save_always_throws_is_destroyed_and_one_that_failed_later_keeps_its_older_state()
    {
        var never = Make("never");
        never.failSave = true;
        var later = Make("later", 1);
        SaveableObject.SaveObjects();
        // The first snapshot stored 1. The second throws while the value is 2, so savedValue stays
        // 1, and the restore takes the value from 3 back to 1, not to 2.
        later.value = 2;
        later.failSave = true;
        SaveableObject.SaveObjects();
        later.value = 3;
        SaveableObject.ResetObjects();
        Frame();
        Assert.False(never);
        Assert.True(later);
        Assert.Equal(1, later.value);
        // One object failing does not spoil the snapshot: Saved is still true after two rounds in
        // which a save threw.
        Assert.True(SaveableObject.Saved);
    }

    [Fact]
    public void An_object_destroyed_in_its_scene_stays_listed_until_the_scene_is_left_and_then_nothing_of_the_scene_does()
    {
        LeftScene.Attach(World);
        // The next scene's builder makes a crate of its own, which shows that the registry takes
        // new objects while the old scene's entries are dropped.
        World.Scenes.Register(1, "Next", _ => Make("next scene's"));
        var gone = Make("gone", 1);
        var kept = Make("kept across loads", 2);
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        SaveableObject.SaveObjects();
        EngineObject.Destroy(gone.gameObject);
        Frame();
        SaveableObject.ResetObjects();
        // The restore runs between the destruction and the scene change, and even then the
        // destroyed object keeps its place in the list.
        Assert.Contains(gone, SaveableObject.objects);

        World.Scenes.LoadSceneNow(1);

        // The mission controller and the destroyed object went with the scene; the kept one stays.
        Assert.Equal([kept.name, "next scene's"], SaveableObject.objects.Select(o => o.name));
    }

    [Fact]
    public void The_second_snapshot_replaces_the_first()
    {
        // Values 1, 2 and 3 mark the first snapshot, the second and the change after it, so ending
        // on 2 can only come from the second.
        var a = Make("a", 1);
        SaveableObject.SaveObjects();
        a.value = 2;
        SaveableObject.SaveObjects();
        a.value = 3;
        SaveableObject.ResetObjects();
        Assert.Equal(2, a.value);
    }

    [Fact]
    public void The_mission_controller_takes_its_counters_and_both_coin_counts_back_and_runs_again()
    {
        GameDataFixture.StartProfile();
        Gm.mission = GameSettings.GetMission(2);
        User.coins = 500;
        Gm.collectedCoins = 40;
        Gm.saved = 2;
        Gm.destroyed = 1;
        Gm.elapsedTime = 30f;
        SaveableObject.SaveObjects();
        // What the checkpoint zone does after the snapshot: the run's coins go into the wallet.
        User.coins += Gm.collectedCoins;
        Gm.collectedCoins = 0;
        // From here on the values differ from those at the snapshot, so a counter that the restore
        // missed would fail its check below.
        Gm.saved = 4;
        Gm.destroyed = 3;
        Gm.elapsedTime = 80f;
        Gm.missionCompleteTimer = -1f;
        User.coins = 700;
        Gm.collectedCoins = 25;
        Gm.ChangeState(GameManager.eState.failed);
        SaveableObject.ResetObjects();
        // The wallet stood at 500 and the run at 40 when the snapshot was taken. Both must come
        // back together: restoring only the run's coins would leave the 40 already paid into the
        // wallet to be paid again.
        Assert.Equal(500, User.coins);
        Assert.Equal(40, Gm.collectedCoins);
        Assert.Equal(2, Gm.saved);
        Assert.Equal(1, Gm.destroyed);
        Assert.Equal(30f, Gm.elapsedTime);
        // The test sets no timer before the snapshot; the restore is expected to leave the full
        // CompletionDelay in place of the -1.
        Assert.Equal(GameManager.CompletionDelay, Gm.missionCompleteTimer);
        Assert.Equal(GameManager.eState.inprogress, Gm.State);
    }

    [Fact]
    public void The_rounds_of_every_weapon_and_the_health_come_back_in_the_order_they_were_taken()
    {
        var heli = new GameObject("Helicopter").AddComponent<Helicopter>();
        Gm.helicopter = heli;
        // This order is the contract: main, inner, outer, then middle. With two weapons in each
        // group the rounds run 10-11, 12-13, 14-15 and 16-17, so a changed order gives a weapon
        // another one's rounds.
        var groups = new[] { heli.mainWeapons, heli.wingInnerWeapons, heli.wingOuterWeapons, heli.wingMiddleWeapons };
        var rounds = 10;
        foreach (var g in groups)
        {
            for (var i = 0; i < 2; i++)
            {
                var w = new GameObject("w").AddComponent<HeliWeapon>();
                w.CurrentAmmo = rounds++;
                g.Add(w);
            }
        }
        Gm.health = 70f;
        SaveableObject.SaveObjects();
        Assert.Equal([10, 11, 12, 13, 14, 15, 16, 17], SaveableObject.savedammo);
        foreach (var g in groups)
        {
            foreach (var w in g)
                w.CurrentAmmo = 0;
        }
        Gm.health = 5f;
        // Despite its name this call writes the stored rounds and health back into the weapons and
        // the mission controller.
        SaveableObject.SavedAmmo();
        Assert.Equal(12, heli.wingInnerWeapons[0].CurrentAmmo);
        Assert.Equal(16, heli.wingMiddleWeapons[0].CurrentAmmo);
        Assert.Equal(70f, Gm.health);
    }

    [Fact]
    public void Clearing_the_registry_keeps_the_rounds_and_health_of_the_last_snapshot_but_offers_no_return()
    {
        var heli = new GameObject("Helicopter").AddComponent<Helicopter>();
        Gm.helicopter = heli;
        var gun = new GameObject("w").AddComponent<HeliWeapon>();
        gun.CurrentAmmo = 33;
        heli.mainWeapons.Add(gun);
        Gm.health = 42f;
        SaveableObject.SaveObjects();
        // Copied to a list of its own, since comparing savedammo with itself after Init would pass
        // even if it had been emptied.
        var rounds = SaveableObject.savedammo.ToList();
        Assert.Equal([33], rounds);
        SaveableObject.Init();
        Assert.False(SaveableObject.Saved);
        Assert.Empty(SaveableObject.objects);
        Assert.Equal(rounds, SaveableObject.savedammo);
        Assert.Equal(42f, SaveableObject.savedhealth);
    }

    /// <summary>
    /// The limit itself is outside: 4.9 units away finds the zone, exactly 5 does not. The soldier
    /// is moved along X alone, so the offset is the whole distance.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    [InlineData(30f, false)]
    public void A_zone_within_five_units_gives_its_position_and_none_leaves_the_position_alone(float distance, bool found)
    {
        var zone = new GameObject("zone").AddComponent<SafeZone>();
        zone.transform.position = new Vector3(100f, 2f, 0f);
        Gm.safeZones = [zone];
        var soldier = new GameObject("soldier").transform;
        soldier.position = new Vector3(100f + distance, 2f, 0f);
        // A position that no zone has, so the check can tell an untouched ref argument from one
        // that was filled in.
        var position = new Vector3(-1f, -1f, -1f);
        Assert.Equal(found, Gm.GetCheckpointPosition(soldier, ref position));
        Assert.Equal(found ? zone.transform.position : new Vector3(-1f, -1f, -1f), position);
    }
}
