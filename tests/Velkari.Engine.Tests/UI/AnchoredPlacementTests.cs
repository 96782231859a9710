/*
 * Checks that UI nodes placed by anchors land on the right screen pixels after the canvas, their
 * parent or their own position changes. WithScreen makes a world with a given screen size, Node
 * builds a RectTransform under a parent, and Corner reads its resolved lower-left corner, which
 * Near compares with numbers worked out by hand or by Expected. Resize is picked up by the next
 * world.Step, so a step comes before the reads that follow it, while writes to a node are read
 * back without one. The test collection keeps xUnit from running this class alongside others of
 * that collection.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.UI;

/// <summary>A node's anchored place is what it keeps: across canvas resizes, scene builds, moves and copies.</summary>
[Collection(AllocationChecks.Name)]
public class AnchoredPlacementTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The size is set before a canvas exists, so the first layout already uses it.
    /// </summary>
    private static World WithScreen(int width, int height)
    {
        var world = new World();
        Resize(world, width, height);
        return world;
    }

    /// <summary>
    /// Changes the platform's screen size and nothing else; the canvas and its nodes take it up
    /// when the world is stepped.
    /// </summary>
    private static void Resize(World world, int width, int height)
    {
        world.Platform.screen.width = width;
        world.Platform.screen.height = height;
    }

    /// <summary>
    /// The parameters after the name come in the order of the columns in Anchorings, so a row can
    /// be passed straight through. The parent is given to the GameObject constructor, so the node
    /// is already in its tree when the layout values are written.
    /// </summary>
    private static RectTransform Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchored;
        return rt;
    }

    /// <summary>The node's lower-left corner in screen pixels, from its resolved transform.</summary>
    private static Vector2 Corner(RectTransform rt)
    {
        // rect.min is measured from the pivot in the node's own units: a 20 × 20 node with its
        // pivot at the top right has (-20, -20). TransformPoint adds the position and the canvas
        // scale, which gives screen pixels under a root canvas.
        var p = rt.transform.TransformPoint(new Vector3(rt.rect.min, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the anchors put the lower-left corner in a parent rectangle of <paramref name="parent"/> units from its lower-left.</summary>
    private static Vector2 Expected(Vector2 parent, Vector2 anchorMin, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored) =>
        parent * anchorMin + anchored - sizeDelta * pivot;

    /// <summary>
    /// Compares to three decimals, because a corner passes through float transforms and need not
    /// come out exact.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Where both anchors coincide on an axis, sizeDelta is the size itself. Where they differ, it
    /// is added to the stretched span, so a negative value leaves margins: the full stretch at 1280
    /// × 500 is 1280 - 20 by 500 - 30, which is 1260 × 470.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2> Anchorings => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition
        { "bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 50f), new(10f, 20f) },
        { "top-left, pivot top-left", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(120f, 40f), new(40f, -40f) },
        { "top-right, centre pivot", Vector2.One, Vector2.One, new(0.5f, 0.5f), new(80f, 80f), new(-60f, -60f) },
        { "bottom-right", new(1f, 0f), new(1f, 0f), new(1f, 0f), new(64f, 32f), new(-8f, 8f) },
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200f, 100f), new(30f, -15f) },
        { "strip along the top", new(0f, 1f), Vector2.One, new(0.5f, 1f), new(-40f, 40f), new(0f, -10f) },
        { "full stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20f, -30f), new(5f, 0f) },
        { "left column, stretched up", Vector2.Zero, new(0f, 1f), new(0f, 0.5f), new(90f, -100f), new(12f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Anchorings))]
    public void A_node_keeps_its_anchored_place_across_canvas_resizes(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored)
    {
        var world = WithScreen(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var node = Node(canvas.transform, name, anchorMin, anchorMax, pivot, sizeDelta, anchored);
        world.Step(Frame);

        // The last size equals the first, so an error that builds up from one resize to the next
        // would show on the return to 800 × 600.
        foreach (var (w, h) in new[] { (1280, 500), (640, 960), (800, 600) })
        {
            Resize(world, w, h);
            world.Step(Frame);
            var screen = new Vector2(w, h);
            // Compared exactly: the anchored position is what the node stores, and a resize must
            // not recompute it.
            Assert.Equal(anchored, node.anchoredPosition);
            Assert.Equal(screen * (anchorMax - anchorMin) + sizeDelta, node.rect.size);
            // Expected needs no anchorMax: the stretched span moves the pivot up by span × pivot,
            // and the node's size takes the same amount off again. For the top-right row at 1280 ×
            // 500 the corner is (1280 - 60 - 40, 500 - 60 - 40) = (1180, 400).
            Near(Expected(screen, anchorMin, pivot, sizeDelta, anchored), Corner(node));
        }
    }

    [Fact]
    public void Resolving_happens_before_pointers_and_behaviours_see_the_new_frame()
    {
        var world = WithScreen(800, 600);
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800f, 600f);
        var pause = Node(canvas.transform, "Pause", Vector2.One, Vector2.One, Vector2.One, new(50f, 50f), new(-10f, -10f));
        pause.gameObject.AddComponent<Image>();
        var reader = new GameObject("Reader").AddComponent<PositionReader>();
        reader.target = pause.transform;
        world.Step(Frame);

        // Twice as wide, as high: the canvas fits the width at scale 2 and is 800 × 300 units; the
        // button's corner stays 20 pixels in from the screen's top-right.
        Resize(world, 1600, 600);
        world.Step(Frame);
        // The reader stored this during Update of the very step that took up the new size, so the
        // layout must have been resolved before behaviours ran.
        Assert.Equal(new Vector3(1580f, 580f, 0f), reader.seenInUpdate);
        Assert.Same(pause.gameObject, world.Ui.Pointers.ObjectAt(new Vector2(1575f, 575f)));
        // The button is 50 units wide, 100 pixels at scale 2, so it spans x from 1480 to 1580.
        // 1575 hits it and 1470 falls just left of it.
        Assert.Null(world.Ui.Pointers.ObjectAt(new Vector2(1470f, 575f)));
    }

    /// <summary>
    /// Keeps the target's position as Update saw it, since a read after the step could not tell
    /// when the layout was resolved. The target must be set before the first step, because Update
    /// dereferences it.
    /// </summary>
    private sealed class PositionReader : Behaviour
    {
        public Transform? target;
        public Vector3 seenInUpdate;

        protected override void Update() => seenInUpdate = target!.position;
    }

    [Fact]
    public void Children_follow_a_parent_that_changes_size_pivot_or_anchors_at_once()
    {
        var world = WithScreen(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = Node(canvas.transform, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400f, 200f), Vector2.Zero);
        var strip = Node(panel.transform, "Strip", new(0f, 1f), Vector2.One, new(0.5f, 1f), new(0f, 30f), Vector2.Zero);
        var close = Node(strip.transform, "Close", Vector2.One, Vector2.One, Vector2.One, new(20f, 20f), new(-5f, -5f));
        world.Step(Frame);
        // Panel from (200, 200) to (600, 400): the close box's top-right corner at (595, 395).
        Near(new Vector2(575f, 375f), Corner(close));

        // No step runs between these writes and reads, so the change must reach the grandchild at
        // once. Around the centre (400, 300) the panel now spans (100, 150) to (700, 450), which
        // puts the close box's top right at (695, 445).
        panel.sizeDelta = new Vector2(600f, 300f);
        Near(new Vector2(675f, 425f), Corner(close));

        // The anchored position stays zero, so the new pivot, the lower-left corner, lands on the
        // anchor at (400, 300). The panel then spans (400, 300) to (1000, 600).
        panel.pivot = Vector2.Zero;
        Near(new Vector2(975f, 575f), Corner(close));

        // The anchor moves to the canvas's lower-left corner and takes the panel with it, to (0,
        // 0) to (600, 300).
        panel.anchorMin = panel.anchorMax = Vector2.Zero;
        Near(new Vector2(575f, 275f), Corner(close));
        Assert.Equal(new Vector2(-5f, -5f), close.anchoredPosition);
    }

    [Fact]
    public void Ui_laid_out_while_a_scene_is_built_lands_on_its_anchors_once_the_canvas_wakes()
    {
        var world = WithScreen(1000, 500);
        // Filled in by the scene callback, and builder.built later still by an Awake, so these
        // stay null until LoadSceneNow has run.
        RectTransform? hint = null;
        RectTransform? bar = null;
        CornerBuilder? builder = null;
        world.Scenes.Register(0, "Menu", _ =>
        {
            // Nothing wakes during the build: the canvas has no rect transform of its own yet.
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            hint = Node(canvas.transform, "Hint", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(200f, 40f), new(40f, -40f));
            bar = Node(canvas.transform, "Bar", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(-20f, 30f), new(0f, 10f));
            builder = canvas.gameObject.AddComponent<CornerBuilder>();
        });
        world.Scenes.LoadSceneNow(0);

        // Read straight after the load with no step, so waking the canvas has to place the nodes
        // by itself. The hint's top left is at (40, 500 - 40) = (40, 460), and its height of 40
        // puts the lower corner at 420.
        Near(new Vector2(40f, 420f), Corner(hint!));
        Near(new Vector2(10f, 10f), Corner(bar!));
        Near(new Vector2(930f, 430f), Corner(builder!.built!));

        Resize(world, 600, 900);
        world.Step(Frame);
        Near(new Vector2(40f, 820f), Corner(hint!));
        // The bar stretches across the canvas less its sizeDelta of 20: 600 - 20 = 580.
        Assert.Equal(580f, bar!.rect.width);
        Near(new Vector2(530f, 830f), Corner(builder.built!));
    }

    /// <summary>Builds a badge in the top-right corner from its Awake.</summary>
    private sealed class CornerBuilder : Behaviour
    {
        public RectTransform? built;

        /// <summary>
        /// Runs once the build is over and the canvas wakes, so the badge is created under a canvas
        /// that is already waking, unlike the nodes made in the scene callback.
        /// </summary>
        protected override void Awake() =>
            built = Node(transform, "Badge", Vector2.One, Vector2.One, Vector2.One, new(50f, 50f), new(-20f, -20f));
    }

    [Fact]
    public void A_tree_built_under_an_inactive_canvas_is_placed_when_it_wakes()
    {
        var world = WithScreen(800, 600);
        var go = new GameObject("Canvas");
        // Switched off before the canvas and scaler are added, so neither wakes and the node below
        // is laid out under a canvas that has no scale yet.
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 2f;
        var node = Node(canvas.transform, "Corner", Vector2.One, Vector2.One, Vector2.One, new(10f, 10f), new(-10f, -10f));

        go.SetActive(true);
        // 400 × 300 canvas units at 2 pixels each: the corner's top-right at (780, 580) pixels.
        Near(new Vector2(760f, 560f), Corner(node));
    }

    [Fact]
    public void Writing_the_local_or_world_position_moves_the_anchored_place()
    {
        var world = WithScreen(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var node = Node(canvas.transform, "Marker", Vector2.One, Vector2.One, new(0.5f, 0.5f), new(10f, 10f), Vector2.Zero);
        world.Step(Frame);

        // The canvas's local origin is its centre; the top-right anchor is at (400, 300).
        node.transform.localPosition = new Vector3(350f, 250f, 7f);
        // The anchored position is the distance from the anchor: (350 - 400, 250 - 300) = (-50,
        // -50). The z of 7 has no place in it and must survive the resize below unchanged.
        Assert.Equal(new Vector2(-50f, -50f), node.anchoredPosition);
        Resize(world, 1000, 700);
        world.Step(Frame);
        // At 1000 × 700 the anchor is (500, 350) from the centre, and the kept offset of -50 on
        // both axes gives (450, 300).
        Assert.Equal(new Vector3(450f, 300f, 7f), node.transform.localPosition);

        // World positions under a root canvas are screen pixels.
        node.transform.position = new Vector3(100f, 100f, 0f);
        // The top-right anchor is at pixel (1000, 700), so the offset is (100 - 1000, 100 - 700).
        // Back at 800 × 600 the same offset gives (-100, 0), outside the screen, and it is not
        // clamped.
        Assert.Equal(new Vector2(-900f, -600f), node.anchoredPosition);
        Resize(world, 800, 600);
        world.Step(Frame);
        Assert.Equal(new Vector3(-100f, 0f, 0f), node.transform.position);

        // The combined setter has to move the anchored place too. The canvas centre is (400, 300)
        // short of the top-right anchor.
        node.transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, 7f), Quaternion.Identity);
        Assert.Equal(new Vector2(-400f, -300f), node.anchoredPosition);
    }

    [Fact]
    public void Template_copies_take_their_anchored_places_under_any_canvas()
    {
        var world = WithScreen(1200, 800);
        var template = GameObject.CreateTemplate("Screen");
        template.AddComponent<RectTransform>().Stretch();
        // Laid out against the template's own measure (the screen), used under a scaled canvas.
        var back = Node(template.transform, "Back", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 40f), new(20f, 20f));
        var title = Node(template.transform, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(300f, 50f), new(0f, -10f));
        var canvasGo = new GameObject("Layer");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.scaleFactor = 2f;

        // The copy goes under a canvas of 600 × 400 units, half the measure of its template.
        // Anchored positions must be carried over as they are, since positions worked out against
        // the template's measure would land elsewhere.
        var copy = EngineObject.Instantiate(template, canvas.transform);
        var copyBack = copy.transform.Find("Back")!.GetComponent<RectTransform>()!;
        var copyTitle = copy.transform.Find("Title")!.GetComponent<RectTransform>()!;
        Assert.Equal(back.anchoredPosition, copyBack.anchoredPosition);
        Assert.Equal(title.anchoredPosition, copyTitle.anchoredPosition);
        Near(new Vector2(40f, 40f), Corner(copyBack));
        // In canvas units the title hangs from (300, 390), so its lower-left corner is (150, 340),
        // doubled to (300, 680) pixels.
        Near(new Vector2(300f, 680f), Corner(copyTitle));

        Resize(world, 600, 1000);
        world.Step(Frame);
        Near(new Vector2(40f, 40f), Corner(copyBack));
        Near(new Vector2(0f, 880f), Corner(copyTitle));
    }

    [Fact]
    public void A_copy_of_a_live_node_keeps_its_place_and_follows_resizes()
    {
        var world = WithScreen(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var node = Node(canvas.transform, "Blip", Vector2.One, Vector2.One, Vector2.One, new(10f, 10f), new(-30f, -30f));
        world.Step(Frame);

        // The flag asks to keep the world position, while the call below keeps the local values.
        // Under the same parent both must end at the same anchored place, and both must go on
        // following the anchor after a resize.
        var kept = EngineObject.Instantiate(node.gameObject, canvas.transform, true).GetComponent<RectTransform>()!;
        var local = EngineObject.Instantiate(node.gameObject, canvas.transform).GetComponent<RectTransform>()!;
        Assert.Equal(node.anchoredPosition, kept.anchoredPosition);
        Assert.Equal(node.anchoredPosition, local.anchoredPosition);

        Resize(world, 1000, 500);
        world.Step(Frame);
        Near(new Vector2(960f, 460f), Corner(kept));
        Near(new Vector2(960f, 460f), Corner(local));
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_or_the_anchored_one()
    {
        var world = WithScreen(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var left = Node(canvas.transform, "Left", Vector2.Zero, new(0.5f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var right = Node(canvas.transform, "Right", new(0.5f, 0f), Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var item = Node(left.transform, "Item", Vector2.One, Vector2.One, Vector2.One, new(20f, 20f), new(-10f, -10f));
        var stays = Node(left.transform, "Stays", Vector2.One, Vector2.One, Vector2.One, new(20f, 20f), new(-10f, -10f));
        world.Step(Frame);

        // With false the anchored position is kept, so the item jumps to the same place in the
        // right half: its top right goes from (390, 590) to (790, 590).
        item.transform.SetParent(right.transform, false);
        Assert.Equal(new Vector2(-10f, -10f), item.anchoredPosition);
        Near(new Vector2(770f, 570f), Corner(item));

        stays.transform.SetParent(right.transform, true);
        Near(new Vector2(370f, 570f), Corner(stays));
        // With true the pixels stay put. The top-right anchor it is measured from moved from x =
        // 400 to x = 800, so the offset grows by 400, from -10 to -410.
        Assert.Equal(new Vector2(-410f, -10f), stays.anchoredPosition);
    }

    [Fact]
    public void Frames_that_resize_the_screen_allocate_nothing()
    {
        var world = WithScreen(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 20; i++)
        {
            var panel = Node(canvas.transform, "P" + i, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10f * i, -5f * i), Vector2.Zero);
            Node(panel.transform, "C" + i, Vector2.One, Vector2.One, Vector2.One, new(10f, 10f), new(-i, -i));
        }
        // Width and height change in cycles of 7 and 5 frames, so the sizes repeat after 35
        // frames, and the canvas has to be laid out again from one frame to the next.
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                Resize(world, 800 + (f % 7) * 40, 600 - (f % 5) * 30);
                world.Step(Frame);
            }
        }

        // Goes through the 35 sizes more than three times before measuring, so that memory taken
        // on first use is not counted against the 60 frames below.
        Frames(120);
        Assert.Equal(0, AllocationCount.LeastBytes(() => Frames(60)));
    }
}
