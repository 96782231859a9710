/*
 * Checks which life cycle calls a behaviour gets, and in what order, as objects are made,
 * switched, moved in the tree and destroyed. Probes write "label:Call" lines to a journal shared
 * by the test, which clears it between stages so that each comparison covers one stage only. Probe
 * hooks such as OnUpdateDo let a test act from inside a call, where ordering matters most. The
 * second class checks what happens to the rest of the world when a behaviour throws.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 0.02f; // one fixed step per frame at the default step

    private static (World World, List<string> Journal) NewWorld() => (new World(), new List<string>());

    /// <summary>
    /// Adds a probe that is ready to record its own Awake. An object that was inactive stays so,
    /// and its probe then has not woken on return. On an active object that already holds probes,
    /// the switch off and on also reaches those, so clear the journal before comparing.
    /// </summary>
    private static T Add<T>(GameObject go, List<string> journal, string label) where T : Probe, new()
    {
        // Attach while inactive so the journal and label are in place before Awake.
        var wasActive = go.activeSelf;
        go.SetActive(false);
        var p = go.AddComponent<T>();
        p.Journal = journal;
        p.Label = label;
        go.SetActive(wasActive);
        return p;
    }

    [Fact]
    public void Calls_follow_the_documented_order_over_a_life()
    {
        var (world, journal) = NewWorld();
        var go = new GameObject("A");
        var probe = Add<Probe>(go, journal, "a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);

        journal.Clear();
        // Start belongs to the first step, not to activation, and comes before that step's first
        // FixedUpdate.
        world.Step(Frame);
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, journal);

        journal.Clear();
        EngineObject.Destroy(go);
        // IsAlive turns false at the Destroy call itself, though the closing calls come only with
        // the next step.
        Assert.False(go.IsAlive);
        Assert.False(probe.IsAlive);
        Assert.Empty(journal); // destruction waits for the end of the frame
        world.Step(Frame);
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, journal);

        journal.Clear();
        world.Step(Frame);
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Objects_made_during_a_frame_awake_at_once_and_start_next_frame(string phase)
    {
        var (world, journal) = NewWorld();
        var maker = Add<Probe>(new GameObject("Maker"), journal, "m");
        // Gets the maker's own Start out of the way, so the next frame holds only its three
        // regular calls.
        world.Step(Frame);
        var made = false;
        Action<Probe> make = _ =>
        {
            // The hook runs again in later frames, so without this guard the last step would make
            // a second object.
            if (made)
                return;
            made = true;
            Add<Probe>(new GameObject("Made"), journal, "n");
        };
        switch (phase)
        {
            case "FixedUpdate": maker.OnFixedDo = make; break;
            case "Update": maker.OnUpdateDo = make; break;
            default: maker.OnLateDo = make; break;
        }
        journal.Clear();
        world.Step(Frame);
        var expected = new List<string> { "m:FixedUpdate", "m:Update", "m:LateUpdate" };
        // The new object's two calls belong right after the call that made it. For "Update" the
        // list becomes m:FixedUpdate, m:Update, n:Awake, n:OnEnable, m:LateUpdate, so the new
        // object gets no LateUpdate in that frame.
        expected.InsertRange(expected.IndexOf("m:" + phase) + 1, new[] { "n:Awake", "n:OnEnable" });
        Assert.Equal(expected, journal);

        journal.Clear();
        world.Step(Frame);
        // Both objects finish one phase before the next begins, and the pending Start comes ahead
        // of them all.
        Assert.Equal(new[] { "n:Start", "m:FixedUpdate", "n:FixedUpdate", "m:Update", "n:Update", "m:LateUpdate", "n:LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_destroyed_mid_frame_gets_no_more_calls_that_frame()
    {
        var (world, journal) = NewWorld();
        var a = Add<Probe>(new GameObject("A"), journal, "a");
        var b = Add<Probe>(new GameObject("B"), journal, "b");
        world.Step(Frame);
        // A was made first and updates first, so B is destroyed after its FixedUpdate but before
        // its Update.
        a.OnUpdateDo = _ => EngineObject.Destroy(b.gameObject);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a:FixedUpdate", "b:FixedUpdate", "a:Update", "a:LateUpdate", "b:OnDisable", "b:OnDestroy" }, journal);
    }

    [Fact]
    public void Inactive_objects_get_nothing_until_activated()
    {
        var (world, journal) = NewWorld();
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child", parent.transform);
        // The object is inactive through its parent, so Awake does not run here and the journal
        // can still be attached afterwards.
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = "c";
        world.Step(Frame);
        Assert.Empty(journal);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, journal);
        journal.Clear();
        // Switched off before any frame has run, so Start is still owed when the parent comes
        // back.
        parent.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable" }, journal);
        journal.Clear();
        world.Step(Frame);
        Assert.Empty(journal);
        parent.SetActive(true);
        world.Step(Frame);
        // Awake is not repeated on the second activation, while OnEnable is, and the owed Start
        // follows in the first frame.
        Assert.Equal(new[] { "c:OnEnable", "c:Start", "c:FixedUpdate", "c:Update", "c:LateUpdate" }, journal);
    }

    [Fact]
    public void A_disabled_behaviour_awakes_but_neither_enables_nor_starts_until_enabled()
    {
        var (world, journal) = NewWorld();
        var go = new GameObject("A");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.enabled = false;
        go.SetActive(true);
        world.Step(Frame);
        // No label was set, so the lines carry the probe's default, "p".
        Assert.Equal(new[] { "p:Awake" }, journal);
        journal.Clear();
        p.enabled = true;
        Assert.Equal(new[] { "p:OnEnable" }, journal);
        world.Step(Frame);
        Assert.Equal(new[] { "p:OnEnable", "p:Start", "p:FixedUpdate", "p:Update", "p:LateUpdate" }, journal);
        journal.Clear();
        p.enabled = false;
        world.Step(Frame);
        Assert.Equal(new[] { "p:OnDisable" }, journal);
    }

    [Fact]
    public void Execution_order_ranks_types_and_scene_order_breaks_ties()
    {
        var (world, journal) = NewWorld();
        // Inside the batch the wake-up calls are held back until all four objects exist. Outside
        // one, each probe would wake as it was added and the order would be that of creation:
        // late, n1, early, n2.
        world.BuildBatch(() =>
        {
            Add<LateProbe>(new GameObject("L"), journal, "late");
            Add<Probe>(new GameObject("N1"), journal, "n1");
            Add<EarlyProbe>(new GameObject("E"), journal, "early");
            Add<Probe>(new GameObject("N2"), journal, "n2");
        });
        Assert.Equal(new[] { "early:Awake", "early:OnEnable", "n1:Awake", "n1:OnEnable", "n2:Awake", "n2:OnEnable", "late:Awake", "late:OnEnable" }, journal);
        journal.Clear();
        world.Step(Frame);
        // All four Starts come before any other call of the frame, so the first four lines are
        // enough.
        Assert.Equal(new[] { "early:Start", "n1:Start", "n2:Start", "late:Start" }, journal.Take(4));
        Assert.Equal(new[] { "early:Update", "n1:Update", "n2:Update", "late:Update" }, journal.Where(s => s.EndsWith(":Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Focus_reaches_every_behaviour_on_an_active_object_even_disabled_ones()
    {
        var (world, journal) = NewWorld();
        var a = Add<Probe>(new GameObject("A"), journal, "a");
        var b = Add<Probe>(new GameObject("B"), journal, "b");
        var c = Add<Probe>(new GameObject("C"), journal, "c");
        b.enabled = false;
        // C differs from B in that its object is off, not just its behaviour, and that is what
        // keeps the focus call from it.
        c.gameObject.SetActive(false);
        journal.Clear();
        world.SetFocus(false);
        Assert.Equal(new[] { "a:FocusFalse", "b:FocusFalse" }, journal);
        Assert.False(world.HasFocus);
        _ = a;
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var (world, journal) = NewWorld();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var p = Add<Probe>(new GameObject("P"), journal, "p");
        journal.Clear();
        // The probe's own object is never switched off; being under an inactive parent is enough
        // to disable it.
        p.transform.SetParent(hidden.transform);
        Assert.Equal(new[] { "p:OnDisable" }, journal);
        p.transform.SetParent(null);
        Assert.Equal(new[] { "p:OnDisable", "p:OnEnable" }, journal);
        world.Step(Frame);
    }

    [Fact]
    public void DestroyImmediate_runs_the_calls_inside_the_call_and_components_can_go_alone()
    {
        var (world, journal) = NewWorld();
        var go = new GameObject("A");
        var p = Add<Probe>(go, journal, "p");
        // Adding the second probe switches the object off and on, which puts extra lines from p in
        // the journal; the clear below drops them.
        var q = Add<Probe>(go, journal, "q");
        world.Step(Frame);
        journal.Clear();
        EngineObject.DestroyImmediate(q);
        Assert.Equal(new[] { "q:OnDisable", "q:OnDestroy" }, journal);
        Assert.Null(go.GetComponents<Probe>().Find(x => x == q));
        Assert.True(p.IsAlive);
        journal.Clear();
        EngineObject.Destroy(p);
        world.Step(Frame);
        // Only the two closing calls are expected: a component waiting to be destroyed is left out
        // of the frame's phases.
        Assert.Equal(new[] { "p:FixedUpdate", "p:OnDisable", "p:OnDestroy" }.Skip(1), journal);
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void Enabled_again_before_its_start_it_starts_once_the_next_frame()
    {
        var (world, journal) = NewWorld();
        var p = Add<Probe>(new GameObject("A"), journal, "p");
        // Both switches happen before the first frame. Each is journaled at once, but they must
        // not queue Start twice.
        p.enabled = false;
        p.enabled = true;
        world.Step(Frame);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:OnDisable", "p:OnEnable", "p:Start", "p:FixedUpdate", "p:Update", "p:LateUpdate" }, journal);
    }

    [Theory]
    [InlineData("itself from its OnDisable", new[] { "p:OnDisable", "p:OnDestroy" })]
    [InlineData("its child from its OnDestroy", new[] { "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy" })]
    public void A_hook_that_destroys_at_once_during_a_tear_down_leaves_one_destroy_call_each(string what, string[] expected)
    {
        var (world, journal) = NewWorld();
        var go = new GameObject("P");
        var p = Add<Probe>(go, journal, "p");
        var c = Add<Probe>(new GameObject("C", go.transform), journal, "c");
        world.Step(Frame);
        journal.Clear();
        // The case text also picks the branch: one starting with "itself" tests a lone component,
        // any other the parent and child.
        if (what.StartsWith("itself", StringComparison.Ordinal))
        {
            // The hook destroys the probe while its destruction is already under way, so the inner
            // call must not run OnDisable again or lead to a second OnDestroy.
            p.OnDisableDo = self => EngineObject.DestroyImmediate(self);
            EngineObject.DestroyImmediate(p);
        }
        else
        {
            // By the time this hook runs the child has had its OnDisable, so destroying it here
            // must add just its OnDestroy, and the outer tear-down must not repeat it.
            p.OnDestroyDo = _ => EngineObject.DestroyImmediate(c.gameObject);
            EngineObject.DestroyImmediate(go);
            Assert.False(c.gameObject.IsAlive);
        }
        Assert.Equal(expected, journal);
        Assert.False(p.IsAlive);
        // A world rethrows by default, so a leftover entry for a destroyed object that threw in
        // this frame would fail the test.
        world.Step(Frame);
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_scaled_delay()
    {
        var (world, _) = NewWorld();
        var go = new GameObject("A");
        EngineObject.Destroy(go, 0.1f);
        // Four steps make 0.08 s, less than the 0.1 s delay; the next two reach 0.12 s.
        world.Step(4, 0.02f);
        Assert.True(go.IsAlive);
        world.Step(2, 0.02f);
        Assert.False(go.IsAlive);
    }
}

public class FaultIsolationTests
{
    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_host_world_logs_a_faulty_behaviour_and_runs_the_rest_while_a_test_world_throws()
    {
        // Exceptions are logged instead of thrown, so stepping can go on past a fault.
        var host = new World { RethrowExceptions = false };
        // Made before the counter, so each frame the fault comes first and the counter's update
        // shows that the loop went on.
        new GameObject("F").AddComponent<Faulty>();
        var c = new GameObject("C").AddComponent<Counter>();
        host.Step(3, 0.02f);
        Assert.Equal(3, c.Updates);
        // One problem per frame: the faulty behaviour is not switched off after its first
        // exception.
        Assert.Equal(3, host.Log.ProblemCount);

        // Objects made from here on join this new world, so it needs a faulty behaviour of its
        // own.
        var test = new World();
        new GameObject("F").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => test.Step(0.02f));
    }
}
