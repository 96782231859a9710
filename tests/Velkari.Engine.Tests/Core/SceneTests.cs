/*
 * Checks how scenes replace each other. Tests register builder callbacks by index and name, load a
 * scene at once with LoadSceneNow or ask for one from inside a frame with LoadScene, and then look
 * at which objects remain. The order under test is that the old scene's objects are destroyed,
 * Unloaded is raised, and the new scene is built. The last test uses weak references to show that
 * the World lets go of everything from a scene it has left.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public bool RanAfterAsking;

        protected override void Update()
        {
            // Acts in the second frame only, so the first can pass before the journal is cleared.
            if (Time.frameCount != 2)
                return;
            SceneManager.LoadScene("Mission");
            RanAfterAsking = true; // the rest of the frame still runs in the old scene
        }
    }

    /// <summary>
    /// The request comes from Loader during the second step, and the switch is complete when that
    /// step returns.
    /// </summary>
    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_only_kept_objects()
    {
        var world = new World();
        var journal = new List<string>();
        Loader? loader = null;
        world.Scenes.Register(0, "Menu", _ =>
        {
            loader = new GameObject("Loader").AddComponent<Loader>();
            var p = new GameObject("MenuThing");
            // Inactive while the probe is set up, so that its Awake already writes to the shared
            // journal under the right label.
            p.SetActive(false);
            var probe = p.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "menu";
            p.SetActive(true);
        });
        world.Scenes.Register(1, "Mission", _ =>
        {
            var go = new GameObject("GameManager");
            go.SetActive(false);
            var probe = go.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "mission";
            go.SetActive(true);
        });
        world.Scenes.LoadSceneNow(0);
        var kept = new GameObject("Services");
        // Marks the object as one that outlives its scene; without this call it would go with the
        // menu.
        EngineObject.DontDestroyOnLoad(kept);
        world.Step(0.02f);

        journal.Clear();
        world.Step(0.02f);
        Assert.True(loader!.RanAfterAsking);
        Assert.False(loader.IsAlive);
        Assert.Equal(1, world.Scenes.ActiveScene.buildIndex);
        Assert.Equal("Mission", SceneManager.GetActiveScene().name);
        // The menu finishes its frame before it is torn down, and the mission only wakes. Its
        // Start belongs to the next frame, which is checked below.
        Assert.Equal(new[] { "menu:FixedUpdate", "menu:Update", "menu:LateUpdate", "menu:OnDisable", "menu:OnDestroy", "mission:Awake", "mission:OnEnable" }, journal);
        Assert.True(kept.IsAlive);
        Assert.NotNull(GameObject.Find("/GameManager"));
        Assert.Null(GameObject.Find("MenuThing"));

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal("mission:Start", journal[0]);
    }

    [Fact]
    public void The_scene_left_is_reported_once_its_objects_are_gone_and_before_the_next_is_built()
    {
        var world = new World();
        GameObject? menuThing = null;
        world.Scenes.Register(0, "Menu", _ => menuThing = new GameObject("MenuThing"));
        world.Scenes.Register(1, "Mission", _ => new GameObject("GameManager"));
        var seen = new List<(int Left, bool OldAlive, bool NewBuilt)>();
        // Captures the state at the moment of the event: whether the old object still lives and
        // whether the new scene's object can already be found.
        world.Scenes.Unloaded += left => seen.Add((left.buildIndex, menuThing?.IsAlive ?? false, GameObject.Find("/GameManager") is not null));

        world.Scenes.LoadSceneNow(0);
        world.Scenes.LoadSceneNow(1);

        // The first load leaves index -1, as no registered scene was active, and menuThing is
        // still null, which counts as not alive. The second leaves index 0 with its object already
        // destroyed.
        Assert.Equal(new[] { (-1, false, false), (0, false, false) }, seen);
    }

    [Fact]
    public void Nothing_of_a_scene_left_stays_reachable_through_the_world()
    {
        var world = new World();
        world.time.fixedDeltaTime = Physics.PhysicsScene.Dt;
        var left = PlayBusySceneThenLeave(world);

        // A few frames of the quiet scene: every pooled pair and report has been reused or let go.
        for (var i = 0; i < 5; i++)
            world.Step(Physics.PhysicsScene.Dt);
        // The second collection takes objects that were only waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(left, w => Assert.False(w.IsAlive, "the world still reaches " + w.Target));
    }

    // Kept apart so that no local of the test holds the busy scene.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayBusySceneThenLeave(World world)
    {
        // Weak references do not keep their targets alive, so the list can be returned without
        // affecting the result.
        var made = new List<WeakReference>();
        world.Scenes.Register(0, "Busy", _ =>
        {
            made.Add(new WeakReference(Physics.PhysicsScene.Box("Ground", new System.Numerics.Vector3(0f, -0.5f, 0f), new System.Numerics.Vector3(100f, 1f, 10f))));
            // Forty crates form two layers of twenty. For i = 25 the column is 5, so x is 5 * 1.1
            // - 11 = -5.5, and the whole-number division 25 / 20 adds 1 to the height, giving y =
            // 1.5.
            for (var i = 0; i < 40; i++)
            {
                // Crates resting on the ground and on each other: many pairs, and collision reports.
                var crate = Physics.PhysicsScene.Box("Crate" + i, new System.Numerics.Vector3(i % 20 * 1.1f - 11f, 0.5f + i / 20, 0f), System.Numerics.Vector3.One);
                Physics.PhysicsScene.Body(crate);
                crate.AddComponent<Physics.EventRecorder>();
                made.Add(new WeakReference(crate));
            }
        });
        world.Scenes.Register(1, "Quiet", _ => new GameObject("Alone"));
        world.Scenes.LoadSceneNow(0);
        // Enough steps for contacts to form before the scene is left, so there is something the
        // World could hold on to.
        for (var i = 0; i < 30; i++)
            world.Step(Physics.PhysicsScene.Dt);
        world.Scenes.LoadSceneNow(1);
        return made;
    }
}
