using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public bool RanAfterAsking;

        protected override void Update()
        {
            if (Time.frameCount != 2)
                return;
            SceneManager.LoadScene("Mission");
            RanAfterAsking = true; // the rest of the frame still runs in the old scene
        }
    }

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
        EngineObject.DontDestroyOnLoad(kept);
        world.Step(0.02f);

        journal.Clear();
        world.Step(0.02f);
        Assert.True(loader!.RanAfterAsking);
        Assert.False(loader.IsAlive);
        Assert.Equal(1, world.Scenes.ActiveScene.buildIndex);
        Assert.Equal("Mission", SceneManager.GetActiveScene().name);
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
        world.Scenes.Unloaded += left => seen.Add((left.buildIndex, menuThing?.IsAlive ?? false, GameObject.Find("/GameManager") is not null));

        world.Scenes.LoadSceneNow(0);
        world.Scenes.LoadSceneNow(1);

        Assert.Equal(new[] { (-1, false, false), (0, false, false) }, seen);
    }
}
