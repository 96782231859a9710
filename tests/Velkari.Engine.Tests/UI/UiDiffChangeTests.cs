/*
 * Plays a host's part by folding the UI diffs into a dictionary keyed by node id, then compares
 * that with a full resend. Hud builds a settled screen, Make carries out one named change, Apply
 * takes in one frame's diff, and AssertMirrorsAFreshHost has everything sent again and compares. A
 * diff describes the latest Step only, so it has to be applied before the next one. The other
 * tests look at single records: their change bits, parent, place and order, and the silence of a
 * frame in which nothing changed.
 */
using System.Numerics;
using Velkari.Engine;
using static Velkari.Engine.UiDiffLayout;

namespace Velkari.Engine.Tests.UI;

/// <summary>
/// The diff looks only at marked nodes: these check that every kind of change reaches the host,
/// once, and that a host mirroring the diffs ends with what a fresh host would be told.
/// </summary>
public class UiDiffChangeTests
{
    /// <summary>
    /// A small screen whose parts depend on one another, so that one change can affect other nodes.
    /// The main canvas's children are Panel, Other and Go, in that order; tests rely on it for
    /// places among siblings.
    /// </summary>
    private sealed class Hud
    {
        public readonly World World = new();
        public readonly Canvas Canvas;
        public readonly RectTransform Panel;
        public readonly Image Bar;
        public readonly Text Label;
        public readonly Text Other;
        public readonly Button Button;
        public readonly Canvas SideCanvas;

        public Hud()
        {
            Canvas = new GameObject("HUD").AddComponent<Canvas>();
            var scaler = Canvas.gameObject.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            Panel = new GameObject("Panel", Canvas.transform).AddComponent<RectTransform>();
            // The panel's size comes from its anchors, and Bar and Label are anchored across it,
            // so resizing the screen or the panel changes nodes that were not written to
            // themselves.
            Panel.anchorMin = new Vector2(0.1f, 0.1f);
            Panel.anchorMax = new Vector2(0.9f, 0.5f);
            Bar = new GameObject("Bar", Panel.transform).AddComponent<Image>();
            Bar.rectTransform.Stretch();
            Bar.type = ImageType.Filled;
            Label = new GameObject("Label", Panel.transform).AddComponent<Text>();
            Label.rectTransform.anchorMin = new Vector2(0f, 1f);
            Label.rectTransform.anchorMax = new Vector2(1f, 1f);
            Label.text = "<color=#FFCC00FF>12</color> left";
            Other = new GameObject("Other", Canvas.transform).AddComponent<Text>();
            Other.text = "other";
            Button = new GameObject("Go", Canvas.transform).AddComponent<Button>();
            Button.gameObject.AddComponent<Image>();
            SideCanvas = new GameObject("Side").AddComponent<Canvas>();
            SideCanvas.sortingOrder = 2;
            // Lets the records for the new nodes go out, so that the next Step reports just what a
            // test changes.
            World.Step(2, 1f / 60f);
        }
    }

    /// <summary>What a host knows of a node: every field but the per-frame string and run slots.</summary>
    private sealed record Known(int[] Ints, float[] Floats, string? Text, string? Font, string? Sprite);

    /// <summary>
    /// These slots say what changed in a frame or index that frame's string and run tables. They
    /// differ between two hosts that know the same things, so they are left out of the comparison.
    /// </summary>
    private static readonly int[] FrameOnly = { RecordInt.Change, RecordInt.Text, RecordInt.Font, RecordInt.Sprite, RecordInt.FirstRun, RecordInt.RunCount };

    private static void Apply(UiDiff diff, Dictionary<int, Known> mirror)
    {
        // Removals come first, so an id that is both removed and described in one diff ends up
        // known.
        for (var i = 0; i < diff.RemovedCount; i++)
            mirror.Remove(diff.Removed[i]);
        for (var i = 0; i < diff.RecordCount; i++)
        {
            // A copy, because the entry outlives the frame and some of its slots are overwritten
            // below.
            var ints = diff.IntsAt(i).ToArray();
            var id = ints[RecordInt.Id];
            mirror.TryGetValue(id, out var old);
            // A negative index means the string was not sent this time, so the host keeps the one
            // it had; for a node not seen before that is null.
            string? Str(int slot, string? before) => ints[slot] >= 0 ? diff.Strings[ints[slot]] : before;
            var known = new Known(ints, diff.FloatsAt(i).ToArray(), Str(RecordInt.Text, old?.Text), Str(RecordInt.Font, old?.Font), Str(RecordInt.Sprite, old?.Sprite));
            // This has to follow the Str calls: known.Ints is the same array as ints, and a slot
            // already zeroed would be read as index 0 of the strings.
            foreach (var slot in FrameOnly)
                known.Ints[slot] = 0;
            // The entry is replaced whole: numbers come complete with each record, and strings
            // alone are carried over.
            mirror[id] = known;
        }
    }

    private static void AssertMirrorsAFreshHost(World world, Dictionary<int, Known> mirror)
    {
        // Makes the next Step describe the nodes as if nothing had been sent. The diffs no longer
        // continue the mirror after this, so the check belongs at the end of a test.
        world.Ui.ForgetSent();
        world.Step(1f / 60f);
        var fresh = new Dictionary<int, Known>();
        Apply(world.Ui.Diff, fresh);
        foreach (var (id, f) in fresh)
        {
            Assert.True(mirror.TryGetValue(id, out var m), $"node {id} never told");
            // Fields are compared one at a time because a record's own equality compares arrays by
            // reference, not by content.
            Assert.Equal(f.Ints, m!.Ints);
            Assert.Equal(f.Floats, m.Floats);
            Assert.Equal(f.Text, m.Text);
            Assert.Equal(f.Font, m.Font);
            Assert.Equal(f.Sprite, m.Sprite);
        }
        // The mirror may know more than a fresh host, for example a node that has been hidden
        // since, but such a node must not be marked as shown.
        foreach (var (id, m) in mirror)
        {
            if (!fresh.ContainsKey(id))
                Assert.Equal(0, m.Ints[RecordInt.Flags] & Flag.Shown);
        }
    }

    /// <summary>
    /// Each name must have a case in Make, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "same text again", "font size", "colour", "sprite", "fill", "raycast", "graphic disabled",
        "not interactable", "group alpha", "toggle on", "anchored position", "size delta", "parent resized",
        "pivot", "rotation", "scale", "local position", "deactivate", "activate again", "deactivate parent",
        "re-parent", "re-parent out of the canvas", "re-parent to another canvas", "sibling order",
        "first sibling destroyed", "component added", "component removed", "screen resized", "scaler changed",
        "canvas disabled", "sorting order", "nested canvas", "new node inserted", "copied panel",
    };

    /// <summary>
    /// Makes the change and leaves the Step to the caller, except where a change needs a frame in
    /// its middle.
    /// </summary>
    private static void Make(Hud h, string change)
    {
        switch (change)
        {
            case "text": h.Label.text = "3 left"; break;
            // Joined at run time, so the string is a new object with the same characters: equal
            // text must be recognised by content, not by reference.
            case "same text again": h.Label.text = string.Concat("<color=#FFCC00FF>1", "2</color> left"); break;
            case "font size": h.Label.fontSize = 30; break;
            case "colour": h.Bar.color = Color.red; break;
            case "sprite": h.Bar.sprite = "bar"; break;
            case "fill": h.Bar.fillAmount = 0.25f; break;
            case "raycast": h.Label.raycastTarget = false; break;
            case "graphic disabled": h.Bar.enabled = false; break;
            case "not interactable": h.Button.interactable = false; break;
            case "group alpha": h.Panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f; break;
            case "toggle on": h.Other.gameObject.AddComponent<Toggle>().isOn = true; break;
            case "anchored position": h.Other.rectTransform.anchoredPosition = new Vector2(30f, -20f); break;
            case "size delta": h.Label.rectTransform.sizeDelta = new Vector2(10f, 40f); break;
            // Moves an anchor of the parent and touches no child, yet Bar and Label get new sizes.
            case "parent resized": h.Panel.anchorMax = new Vector2(0.5f, 0.9f); break;
            case "pivot": h.Panel.pivot = new Vector2(0f, 1f); break;
            case "rotation": h.Label.transform.localEulerAngles = new Vector3(0f, 0f, 30f); break;
            case "scale": h.Panel.transform.localScale = new Vector3(2f, 2f, 1f); break;
            case "local position": h.Other.transform.localPosition = new Vector3(5f, 6f, 0f); break;
            case "deactivate": h.Label.gameObject.SetActive(false); break;
            case "activate again":
                h.Label.gameObject.SetActive(false);
                // A frame passes with the label hidden, so what follows is a real change from
                // hidden to shown and not two writes that cancel out.
                h.World.Step(1f / 60f);
                h.Label.gameObject.SetActive(true);
                break;
            case "deactivate parent": h.Panel.gameObject.SetActive(false); break;
            case "re-parent": h.Label.transform.SetParent(h.Canvas.transform, false); break;
            // With no parent the panel is under no canvas, so it and its children must vanish from
            // the host.
            case "re-parent out of the canvas": h.Panel.transform.SetParent(null, true); break;
            case "re-parent to another canvas": h.Panel.transform.SetParent(h.SideCanvas.transform, false); break;
            case "sibling order": h.Other.transform.SetAsFirstSibling(); break;
            // The siblings after the panel move up a place although nothing was written to them.
            case "first sibling destroyed": EngineObject.Destroy(h.Panel.gameObject); break;
            case "component added": h.Other.gameObject.AddComponent<Image>().sprite = "x"; break;
            case "component removed": EngineObject.Destroy(h.Button.GetComponent<Image>()); break;
            case "screen resized": h.World.Platform.screen.width = 1920; break;
            case "scaler changed": h.Canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(1600f, 900f); break;
            case "canvas disabled": h.SideCanvas.enabled = false; break;
            case "sorting order": h.SideCanvas.sortingOrder = 9; break;
            case "nested canvas": h.Panel.gameObject.AddComponent<Canvas>(); break;
            // Put in first place, the new node also shifts Bar and Label by one.
            case "new node inserted":
                var go = new GameObject("New", h.Panel.transform);
                go.AddComponent<Text>().text = "new";
                go.transform.SetAsFirstSibling();
                break;
            // The copies are nodes of their own, so the host has to hear of the panel's children
            // as well as the panel.
            case "copied panel": EngineObject.Instantiate(h.Panel.gameObject, h.Canvas.transform); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_host_that_applies_only_the_diffs_ends_where_a_fresh_host_starts(string change)
    {
        var h = new Hud();
        var mirror = new Dictionary<int, Known>();
        h.World.Step(1f / 60f);
        // Everything known so far, as a fresh host would be told it.
        h.World.Ui.ForgetSent();
        h.World.Step(1f / 60f);
        // The mirror starts from a full description, so any later difference comes from the change
        // under test.
        Apply(h.World.Ui.Diff, mirror);
        Make(h, change);
        // Three frames, each applied, so that effects which reach the diff a frame late are
        // counted too.
        for (var i = 0; i < 3; i++)
        {
            h.World.Step(1f / 60f);
            Apply(h.World.Ui.Diff, mirror);
        }
        AssertMirrorsAFreshHost(h.World, mirror);
    }

    [Theory]
    [InlineData("text", Change.Text)]
    [InlineData("colour", Change.Style)]
    [InlineData("rotation", Change.Layout)]
    [InlineData("deactivate", Change.Flags)]
    [InlineData("activate again", Change.Flags)]
    [InlineData("re-parent", Change.Layout)]
    [InlineData("sibling order", Change.Layout)]
    public void A_change_is_sent_exactly_once(string change, int bit)
    {
        var h = new Hud();
        // Fetched once, before the change: the same object is refilled by each Step.
        var diff = h.World.Ui.Diff;
        Make(h, change);
        h.World.Step(1f / 60f);
        // Picks the node that the named change writes to; the names not tested for here all act on
        // the label.
        var node = change == "sibling order" ? h.Other.rectTransform : change == "colour" ? h.Bar.rectTransform : h.Label.rectTransform;
        var at = diff.IndexOf(node.uiId);
        Assert.True(at >= 0);
        // Masks out the expected bit, so other bits may be set in the same record.
        Assert.NotEqual(0, diff.IntsAt(at)[RecordInt.Change] & bit);
        // Nothing is written between the two frames, so a record here would mean the change was
        // sent twice.
        h.World.Step(1f / 60f);
        Assert.Equal(0, diff.RecordCount);
    }

    [Fact]
    public void A_re_parented_node_names_its_new_parent_and_place()
    {
        var h = new Hud();
        h.Label.transform.SetParent(h.Canvas.transform, false);
        h.World.Step(1f / 60f);
        var diff = h.World.Ui.Diff;
        var ints = diff.IntsAt(diff.IndexOf(h.Label.rectTransform.uiId));
        Assert.Equal(h.Canvas.rectTransform.uiId, ints[RecordInt.Parent]);
        // Panel, Other and Go hold places 0 to 2, so the label joins the end at 3.
        Assert.Equal(3, ints[RecordInt.Order]);
    }

    [Fact]
    public void A_frame_with_nothing_changed_writes_nothing_and_describes_only_the_root_canvases()
    {
        var h = new Hud();
        // Writes of the values already there are no change either.
        h.Label.text = "<color=#FFCC00FF>12</color> left";
        // The setters run with the current value; a setter that marked its node without comparing
        // would put it in the diff.
        h.Bar.fillAmount = h.Bar.fillAmount;
        h.Other.rectTransform.anchoredPosition = h.Other.rectTransform.anchoredPosition;
        h.Panel.transform.localScale = Vector3.One;
        h.World.Step(1f / 60f);
        var diff = h.World.Ui.Diff;
        Assert.Equal(0, diff.RecordCount);
        Assert.Equal(0, diff.RemovedCount);
        Assert.Equal(0, diff.RunCount);
        Assert.Empty(diff.Strings);
    }

    [Fact]
    public void A_fresh_host_is_told_every_node_again_parent_first()
    {
        var h = new Hud();
        h.World.Ui.ForgetSent();
        h.World.Step(1f / 60f);
        var diff = h.World.Ui.Diff;
        // Together with the check on parents this shows that no node is left out of the resend.
        Assert.Equal(h.World.Ui.NodeCount, diff.RecordCount);
        // Root canvases name 0 as their parent, so 0 counts as known from the start.
        var seen = new HashSet<int> { 0 };
        for (var i = 0; i < diff.RecordCount; i++)
        {
            var ints = diff.IntsAt(i);
            Assert.NotEqual(0, ints[RecordInt.Change] & Change.Created);
            // The parent's record must have come earlier, so that a host can attach each node as
            // it reads it.
            Assert.Contains(ints[RecordInt.Parent], seen);
            seen.Add(ints[RecordInt.Id]);
        }
    }
}
