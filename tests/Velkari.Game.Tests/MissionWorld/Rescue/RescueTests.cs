/*
 * Follows soldiers through being seated, carried, unloaded, freed from a cage and dropped from a
 * rope, and checks when a landing zone takes the helicopter as inside. Play must come first: it
 * fills _gm and _soldiers, on which Cabin and Seat depend. Tests then either move soldiers next to
 * the helicopter and let them board, or use Seat to put them aboard directly, and Zone to lay down
 * a landing zone. Time passes only through Frame, at 60 frames to the second, so checks made
 * without a Frame in between concern what a call does at once.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Rescue;

/// <summary>Soldiers, the cabin's seats, cages and landing zones, over flat ground with the helicopter standing on it.</summary>
public class RescueTests : SceneFixture
{
    private GameManager _gm = null!;
    /// <summary>
    /// Kept in order of creation, so an index here names the same soldier all through a test. xUnit
    /// makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<Soldier> _soldiers = new();

    /// <summary>
    /// Soldiers are lined up from x = 60 at 2-unit steps, so Play(3) gives 60, 62 and 64, well away
    /// from where the tests expect them to meet the helicopter. The extra content runs after they
    /// exist and may use them.
    /// </summary>
    private GameManager Play(int soldiers, Action<GameManager>? content = null)
    {
        _gm = OverFlatGround(g =>
        {
            var template = WorldTemplates.Of(World.Current).Soldier;
            for (var i = 0; i < soldiers; i++)
            {
                var s = EngineObject.Instantiate(template);
                s.transform.position = new Vector3(60f + 2f * i, 0f, 0f);
                _soldiers.Add(s);
            }
            content?.Invoke(g);
        }, settle: 20);
        return _gm;
    }

    private SoldierCollector Cabin => _gm.helicopter!.soldierCollector!;

    /// <summary>
    /// Puts a soldier aboard without the run or the contact. GrabSlot hangs the soldier under the
    /// seat; the seat's and the cabin's flags are set here by hand to match, because unloading
    /// relies on that bookkeeping. isFull is not touched, so a test about a full cabin has to let
    /// the soldiers board by themselves.
    /// </summary>
    private void Seat(Soldier s, int seat)
    {
        var slot = Cabin.slots[seat];
        s.GrabSlot(slot.isStanding, slot.position!);
        slot.isTaken = true;
        Cabin.isEmpty = false;
    }

    private SafeZone Zone(string name, float x)
    {
        var zone = EngineObject.Instantiate(WorldTemplates.Of(World.Current).LandingZone.gameObject);
        zone.name = name;
        zone.transform.position = new Vector3(x, 0f, 0f);
        // Runs after the zone is in place, so a zone laid over the helicopter has already had a
        // frame with it when the caller gets it.
        Frame();
        return zone.GetComponent<SafeZone>()!;
    }

    [Fact]
    public void A_soldier_carried_off_after_the_checkpoint_is_back_at_rest_on_the_ground_after_it()
    {
        Play(1);
        var s = _soldiers[0];
        var ground = s.transform.position.Y;
        s.Save();
        Seat(s, 0);
        // The seat was moving when the run went back: the body must not keep its speed.
        s.GetComponent<Rigidbody>()!.velocity = new Vector3(-1.5f, -800f, 1f);
        s.Reset();
        // Checked before any frame, since Reset itself has to clear the speed. Left at -800, it
        // would carry the body about 133 units down in the ten frames that follow.
        Assert.Equal(Vector3.Zero, s.GetComponent<Rigidbody>()!.velocity);
        Frame(10);
        Assert.InRange(s.transform.position.Y, ground - 0.5f, ground + 0.5f);
    }

    [Fact]
    public void Five_soldiers_meeting_a_three_seat_cabin_fill_its_seats_in_order_and_the_others_stay_on_the_ground()
    {
        Play(5);
        // Takes the cabin from four seats to three, so that five soldiers leave two over.
        Cabin.slots.RemoveAt(Cabin.slots.Count - 1);
        var heli = _gm.helicopter!.transform.position;
        foreach (var s in _soldiers)
            s.transform.position = new Vector3(heli.X, 0f, 0f);
        Frame(2);
        Assert.True(Cabin.slots.TrueForAll(s => s.isTaken));
        Assert.True(Cabin.isFull);
        // Boarding changes the tag from Soldier to Saved, so the tag tells the seated from those
        // left on the ground, who also have no parent.
        var seated = _soldiers.FindAll(s => s.CompareTag("Saved"));
        Assert.Equal(3, seated.Count);
        for (var i = 0; i < 3; i++)
            Assert.Same(Cabin.slots[i].position, Cabin.SoldierAt(i)!.transform.parent);
        Assert.Equal(2, _soldiers.FindAll(s => s.CompareTag("Soldier") && s.transform.parent is null).Count);
    }

    [Fact]
    public void Soldiers_near_the_landed_helicopter_run_to_it_and_board()
    {
        Play(2);
        var heli = _gm.helicopter!.transform.position;
        // The two stand about 9.2 and 10 units away, inside the 14-unit sphere in which soldiers
        // see the helicopter but too far to touch it, so they have to run.
        _soldiers[0].transform.position = new Vector3(heli.X + 9f, 0f, 2f);
        _soldiers[1].transform.position = new Vector3(heli.X - 10f, 0f, -1f);
        Frame(2);
        Assert.True(_soldiers[0].goToHeli);
        Frame(60 * 8);
        Assert.Equal(2, Cabin.TakenSeats);
        Assert.True(_gm.hud!.heli_act >= 1 || _gm.onHeli == 2);
    }

    [Fact]
    public void The_cabin_unloads_one_soldier_a_second_keeps_those_for_other_zones_and_stops_when_cancelled()
    {
        Play(4);
        var here = Zone("LZ Alpha", 30f);
        var elsewhere = Zone("LZ Bravo", 90f);
        // Only this soldier is given a zone of its own. The others get off at whichever zone the
        // cabin is unloading to.
        _soldiers[1].safeZones.Add(elsewhere.gameObject);
        for (var i = 0; i < 4; i++)
            Seat(_soldiers[i], i);
        // The first soldier leaves within the call, before any frame. The second may leave only a
        // second later, hence one saved after 55 frames and two after 65.
        Cabin.StartSave(here.transform);
        Assert.Equal(1, _gm.saved);
        Assert.True(_soldiers[0].goToSave);
        Frame(55);
        Assert.Equal(1, _gm.saved);
        Frame(10);
        // The second soldier wants the other zone: the third one leaves instead.
        Assert.Equal(2, _gm.saved);
        Assert.True(_soldiers[2].goToSave);
        Assert.Equal("Saved", _soldiers[1].tag);
        Assert.Same(Cabin.slots[1].position, _soldiers[1].transform.parent);
        Cabin.CancelSave();
        // Soldier 3 has no zone to wait for and would have left within these two seconds had the
        // unloading gone on. Four seated less two saved leaves two seats taken.
        Frame(120);
        Assert.Equal(2, _gm.saved);
        Assert.Equal(2, Cabin.TakenSeats);
        // Those already off keep running to the zone's gathering point.
        var start = _soldiers[0].transform.position;
        Frame(30);
        Assert.NotEqual(start, _soldiers[0].transform.position);
    }

    [Fact]
    public void A_seated_soldier_settles_for_ten_seconds_and_then_stays_where_its_seat_holds_it()
    {
        Play(1);
        var s = _soldiers[0];
        Seat(s, 0);
        // Nine seconds and then eleven lie on either side of the ten-second settling time, so the
        // flag must still be set at the first and cleared by the second.
        Frame(60 * 9);
        Assert.True(s.takePlace);
        Frame(60 * 2);
        Assert.False(s.takePlace);
        Assert.Same(Cabin.slots[0].position, s.transform.parent);
        Assert.True(s.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal("Saved", s.tag);
    }

    [Fact]
    public void A_soldier_taking_its_seat_keeps_its_facing_and_turns_to_the_seats_as_it_settles()
    {
        Play(1);
        var s = _soldiers[0];
        var seat = Cabin.slots[0].position!;
        // Running up from the side, at a right angle to the seat.
        s.transform.rotation = seat.rotation * Rotation.Euler(0f, 90f, 0f);
        var ran = s.transform.rotation;
        Seat(s, 0);
        // No frame has run since boarding, so hanging the soldier under the seat must keep its
        // facing in the world. The quarter turn is then made over the next two seconds.
        Assert.True(Rotation.Angle(ran, s.transform.rotation) < 0.5f, "the facing jumped on boarding");
        Frame(60 * 2);
        Assert.True(Rotation.Angle(seat.rotation, s.transform.rotation) < 2f, "not turned to its seat");
    }

    [Fact]
    public void Unloading_a_full_cabin_leaves_the_landed_helicopter_where_it_stands()
    {
        Play(4);
        for (var i = 0; i < 4; i++)
            Seat(_soldiers[i], i);
        Frame(60);
        var heli = _gm.helicopter!;
        // The zone is 300 units off so that its own contact with the helicopter plays no part; the
        // unloading is started by hand and only needs a place to run to.
        var zone = Zone("LZ Alpha", heli.transform.position.X + 300f);
        var stood = heli.transform.position;
        var facing = heli.transform.forward;
        Cabin.StartSave(zone.transform);
        // Four soldiers leave at 0, 1, 2 and 3 seconds, which leaves about two more seconds for
        // any push on the hull to show.
        Frame(60 * 5);
        Assert.Equal(4, _gm.saved);
        // Each soldier steps out through the door before its body meets anything: switched on in
        // the hull, it would shove the helicopter across the ground and turn it.
        Assert.InRange(Vector3.Distance(stood, heli.transform.position), 0f, 0.2f);
        // Both directions have length one, so 0.99 allows a turn of about 8 degrees; the bound
        // above 1 is for rounding.
        Assert.InRange(Vector3.Dot(facing, heli.transform.forward), 0.99f, 1.01f);
    }

    [Fact]
    public void A_broken_cage_lets_every_captive_go_whatever_zones_they_want()
    {
        Play(2);
        var lz = Zone("LZ Alpha", 30f);
        var cage = new GameObject("Cage") { tag = "Cage" };
        var captives = new GameObject("captives", cage.transform).AddComponent<SoldierCollector>();
        for (var i = 0; i < 2; i++)
        {
            var seat = new GameObject("seat" + i, captives.transform);
            captives.slots.Add(new SoldierCollector.slot { position = seat.transform });
        }
        var c = cage.AddComponent<Cage>();
        c.collector = captives;
        c.life = 10f;
        for (var i = 0; i < 2; i++)
        {
            // In the cabin a wanted zone keeps a soldier seated elsewhere. Here both want one, to
            // show that the cage does not ask.
            _soldiers[i].safeZones.Add(lz.gameObject);
            _soldiers[i].GrabSlot(false, captives.slots[i].position!);
            captives.slots[i].isTaken = true;
        }
        // The captives are let go inside this call: the checks below run without a frame.
        c.Kill();
        foreach (var s in _soldiers)
        {
            Assert.Equal("Soldier", s.tag);
            Assert.True(s.goToHeli);
            Assert.Null(s.transform.parent);
        }
        Assert.False(cage.activeSelf);
    }

    [Fact]
    public void The_seat_count_reads_who_is_still_aboard_after_each_unload_and_after_the_one_that_wins_the_mission()
    {
        Play(2);
        Seat(_soldiers[0], 0);
        Seat(_soldiers[1], 1);
        // The mission's recount has seen both aboard.
        Frame(12);
        Assert.Equal(2, _gm.hud!.heli_act);
        var heli = _gm.helicopter!;
        var home = Zone("safeZone", heli.transform.position.X);
        // The tag makes this the base, where the mission can be won. It is set after the frame run
        // by Zone, and the counts expected below start at one saved, so nobody may have left
        // during that frame.
        home.tag = "BaseZone";
        var hud = _gm.hud!;
        var counts = new List<(int Saved, int Shown)>();
        // Stops when the mission is won, or after three seconds at most. A pair is noted only in
        // the frame where the saved count moves, so the display must be right in that same frame:
        // with two aboard, first (1, 1), then (2, 0).
        for (var i = 0; i < 180 && _gm.State == GameManager.eState.inprogress; i++)
        {
            var before = _gm.saved;
            Frame();
            if (_gm.saved != before)
                counts.Add((_gm.saved, hud.heli_act));
        }
        Assert.Equal(new[] { (1, 1), (2, 0) }, counts);
        Assert.Equal(GameManager.eState.success, _gm.State);
        Assert.Equal(2, _gm.saved);
        // Half a second more shows that no later recount brings an old number back.
        Frame(30);
        Assert.Equal(0, hud.heli_act);
        Assert.StartsWith("0/", hud.lbl_carrying!.text);
    }

    [Fact]
    public void Breaking_a_cage_ends_the_attack_of_the_guns_aimed_at_it_and_only_theirs()
    {
        Play(0);
        var heli = _gm.helicopter!;
        var cage = new GameObject("Cage") { tag = "Cage" };
        var captives = new GameObject("captives", cage.transform).AddComponent<SoldierCollector>();
        var c = cage.AddComponent<Cage>();
        c.collector = captives;
        var jeep = new GameObject("Jeep") { tag = "Jeep" };
        Frame();
        var atCage = new GameObject("gun1", heli.transform).AddComponent<HeliWeapon>();
        var atJeep = new GameObject("gun2", heli.transform).AddComponent<HeliWeapon>();
        // The guns go into two different weapon lists of the helicopter; the one aimed at the jeep
        // is there to show that unrelated attacks go on.
        heli.mainWeapons.Add(atCage);
        heli.wingOuterWeapons.Add(atJeep);
        atCage.target = cage.transform;
        atCage.attacking = true;
        // Set to false so that finding it true afterwards proves the gun was made ready for a new
        // attack.
        atCage.firstShot = false;
        atJeep.target = jeep.transform;
        atJeep.attacking = true;
        c.Kill();
        Assert.Null(atCage.target);
        Assert.False(atCage.attacking);
        Assert.True(atCage.firstShot);
        Assert.Same(jeep.transform, atJeep.target);
        Assert.True(atJeep.attacking);
    }

    [Fact]
    public void A_lost_rope_drops_its_soldiers_to_the_ground_still_tagged_as_seated_and_no_longer_wanting_their_zone()
    {
        Play(1);
        var lz = Zone("LZ Alpha", 30f);
        var rope = new GameObject("rope").AddComponent<SoldierCollector>();
        var seat = new GameObject("seat", rope.transform);
        seat.transform.position = new Vector3(40f, 6f, 0f);
        rope.slots.Add(new SoldierCollector.slot { position = seat.transform });
        var s = _soldiers[0];
        s.safeZones.Add(lz.gameObject);
        s.GrabSlot(true, seat.transform);
        rope.slots[0].isTaken = true;
        rope.isEmpty = false;
        // Eleven seconds takes the soldier past its ten-second settling. By then its wanted zone
        // is highlighted once, and the drop must take that count back to 0.
        Frame(60 * 11);
        Assert.Equal(1, lz.highLighted);
        rope.DropSoldiers();
        Assert.Null(s.transform.parent);
        Assert.True(s.useFastPhys);
        Assert.Equal("Saved", s.tag);
        Assert.Equal(0, lz.highLighted);
        Assert.False(rope.slots[0].isTaken);
        Assert.True(rope.isEmpty);
        Assert.False(rope.isFull);
        // The seat hung 6 units up, and one frame is far too short to fall that far, so the
        // soldier has to be brought to the ground directly.
        Frame();
        Assert.InRange(s.transform.position.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.5f, false)]
    public void A_helicopter_hovering_in_a_zone_unloads_only_at_most_1_4_units_up(float altitude, bool unloads)
    {
        Play(1);
        Seat(_soldiers[0], 0);
        var heli = _gm.helicopter!;
        var zone = Zone("LZ Alpha", heli.transform.position.X + 40f);
        // Without this the helicopter would fall from the set height, and the altitude under test
        // would not hold.
        heli.rigidbody!.isKinematic = true;
        // Over flat ground at height 0 the measured altitude is the height of the helicopter's origin.
        heli.transform.position = new Vector3(zone.transform.position.X, altitude, 0f);
        Frame(3);
        Assert.Equal(unloads, zone.calledSave);
        Assert.Equal(unloads ? 1 : 0, _gm.saved);
        // True for both heights: altitude decides only whether soldiers get off, not whether the
        // helicopter counts as inside.
        Assert.True(_gm.isInSafeZone);
    }

    [Fact]
    public void A_zone_reached_only_by_the_sphere_in_which_soldiers_see_the_helicopter_does_not_take_it_for_inside()
    {
        Play(1);
        // With someone aboard, a zone that wrongly took the helicopter for inside would also show
        // up as a save.
        Seat(_soldiers[0], 0);
        var heli = _gm.helicopter!;
        // Landed 18 units from the middle of a 12-unit zone: its 14-unit soldier sphere reaches the
        // zone's near edge, its hull does not.
        var zone = Zone("LZ Alpha", heli.transform.position.X + 18f);
        Frame(10);
        Assert.False(_gm.isInSafeZone);
        Assert.False(zone.calledSave);
        Assert.Equal(0, _gm.saved);
    }

    [Fact]
    public void After_another_player_object_leaves_the_zone_the_helicopter_inside_is_reported_in_it_again_at_the_next_step()
    {
        Play(0);
        var heli = _gm.helicopter!;
        var zone = Zone("LZ Alpha", heli.transform.position.X);
        Frame(2);
        Assert.Same(zone, _gm.GetCurrentSafeZone());
        var ropeEnd = new GameObject("ropeEnd") { tag = "Player" };
        var body = ropeEnd.AddComponent<Rigidbody>();
        body.isKinematic = true;
        ropeEnd.AddComponent<BoxCollider>().size = Vector3.One;
        ropeEnd.transform.position = heli.transform.position + new Vector3(1f, 0.5f, 0f);
        Frame(3);
        // Moves the rope end out while the helicopter stays. Its leaving must not end with the
        // helicopter reported as outside.
        ropeEnd.transform.position = new Vector3(500f, 50f, 0f);
        Frame(3);
        Assert.True(_gm.isInSafeZone);
        Assert.Same(zone, _gm.GetCurrentSafeZone());
        heli.rigidbody!.isKinematic = true;
        // The counterpart: when the helicopter itself leaves, both the flag and the current zone
        // must be cleared.
        heli.transform.position = new Vector3(heli.transform.position.X + 60f, 1f, 0f);
        Frame(3);
        Assert.False(_gm.isInSafeZone);
        Assert.Null(_gm.GetCurrentSafeZone());
    }
}
