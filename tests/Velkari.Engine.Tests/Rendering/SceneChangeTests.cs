/*
 * Loads a scene holding a box, a HUD image and fog, then an empty one, and checks that both old
 * nodes are reported as removed, that no node remains, and that fog is off again.
 */
using Velkari.Engine;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine.Tests.Rendering;

public class SceneChangeTests
{
    [Fact]
    public void A_scene_load_removes_what_the_old_scene_showed_and_resets_its_look()
    {
        var world = new World();
        MeshRenderer box = null!;
        Image bar = null!;
        world.Scenes.Register(0, "Mission", _ =>
        {
            box = new GameObject("Box").AddComponent<MeshRenderer>();
            var canvas = new GameObject("HUD").AddComponent<Canvas>();
            bar = new GameObject("Life", canvas.transform).AddComponent<Image>();
            RenderSettings.fog = true;
        });
        world.Scenes.Register(1, "Menu", _ => { });
        world.Scenes.LoadSceneNow(0);
        world.Step(1f / 60f);
        // Both ids are taken before the second load, because the removal notice and the UI diff
        // name what went by its id, and the objects go with their scene.
        var boxId = box.renderId;
        var barId = bar.rectTransform.uiId;

        SceneManager.LoadScene(1);
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        Assert.Equal(0, list.NodeCount);
        Assert.Contains((NoticeKind.NodeRemoved, boxId), Enumerable.Range(0, list.NoticeCount).Select(list.NoticeAt));
        Assert.Contains(barId, world.Ui.Diff.Removed.Take(world.Ui.Diff.RemovedCount));
        Assert.Equal(0, world.Ui.NodeCount);
        Assert.False(RenderSettings.fog);
    }
}
