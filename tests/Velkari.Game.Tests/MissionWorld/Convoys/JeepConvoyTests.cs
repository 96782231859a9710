/*
 * Follows one convoy vehicle through arriving, tipping over, dying, being restored, shooting,
 * capturing and sounding its engine. Play builds a mission with a flat ground, a camera, a convoy
 * manager and a single truck, sets it in progress and runs two frames, so each test starts with a
 * vehicle that is already driving. Tests then set fields or call the truck's methods directly and
 * run frames where the effect comes from its update. Checkpoint tests pair
 * SaveableObject.SaveObjects with ResetObjects, and what the truck was at the save decides what
 * comes back. The class belongs to a named xUnit collection, whose classes do not run in parallel
 * with each other, because one test measures allocation.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Tests.Shared;

namespace Velkari.Game.Tests.MissionWorld.Convoys;

/// <summary>A convoy vehicle's arrival by mode and captives, its tipping over, its death, its engine sound and its return to a checkpoint.</summary>
[Collection(AllocationChecks.Name)]
public class JeepConvoyTests : SceneFixture
{
    /// <summary>
    /// The defaults give a truck without seats whose convoy has no replacements; a test asks for
    /// seats when captives matter and for a respawn count when a kill should bring a new convoy.
    /// </summary>
    private (GameManager Gm, JeepConvoy Jeep) Play(Mission.eMissionMode mode, string tag = "Convoy", bool seats = false, int respawns = 0)
    {
        JeepConvoy? jeep = null;
        var gm = SetUp(mode, _ =>
        {
            FlatGround();
            new GameObject("SoundManager").AddComponent<SoundManager>();
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var manager = new GameObject("ConvoyManager").AddComponent<ConvoyManager>();
            manager.respawnCount = respawns;
            // The replacement template is empty: the tests look only at whether a new convoy came,
            // not at what it contains.
            manager.convoyPrefabs = [GameObject.CreateTemplate("ConvoyTemplate")];
            var go = new GameObject("Truck") { tag = tag };
            go.transform.position = new Vector3(0f, 0.5f, 0f);
            go.AddComponent<Rigidbody>().mass = 1f;
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 3f);
            jeep = go.AddComponent<JeepConvoy>();
            jeep.alive = new GameObject("alive", go.transform);
            jeep.destroyed = new GameObject("destroyed", go.transform);
            jeep.destroyed.SetActive(false);
            if (seats)
                jeep.collector = new GameObject("Seats", go.transform).AddComponent<SoldierCollector>();
        });
        gm.ChangeState(GameManager.eState.inprogress);
        // These frames let the new components start and settle before a test touches them, so that
        // what it sets is not overwritten by their startup.
        Frame(2);
        return (gm, jeep!);
    }

    /// <summary>
    /// Captives aboard fail the mission as hostages in all three modes, ahead of any other rule.
    /// Without captives the mode decides: an escort is completed, a supply truck that gets through
    /// fails as convoyleft, and the Convoj mode neither fails nor completes.
    /// </summary>
    [Theory]
    [InlineData(Mission.eMissionMode.Escort, false, GameManager.eState.inprogress, GameManager.eDeathType.none, true)]
    [InlineData(Mission.eMissionMode.Escort, true, GameManager.eState.failed, GameManager.eDeathType.hostages, false)]
    [InlineData(Mission.eMissionMode.AttackSupply, false, GameManager.eState.failed, GameManager.eDeathType.convoyleft, false)]
    [InlineData(Mission.eMissionMode.AttackSupply, true, GameManager.eState.failed, GameManager.eDeathType.hostages, false)]
    [InlineData(Mission.eMissionMode.Convoj, true, GameManager.eState.failed, GameManager.eDeathType.hostages, false)]
    [InlineData(Mission.eMissionMode.Convoj, false, GameManager.eState.inprogress, GameManager.eDeathType.none, false)]
    public void Arriving_fails_with_hostages_first_then_meets_an_escort_or_lets_a_supply_through(Mission.eMissionMode mode, bool captives, GameManager.eState state, GameManager.eDeathType death, bool complete)
    {
        var (gm, jeep) = Play(mode, seats: captives);
        if (captives)
            jeep.collector!.isEmpty = false;
        // The fixture has no enemies or target convoys, which the mode rules count as done.
        gm.missionComplete = false;
        jeep.Stop();
        Assert.False(jeep.go);
        Assert.Equal(state, gm.State);
        Assert.Equal(death, gm.deathType);
        Assert.Equal(complete, gm.missionComplete);
    }

    [Fact]
    public void The_last_waypoint_of_the_route_stops_the_vehicle_and_the_others_send_it_on()
    {
        var (_, jeep) = Play(Mission.eMissionMode.Convoj);
        var route = new[] { new GameObject("wp0").transform, new GameObject("wp1").transform, new GameObject("wp2").transform };
        // The route is set on the manager, since the truck takes its waypoints from there.
        // Reaching the first moves wpIdx on to 1, while the last has no successor and so stops the
        // truck.
        jeep.cM!.waypoints = route;
        jeep.ReachWaypoint(route[0]);
        Assert.Equal(1, jeep.wpIdx);
        Assert.True(jeep.go);
        jeep.ReachWaypoint(route[2]);
        Assert.False(jeep.go);
    }

    /// <summary>
    /// The limit lies between the tested tilts: 70 degrees wrecks a truck with full life and 50
    /// does not. No life wrecks it even when upright. The last case has both causes at once, yet
    /// the truck survives because it is not driving.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 70f, true)]
    [InlineData(true, 100f, 50f, false)]
    [InlineData(true, 0f, 0f, true)]
    [InlineData(false, 0f, 70f, false)]
    public void A_driving_vehicle_is_wrecked_when_it_tips_past_sixty_degrees_or_has_no_life_but_a_stopped_one_is_not(bool driving, float life, float tilt, bool killed)
    {
        var (_, jeep) = Play(Mission.eMissionMode.Convoj);
        jeep.go = driving;
        jeep.life = life;
        // A kinematic body is not moved by the physics, so the tilt set below is still there when
        // the frame checks it.
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        jeep.transform.rotation = Rotation.Euler(0f, 0f, tilt);
        Frame(1);
        Assert.Equal(killed, jeep.isKilled);
        // A wrecked truck switches its own object off, so the active flag must be the opposite of
        // the killed flag.
        Assert.Equal(!killed, jeep.gameObject.activeSelf);
    }

    /// <summary>
    /// With a budget of 0 no convoy comes and the seats and the capturer stay active after the
    /// kill; with -1 one comes and both are switched off.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void A_capturing_vehicle_killed_frees_its_seats_only_when_a_replacement_convoy_comes(int respawns, bool replaced)
    {
        var (_, jeep) = Play(Mission.eMissionMode.Convoj, seats: true, respawns: respawns);
        var seats = jeep.collector!;
        jeep.soldierTrigger = new GameObject("Capture", jeep.transform).AddComponent<SoldierCapturer>();
        jeep.KillJeep();
        Assert.True(jeep.isKilled);
        Assert.True(jeep.destroyed!.activeSelf);
        Assert.Equal(replaced, jeep.cM!.newConvoy is not null);
        Assert.Equal(!replaced, seats.gameObject.activeSelf);
        // Its seats gone, it has nothing left to capture with.
        Assert.Equal(!replaced, jeep.soldierTrigger.gameObject.activeSelf);
    }

    /// <summary>
    /// The two cases differ in which side of the save the death falls on: a truck alive at the save
    /// gets its wreck back as a child, while one already dead leaves it loose in the world.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_truck_brought_back_by_a_checkpoint_leaves_its_wreck_where_it_dies_again(bool killedBeforeTheSave)
    {
        var (_, jeep) = Play(Mission.eMissionMode.AttackSupply);
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        // Stopping the truck and making it kinematic keeps it where the test puts it, so that the
        // wreck positions below can be compared exactly.
        jeep.go = false;
        jeep.transform.rotation = Quaternion.Identity;
        var wreck = jeep.destroyed!.transform;
        // This offset is what a restore must bring back. With no rotation it simply adds to the
        // truck's position: from (10, 0.5, 0) the wreck lands at (10, 0.3, 0.5).
        wreck.localPosition = new Vector3(0f, -0.2f, 0.5f);
        jeep.transform.position = new Vector3(10f, 0.5f, 0f);
        if (killedBeforeTheSave)
            jeep.KillJeep();
        SaveableObject.SaveObjects();
        if (!killedBeforeTheSave)
        {
            jeep.KillJeep();
            Assert.Equal(10f, wreck.position.X, 3);
        }
        SaveableObject.ResetObjects();
        if (killedBeforeTheSave)
        {
            // Dead at the checkpoint: the wreck lies on where it fell.
            Assert.True(wreck.gameObject.activeSelf);
            Assert.Null(wreck.parent);
            Assert.Equal(new Vector3(10f, 0.3f, 0.5f), wreck.position);
            return;
        }
        // The wreck came loose when the truck died, so the reset has to attach it again and
        // restore its local offset; otherwise it would not travel with the truck to its next
        // death.
        Assert.Same(jeep.transform, wreck.parent);
        Assert.Same(jeep.transform, jeep.alive!.transform.parent);
        Assert.Equal(new Vector3(0f, -0.2f, 0.5f), wreck.localPosition);
        jeep.transform.position = new Vector3(40f, 0.5f, 0f);
        jeep.KillJeep();
        // The truck has moved thirty units since the first death, so a wreck left behind would
        // still be at X = 10 instead of 40.
        Assert.Equal(new Vector3(40f, 0.3f, 0.5f), wreck.position);
    }

    [Fact]
    public void The_gun_is_told_to_fall_silent_whenever_the_helicopter_is_down_even_with_no_attack_begun()
    {
        var (gm, jeep) = Play(Mission.eMissionMode.AttackSupply);
        var gun = new GameObject("Gun", jeep.transform).AddComponent<EnemyMG>();
        jeep.enemyMG = gun;
        // Turned on by something other than the truck's own attack.
        gun.Activate(true);
        gun.SetTarget(gm.helicopter!.gameObject);
        // Confirms that the truck has not begun an attack, so the silence below cannot come from
        // ending one.
        Assert.False(jeep.attackStarted);
        gm.helicopter.KillHeli(GameManager.eDeathType.shotDown);
        Frame(1);
        Assert.False(gun.isActive);
        Assert.Null(gun.target);
    }

    [Fact]
    public void The_gun_of_a_supply_truck_turns_on_the_helicopter_once_and_falls_silent_when_told()
    {
        var (gm, jeep) = Play(Mission.eMissionMode.AttackSupply);
        var gun = new GameObject("Gun", jeep.transform).AddComponent<EnemyMG>();
        jeep.enemyMG = gun;
        // The attack is asked for twice to show that a second request leaves the gun active and on
        // the same target.
        for (var n = 0; n < 2; n++)
        {
            var start = jeep.AttackHeli(true);
            // AttackHeli is an iterator, so nothing in it runs until MoveNext is called. Draining
            // it by hand goes straight past its waits without running frames.
            while (start.MoveNext()) { }
        }
        Assert.True(jeep.attackStarted);
        Assert.True(gun.isActive);
        Assert.Same(gm.helicopter!.gameObject, gun.target);
        var stop = jeep.AttackHeli(false);
        // One MoveNext is enough here: the order to stop takes effect before the iterator first
        // yields.
        stop.MoveNext();
        Assert.False(jeep.attackStarted);
        Assert.False(gun.isActive);
        Assert.Null(gun.target);
        jeep.enemyMG = null;
        var unarmed = jeep.AttackHeli(true);
        // Without a gun the iterator ends at once, so its first MoveNext returns false.
        Assert.False(unarmed.MoveNext());
    }

    [Fact]
    public void A_truck_shot_while_its_gun_fires_comes_back_from_the_checkpoint_with_the_gun_at_rest()
    {
        var (gm, jeep) = Play(Mission.eMissionMode.AttackSupply);
        var gun = new GameObject("Gun", jeep.transform).AddComponent<EnemyMG>();
        jeep.enemyMG = gun;
        // The save is taken before the attack begins, so the state to return to is a living truck
        // with its gun at rest.
        SaveableObject.SaveObjects();
        var start = jeep.AttackHeli(true);
        while (start.MoveNext()) { }
        Assert.True(gun.isActive);
        jeep.KillJeep();
        SaveableObject.ResetObjects();
        // The gun is checked after a frame has run, so a leftover attack would have had the chance
        // to start it again.
        Frame(1);
        Assert.True(jeep.gameObject.activeInHierarchy);
        Assert.False(jeep.attackStarted);
        Assert.False(gun.isActive);
        Assert.Null(gun.target);
        // Engaged again, it opens fire as any truck does.
        start = jeep.AttackHeli(true);
        while (start.MoveNext()) { }
        Assert.True(gun.isActive);
        Assert.Same(gm.helicopter!.gameObject, gun.target);
    }

    [Fact]
    public void A_capturing_truck_chases_a_soldier_in_sight_and_nothing_else_until_its_own_seats_take_it()
    {
        var (_, jeep) = Play(Mission.eMissionMode.Convoj, seats: true);
        var capturer = new GameObject("Capture", jeep.transform).AddComponent<SoldierCapturer>();
        Frame(1);
        var soldier = new GameObject("Soldier") { tag = "Soldier" };
        var collider = soldier.AddComponent<BoxCollider>();
        // Sense is handed the collider directly, so no physics contact is needed. The Soldier tag
        // makes this object a target, whereas the Cargo one below leaves the target unchanged.
        capturer.Sense(collider);
        Assert.Same(soldier.transform, jeep.target);
        var stranger = new GameObject("Crate") { tag = "Cargo" };
        capturer.Sense(stranger.AddComponent<BoxCollider>());
        Assert.Same(soldier.transform, jeep.target);
        // Only the truck's own seats let the soldier go; one seated elsewhere is still chased.
        soldier.tag = "Saved";
        Frame(1);
        Assert.Same(soldier.transform, jeep.target);
    }

    [Fact]
    public void An_escorted_vehicle_destroyed_after_a_checkpoint_comes_back_as_a_friendly_blip()
    {
        var (gm, jeep) = Play(Mission.eMissionMode.Escort, tag: "Player");
        SaveableObject.SaveObjects();
        jeep.KillJeep();
        // Entities are matched by the transform they stand for, which lets the same search show
        // that the blip is gone after the kill and present again after the reset.
        Assert.DoesNotContain(gm.radar!.entities, e => ReferenceEquals(e.realObject, jeep.transform));
        SaveableObject.ResetObjects();
        Assert.True(jeep.gameObject.activeSelf);
        Assert.False(jeep.destroyed!.activeSelf);
        Assert.Equal(eRelation.eR_Friendly, gm.radar.entities.Find(e => ReferenceEquals(e.realObject, jeep.transform))!.relation);
    }

    /// <summary>
    /// The things that can happen to a driving truck in the engine sound test; its switch turns
    /// each into an action, and None leaves the truck driving as the baseline.
    /// </summary>
    public enum eEngineEvent { None, Park, Wreck, SwitchOff, SoundOff }

    /// <summary>
    /// Parking is the case to note: a stopped truck keeps its engine running. Only a wreck, a
    /// deactivated object or the sound setting ends the sound.
    /// </summary>
    [Theory]
    [InlineData(eEngineEvent.None, true)]
    [InlineData(eEngineEvent.Park, true)]
    [InlineData(eEngineEvent.Wreck, false)]
    [InlineData(eEngineEvent.SwitchOff, false)]
    [InlineData(eEngineEvent.SoundOff, false)]
    public void A_driving_truck_sounds_its_engine_where_it_is_until_it_is_wrecked_switched_off_or_sound_is_off(eEngineEvent happening, bool sounding)
    {
        var (_, jeep) = Play(Mission.eMissionMode.Convoj);
        var engine = jeep.audio_movement;
        Assert.NotNull(engine);
        Assert.Equal(SoundTypes.PathOf(SoundManager.eSoundType.Vehicle_Movement_02), engine.description!.path);
        Assert.Equal(PlaybackState.Playing, engine.playbackState);
        // Driven somewhere else, the sound is there too and hears the camera from there.
        jeep.GetComponent<Rigidbody>()!.isKinematic = true;
        // Seven units from the camera along one axis, so the Distance parameter must read 7 once
        // the sound has followed the truck.
        var at = CGame.mainCamera!.position + new Vector3(0f, 0f, 7f);
        jeep.transform.position = at;
        Frame(1);
        Assert.Equal(at, engine.position);
        Assert.Equal(AudioResult.Ok, engine.getParameterByName("Distance", out var distance));
        Assert.Equal(7f, distance, 3);

        switch (happening)
        {
            case eEngineEvent.Park: jeep.Stop(); break;
            case eEngineEvent.Wreck: jeep.KillJeep(); break;
            case eEngineEvent.SwitchOff: jeep.gameObject.SetActive(false); break;
            case eEngineEvent.SoundOff: User.IsSoundEnabled = false; break;
        }
        Frame(2);
        Assert.Equal(sounding, engine.playbackState == PlaybackState.Playing);
        // An ended engine sound is also let go: the field becomes null instead of keeping a
        // stopped instance.
        Assert.Equal(sounding, jeep.audio_movement is not null);
    }

    [Fact]
    public void The_engine_comes_back_with_the_sound_switch_and_drives_on_without_making_garbage()
    {
        var (_, jeep) = Play(Mission.eMissionMode.Convoj);
        User.IsSoundEnabled = false;
        Frame(1);
        Assert.Null(jeep.audio_movement);
        User.IsSoundEnabled = true;
        // The engine is given thirty frames to return after the switch, and the measurement below
        // then starts with the sound already running.
        Frame(30);
        var engine = jeep.audio_movement;
        Assert.NotNull(engine);
        Assert.Equal(PlaybackState.Playing, engine.playbackState);
        // The fewest of a few runs: driving on allocates the same every run, while a table the
        // process shares growing once on a busy machine shows in one run only.
        var allocated = AllocationCount.LeastBytes(() => Frame(120));
        // Spread over 120 frames, 512 bytes is little more than 4 a frame, less than the smallest
        // .NET object takes, so even one allocation per frame would break the limit.
        Assert.True(allocated < 512, allocated + " bytes allocated over 120 frames of driving");
        // The same instance has to last through the drive; an engine sound recreated along the way
        // would fail here.
        Assert.Same(engine, jeep.audio_movement);
    }
}
