/*
 * Tests when a waiting soldier's frame is switched off and on by the camera's view, and what ends
 * that sleep for good. Most tests start with Place, which builds a scene with one soldier in view
 * and one far to the right, starts the mission and lets a few frames pass. They then move the
 * soldier, the camera, the helicopter or a truck with seats, run more frames and read the
 * soldier's enabled flag, position and tag. The frames in between matter, since sleeping and
 * waking take effect as the world runs. The last test stands apart and draws helmets at random.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Rescue;

/// <summary>Waiting soldiers sleep off screen and wake in view; in a convoy rescue and once seated they always run.</summary>
public class SoldierSleepTests : SceneFixture
{
    /// <summary>
    /// Builds the scene and gives back both soldiers once sleep has settled: near at x 12, inside
    /// the view, and far at x 95, well outside it. With farSleeper false the far one has nothing
    /// that could put it to sleep or wake it.
    /// </summary>
    private (Soldier Near, Soldier Far) Place(Mission.eMissionMode mode, bool farSleeper = true)
    {
        Soldier near = null!, far = null!;
        var gm = SetUp(mode, _ =>
        {
            FlatGround();
            // The view of a mission's camera over the start: some 25 units either side.
            var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
            camera.AddComponent<Camera>().fieldOfView = 50f;
            camera.transform.position = new Vector3(0f, 6f, -22f);
            near = EngineObject.Instantiate(WorldTemplates.Of(World.Current).Soldier);
            near.transform.position = new Vector3(12f, 0f, 2f);
            far = EngineObject.Instantiate(WorldTemplates.Of(World.Current).Soldier);
            far.transform.position = new Vector3(95f, 0f, 2f);
            // Removed at once, before the first frame, so the component gets no chance to switch
            // the soldier off.
            if (!farSleeper)
                EngineObject.DestroyImmediate(far.GetComponentInChildren<DisableIfNotVisible>(true));
        });
        // The mission has to be running before the frames that settle who sleeps; the tests read
        // enabled straight after this method.
        gm.ChangeState(GameManager.eState.inprogress);
        Frame(5);
        return (near, far);
    }

    [Fact]
    public void A_soldier_off_screen_sleeps_until_it_comes_into_view()
    {
        var (near, far) = Place(Mission.eMissionMode.Soldier);
        Assert.True(near.enabled, "a soldier in view runs its frame");
        Assert.False(far.enabled, "a soldier off screen sleeps");
        var sleeper = far.GetComponentInChildren<DisableIfNotVisible>()!;
        // The component sits on the soldier or below it, so the test checks that what it switches
        // is this very soldier.
        Assert.Same(far, sleeper.objectToDisable);

        far.transform.position = new Vector3(10f, 0f, 2f);
        Frame(2);
        Assert.True(far.enabled, "in view it wakes");
        far.transform.position = new Vector3(95f, 0f, 2f);
        Frame(2);
        Assert.False(far.enabled, "out of view again it sleeps again");
        // Gone from view its idle clip is held still; back in view it plays on.
        var anim = far.GetComponent<Animation>()!;
        Assert.All(anim.states, s => Assert.Equal(0f, s.speed));
        far.transform.position = new Vector3(10f, 0f, 2f);
        Frame(2);
        Assert.All(anim.states, s => Assert.Equal(1f, s.speed));
    }

    [Fact]
    public void A_soldier_the_helicopter_calls_from_off_screen_runs_to_it_only_while_in_view()
    {
        var (_, far) = Place(Mission.eMissionMode.Soldier);
        Assert.False(far.enabled);
        var heli = CGame.gameManager!.helicopter!;
        // 15 units to the left of the soldier at x 95, so running to the helicopter shows as a
        // falling x.
        heli.transform.position = new Vector3(80f, 1f, 0f);
        var start = far.transform.position;

        far.GoToHeli(true);
        Frame(120);
        Assert.False(far.enabled, "called off screen, it sleeps on");
        // Compared exactly: a single step taken in those 120 frames would fail here.
        Assert.Equal(start, far.transform.position);

        // The view comes over it: it wakes and runs towards the helicopter.
        var camera = Camera.main!.transform;
        var home = camera.position;
        // Centres the view on x 85, ten units from the soldier, without touching the soldier
        // itself. The call made earlier must have been kept through the sleep, as it is not
        // repeated.
        camera.position = home + new Vector3(85f, 0f, 0f);
        Frame(60);
        Assert.True(far.enabled, "in view it wakes");
        Assert.True(far.transform.position.X < start.X - 1f, "and runs towards the helicopter: x " + far.transform.position.X);

        // The view moves away while it runs: it falls asleep where it is.
        camera.position = home;
        Frame(2);
        Assert.False(far.enabled);
        // Read after the two frames in which it falls asleep, so the exact comparison below covers
        // sleeping frames and not the last steps of the run.
        var stopped = far.transform.position;
        Frame(60);
        Assert.Equal(stopped, far.transform.position);
    }

    [Fact]
    public void A_soldier_with_nothing_to_wake_it_stays_awake_off_screen_and_comes_when_called()
    {
        // The counterpart of the test above: the same call from off screen, but with no sleeper
        // the soldier sets off with no camera move.
        var (_, far) = Place(Mission.eMissionMode.Soldier, farSleeper: false);
        Assert.True(far.enabled);
        CGame.gameManager!.helicopter!.transform.position = new Vector3(80f, 1f, 0f);
        var start = far.transform.position.X;
        far.GoToHeli(true);
        Frame(60);
        Assert.True(far.transform.position.X < start - 1f, "it runs towards the helicopter: x " + far.transform.position.X);
    }

    [Fact]
    public void In_a_convoy_rescue_soldiers_run_off_screen_too()
    {
        var (near, far) = Place(Mission.eMissionMode.Convoj);
        Assert.True(near.enabled);
        Assert.True(far.enabled, "a convoy chases soldiers out of view: they keep running");
        // Inactive children are searched too, so the sleeper must be gone and not just switched
        // off.
        Assert.Empty(far.GetComponentsInChildren<DisableIfNotVisible>(true));
    }

    /// <summary>
    /// With a free seat the soldier ends up awake and tagged Saved; with the seat taken it ends up
    /// asleep and untagged. Both outcomes therefore compare against the same flag.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Seats_touching_a_sleeping_soldier_wake_it_to_sit_down_or_put_it_back_to_sleep_when_none_is_free(bool free)
    {
        var (_, far) = Place(Mission.eMissionMode.Soldier);
        Assert.False(far.enabled);
        var truck = new GameObject("Captives' truck");
        // Starts 30 units behind the soldier, so the seats do not touch it until the truck is
        // moved on purpose.
        truck.transform.position = far.transform.position + new Vector3(0f, 0f, 30f);
        truck.AddComponent<Rigidbody>().isKinematic = true;
        var box = truck.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 3f, 3f);
        var seats = truck.AddComponent<SoldierCollector>();
        seats.slots.Add(new SoldierCollector.slot { position = new GameObject("seat", truck.transform).transform, isTaken = !free });
        Frame(2);

        truck.transform.position = far.transform.position + new Vector3(0f, 1f, 0f);
        Frame(3);
        Assert.Equal(free, far.CompareTag("Saved"));
        Assert.Equal(free, far.enabled);
        // The sleeper must outlive a failed attempt to sit, or nothing could wake the soldier when
        // it comes into view later.
        if (!free)
            Assert.NotEmpty(far.GetComponentsInChildren<DisableIfNotVisible>(true));
    }

    [Fact]
    public void A_seated_soldier_loses_its_sleep_and_keeps_running_out_of_view()
    {
        var (_, far) = Place(Mission.eMissionMode.Soldier);
        var seat = new GameObject("seat").transform;
        // The seat is as far off screen as the soldier was, so staying enabled there shows that
        // the view no longer matters.
        seat.position = new Vector3(95f, 2f, 0f);
        // As the seat that touches it does: the sleeper is woken, then the soldier seated.
        far.GetComponentInChildren<DisableIfNotVisible>(true)!.Wake();
        far.GrabSlot(false, seat);
        Frame(2);
        Assert.True(far.enabled);
        Assert.Empty(far.GetComponentsInChildren<DisableIfNotVisible>(true));
        Assert.True(far.CompareTag("Saved"));
    }

    [Fact]
    public void A_helmet_takes_each_of_its_shapes_and_sometimes_none()
    {
        SetUp(Mission.eMissionMode.Soldier, _ => FlatGround());
        var randomizer = SoldierModel.Body(new GameObject("Figure").transform);
        var shapes = new HashSet<MeshKind>();
        var bare = 0;
        for (var i = 0; i < 300; i++)
        {
            randomizer.Randomize();
            // The shape counts just while the helmet shows; a hidden helmet adds to the bare count
            // whatever mesh it holds.
            if (randomizer.helmet!.enabled)
                shapes.Add(randomizer.helmet.meshKind);
            else
                bare++;
        }
        Assert.Equal(randomizer.helmetMeshes.ToHashSet(), shapes);
        Assert.Equal(2, shapes.Count);
        // Bare heads must turn up, but in no more than half of the 300 draws. The bounds are wide
        // because the draws are random.
        Assert.InRange(bare, 1, 150);
    }
}
