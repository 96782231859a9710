/*
 * Checks what world.Ui.Diff reports after World.Step: which nodes get a record, which change bits
 * and slots are filled in, and which ids are listed as removed. The tests build a small scene,
 * step the world, and read the records by index or through IndexOf with a node's uiId. The diff
 * object is fetched once and read again after later steps, and its counts describe the latest step
 * alone, so assertions belong between one step and the next. The last test measures bytes instead
 * of records.
 */
using System.Numerics;
using Velkari.Engine;
using static Velkari.Engine.UiDiffLayout;

namespace Velkari.Engine.Tests.UI;

[Collection(AllocationChecks.Name)]
public class UiDiffTests
{
    /// <summary>
    /// The world is made first because the objects are created without being handed one. The scene
    /// is one canvas with one child, which is why the first step yields two records. The sorting
    /// order 3 and the sprite name "bar" are read back from those records.
    /// </summary>
    private static (World World, Canvas Canvas, Image Image) Hud()
    {
        var world = new World();
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        canvas.sortingOrder = 3;
        var bar = new GameObject("Life", canvas.transform).AddComponent<Image>();
        bar.sprite = "bar";
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        return (world, canvas, bar);
    }

    [Fact]
    public void New_nodes_come_parent_first_then_only_changes()
    {
        var (world, canvas, bar) = Hud();
        world.Step(1f / 60f);
        var diff = world.Ui.Diff;
        Assert.Equal(2, diff.RecordCount);
        // The canvas is record 0 because a parent precedes its children. Slot 2 holds the parent's
        // id, 0 for a root, and slot 3 the sorting order set in Hud.
        var c = diff.IntsAt(0);
        Assert.Equal(canvas.rectTransform.uiId, c[0]);
        Assert.Equal(0, c[2]);
        Assert.Equal(3, c[3]);
        Assert.Equal(Kind.Canvas, c[RecordInt.Kinds]);
        var b = diff.IntsAt(1);
        Assert.Equal(canvas.rectTransform.uiId, b[2]);
        // The bit is masked out, not compared whole, so a new node's record may carry other change
        // bits as well.
        Assert.NotEqual(0, b[RecordInt.Change] & Change.Created);
        // Slot 8 is an index into the diff's Strings, not the text itself.
        Assert.Equal("bar", diff.Strings[b[8]]);

        // Nothing was touched since the last step, so the record list must be empty, not a repeat
        // of the two.
        world.Step(1f / 60f);
        Assert.Equal(0, diff.RecordCount);

        bar.fillAmount = 0.4f;
        world.Step(1f / 60f);
        Assert.Equal(1, diff.RecordCount);
        // Compared whole this time: a new fill amount may set no bit other than Style.
        Assert.Equal(Change.Style, diff.IntsAt(0)[RecordInt.Change]);
        Assert.Equal(0.4f, diff.FloatsAt(0)[14]);
        // The sprite is still "bar", but -1 in the string slot shows that an update of the fill
        // doesn't send the name again.
        Assert.Equal(-1, diff.IntsAt(0)[8]);
    }

    [Fact]
    public void Hiding_and_removing_are_told_once()
    {
        var (world, _, bar) = Hud();
        world.Step(1f / 60f);
        var diff = world.Ui.Diff;
        // A hidden node still gets one record, with the Shown bit cleared. Hiding isn't reported
        // as a removal.
        bar.gameObject.SetActive(false);
        world.Step(1f / 60f);
        Assert.Equal(1, diff.RecordCount);
        Assert.Equal(Change.Flags, diff.IntsAt(0)[RecordInt.Change]);
        Assert.Equal(0, diff.IntsAt(0)[RecordInt.Flags] & Flag.Shown);
        // The id is taken before the object is destroyed, since it is needed afterwards to check
        // the removal list.
        var id = bar.rectTransform.uiId;
        EngineObject.Destroy(bar.gameObject);
        world.Step(1f / 60f);
        Assert.Equal(1, diff.RemovedCount);
        Assert.Equal(id, diff.Removed[0]);
        // A removal is listed for one step only, so a reader that skips a step would miss it.
        world.Step(1f / 60f);
        Assert.Equal(0, diff.RemovedCount);
    }

    // The page draws a control it may not operate as disabled, so the flag must follow the control.
    [Fact]
    public void A_control_made_inoperable_is_resent_without_interactable_and_with_it_again()
    {
        var (world, canvas, _) = Hud();
        Selectable[] controls =
        [
            new GameObject("Start", canvas.transform).AddComponent<Button>(),
            new GameObject("Sound", canvas.transform).AddComponent<Toggle>(),
        ];
        var diff = world.Ui.Diff;
        world.Step(1f / 60f);
        // Records are looked up by id here, as the first step also holds the canvas and the bar.
        foreach (var c in controls)
            Assert.NotEqual(0, diff.IntsAt(diff.IndexOf(c.rectTransform.uiId))[RecordInt.Flags] & Flag.Interactable);

        foreach (var c in controls)
            c.interactable = false;
        world.Step(1f / 60f);
        // Two controls changed, so two records: neither the canvas nor the bar may be sent along
        // with them.
        Assert.Equal(controls.Length, diff.RecordCount);
        foreach (var c in controls)
        {
            var r = diff.IntsAt(diff.IndexOf(c.rectTransform.uiId));
            Assert.Equal(Change.Flags, r[RecordInt.Change]);
            Assert.Equal(0, r[RecordInt.Flags] & Flag.Interactable);
        }

        foreach (var c in controls)
            c.interactable = true;
        world.Step(1f / 60f);
        foreach (var c in controls)
            Assert.NotEqual(0, diff.IntsAt(diff.IndexOf(c.rectTransform.uiId))[RecordInt.Flags] & Flag.Interactable);
    }

    [Fact]
    public void A_node_made_and_destroyed_between_two_diffs_is_never_told()
    {
        var (world, canvas, _) = Hud();
        // This step uses up the creation records of the canvas and the bar, so that the zero
        // counts below speak for the new node alone.
        world.Step(1f / 60f);
        var go = new GameObject("Blip", canvas.transform);
        go.AddComponent<Image>();
        EngineObject.Destroy(go);
        world.Step(1f / 60f);
        Assert.Equal(0, world.Ui.Diff.RecordCount);
        Assert.Equal(0, world.Ui.Diff.RemovedCount);
    }

    [Fact]
    public void Rotation_scale_and_group_alpha_are_sent()
    {
        var (world, canvas, bar) = Hud();
        // The angle is sent in its signed form: 300 degrees becomes 300 - 360 = -60, compared to
        // three decimals.
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 300f);
        bar.transform.localScale = new Vector3(1.5f, 1f, 1f);
        // The group sits on the canvas, so its alpha is looked for in the canvas's own record and
        // not in the bar's.
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        world.Step(1f / 60f);
        var diff = world.Ui.Diff;
        var f = diff.FloatsAt(diff.IndexOf(bar.rectTransform.uiId));
        Assert.Equal(-60f, f[6], 3);
        Assert.Equal(1.5f, f[7]);
        Assert.Equal(0.5f, diff.FloatsAt(diff.IndexOf(canvas.rectTransform.uiId))[9]);
    }

    [Fact]
    public void Steady_frames_with_many_nodes_allocate_nothing()
    {
        var world = new World();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var labels = new List<Text>();
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject("T" + i, canvas.transform).AddComponent<Text>();
            t.text = "<color=#FFFFFFFF>" + i + "</color>";
            labels.Add(t);
        }
        // Both strings exist before the frames run, so the loop itself builds no text that would
        // count as an allocation.
        string[] texts = { "<color=#FF0000FF>a</color>", "b" };
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                labels[f % 100].text = texts[f % 2];
                world.Step(1f / 60f);
            }
        }

        // The same frames first, so that the runtime's first-call work is done before measuring.
        Frames(300);
        // The 300 frames above go round the 100 labels three times, so each label has been written
        // before the bytes of these 100 frames are counted.
        Assert.Equal(0, AllocationCount.LeastBytes(() => Frames(100)));
    }
}
