/*
 * Checks the geometry of UI nodes: how anchors, pivot, size and offsets give a rect, how
 * CanvasScaler picks a scale, and where nodes end up in screen pixels. The layout tests start from
 * Canvas800, where a canvas unit equals a pixel, while the scale tests build their own screens
 * against an 800 × 600 reference. Rects, anchored positions and the scale are read straight after
 * a write; the diff, the hit test and world positions are read after a Step.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A root canvas of 800 × 600 canvas units (the screen at scale 1) and one child node.</summary>
    private static (World World, RectTransform Canvas, RectTransform Node) Canvas800()
    {
        var world = new World();
        // The canvas gets no scaler, so its rect takes the screen's size as it is: 800 × 600 with
        // the local origin in the middle, from (-400, -300) to (400, 300).
        world.Platform.screen.width = 800;
        world.Platform.screen.height = 600;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var node = new GameObject("Node", canvas.transform).AddComponent<RectTransform>();
        return (world, canvas.rectTransform, node);
    }

    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta, and the local rect
    /// starts at minus pivot times size. The corner is the anchor point plus anchoredPosition minus
    /// pivot times size. In the third row that is 800 - 10 - 100 = 690 and 600 - 20 - 50 = 530; in
    /// the stretched row the width is 800 - 40 = 760 and the corner 400 - 380 = 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → local rect, rect from the canvas's lower-left
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), Vector2.Zero, new Rect(-50f, -25f, 100f, 50f), new(350f, 275f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 50f), new(10f, 20f), new Rect(0f, 0f, 100f, 50f), new(10f, 20f) },
        { Vector2.One, Vector2.One, Vector2.One, new(100f, 50f), new(-10f, -20f), new Rect(-100f, -50f, 100f, 50f), new(690f, 530f) },
        // Stretched across the width with 20-unit margins, 40 high at the top.
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(-40f, 40f), Vector2.Zero, new Rect(-380f, -40f, 760f, 40f), new(20f, 560f) },
        // Full stretch.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(-400f, -300f, 800f, 600f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_give_the_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect expectedLocal, Vector2 expectedCorner)
    {
        var (world, _, node) = Canvas800();
        node.anchorMin = anchorMin;
        node.anchorMax = anchorMax;
        node.pivot = pivot;
        node.sizeDelta = sizeDelta;
        node.anchoredPosition = anchored;
        // The rect must be right at once, with no frame in between; the Step below is needed only
        // to fill the diff.
        Assert.Equal(expectedLocal, node.rect);

        world.Step(1f / 60f);
        var diff = world.Ui.Diff;
        // The record's first four floats are the lower-left corner, measured from the canvas's
        // corner, then width and height. The node is new, so this first frame has a record for it.
        var f = diff.FloatsAt(diff.IndexOf(node.uiId));
        Assert.Equal(expectedCorner.X, f[0], 3);
        Assert.Equal(expectedCorner.Y, f[1], 3);
        Assert.Equal(expectedLocal.width, f[2], 3);
        Assert.Equal(expectedLocal.height, f[3], 3);
    }

    [Fact]
    public void Anchored_position_and_local_position_are_one_value()
    {
        var (_, _, node) = Canvas800();
        node.anchorMin = node.anchorMax = Vector2.Zero;
        node.pivot = Vector2.Zero;
        node.anchoredPosition = new Vector2(10f, 20f);
        // The canvas's local origin is its centre, so the lower-left anchor is at (−400, −300).
        Assert.Equal(new Vector3(-390f, -280f, 0f), node.transform.localPosition);
        // Writing through the Transform must show up in the anchored position: from the anchor at
        // (-400, -300) to the centre is (400, 300).
        node.transform.localPosition = new Vector3(0f, 0f, 0f);
        Assert.Equal(new Vector2(400f, 300f), node.anchoredPosition);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_side()
    {
        var (_, _, node) = Canvas800();
        // Once stretched, the node's offsets are measured from the canvas's own corners, so a
        // positive offsetMin and a negative offsetMax both shrink the rect.
        node.Stretch();
        node.offsetMin = new Vector2(10f, 20f);
        node.offsetMax = new Vector2(-30f, -40f);
        // Read back after both writes, since setting offsetMax changes size and position and must
        // leave the lower-left corner alone.
        Assert.Equal(new Vector2(10f, 20f), node.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), node.offsetMax);
        // 800 - 10 - 30 = 760 across and 600 - 20 - 40 = 540 up.
        Assert.Equal(760f, node.rect.width);
        Assert.Equal(540f, node.rect.height);
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_anchored_position()
    {
        var (_, _, node) = Canvas800();
        node.anchoredPosition = new Vector2(5f, 5f);
        node.pivot = Vector2.Zero;
        Assert.Equal(new Vector2(5f, 5f), node.anchoredPosition);
        // The size was never set, so 100 × 100 is the default. With the pivot in the lower-left
        // corner the local rect starts at (0, 0); the node shifts on screen while its anchored
        // position stays.
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), node.rect);
    }

    /// <summary>
    /// For a 1600 × 600 screen the ratios to the reference are 2 across and 1 up: a balance of 0
    /// takes the width's, 1 the height's, Expand the smaller and Shrink the larger. The 0.5 row has
    /// ratios 2 and 0.5 and expects 1, so the blend is made on logarithms; a plain average would
    /// give 1.25.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 1200, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 600, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 1600, 600, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1600, 300, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 1600, 600, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 1600, 600, 2f)]
    public void The_scaler_fits_the_reference_resolution(CanvasScaleMode mode, ScreenMatchMode match, float balance, int width, int height, float expected)
    {
        var world = new World();
        world.Platform.screen.width = width;
        world.Platform.screen.height = height;
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = mode;
        // Set in all rows, though it applies to ConstantPixelSize alone: the rows that expect 1
        // would fail if the other mode multiplied by it.
        scaler.scaleFactor = 2f;
        scaler.referenceResolution = new Vector2(800f, 600f);
        scaler.screenMatchMode = match;
        scaler.matchWidthOrHeight = balance;
        Assert.Equal(expected, canvas.EffectiveScale(), 4);
        // The canvas is measured in its own units, the pixels divided by the scale: 1600 × 600 at
        // scale 2 gives 800 × 300.
        Assert.Equal(new Vector2(width, height) / expected, canvas.rectTransform.rect.size);
    }

    [Fact]
    public void World_positions_under_a_root_canvas_are_screen_pixels()
    {
        var world = new World();
        world.Platform.screen.width = 1600;
        world.Platform.screen.height = 1200;
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800f, 600f);
        var node = new GameObject("Hint", canvas.transform).AddComponent<RectTransform>();
        node.anchorMin = node.anchorMax = Vector2.Zero;
        node.sizeDelta = new Vector2(20f, 20f);
        node.anchoredPosition = new Vector2(100f, 50f);
        // A bare RectTransform is nothing to hit; the Image makes the node a target for ObjectAt.
        node.gameObject.AddComponent<Image>();
        world.Step(1f / 60f);
        // The scale is 1600 / 800 = 2, so (100, 50) units from the lower-left corner become pixel
        // (200, 100).
        Assert.Equal(new Vector3(200f, 100f, 0f), node.transform.position);
        // 20 canvas units are 40 pixels on this screen.
        Assert.Same(node.gameObject, world.Ui.Pointers.ObjectAt(new Vector2(219f, 119f)));
        // The 40 pixels are centred on x 200 and end at 220, so 221 is just outside.
        Assert.Null(world.Ui.Pointers.ObjectAt(new Vector2(221f, 100f)));
    }

    // A display made under the object that runs a scene, which stands where the scene's start is:
    // its parts are still where the screen shows them, and stay there when that object moves.
    [Fact]
    public void A_root_canvas_under_a_world_object_lies_on_the_screen_wherever_the_object_stands()
    {
        var world = new World();
        world.Platform.screen.width = 1600;
        world.Platform.screen.height = 1200;
        var holder = new GameObject("Controller");
        // An offset that would show up in the node's position if the canvas took over its parent's
        // transform.
        holder.transform.position = new Vector3(137.5f, 2.1f, 0f);
        var go = new GameObject("Canvas", holder.transform);
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800f, 600f);
        var node = new GameObject("Arrow", canvas.transform).AddComponent<RectTransform>();
        node.anchorMin = node.anchorMax = Vector2.Zero;
        node.sizeDelta = new Vector2(20f, 20f);
        node.anchoredPosition = new Vector2(100f, 50f);
        world.Step(1f / 60f);
        Assert.Equal(new Vector3(200f, 100f, 0f), node.transform.position);
        // The 2 comes from the scaler alone, and it applies to z as well.
        Assert.Equal(new Vector3(2f, 2f, 2f), node.transform.lossyScale);

        // The holder is now moved, doubled in size and turned by half a radian; an inherited scale
        // would read 4 instead of 2.
        holder.transform.position = new Vector3(-40f, 7f, 3f);
        holder.transform.localScale = new Vector3(2f, 2f, 2f);
        holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        world.Step(1f / 60f);
        var at = node.transform.position;
        // A tolerance stands in for equality here, because cancelling a rotation and a scale in
        // floats can leave small rounding errors.
        Assert.True(Vector3.Distance(new Vector3(200f, 100f, 0f), at) < 1e-3f, "the node is at " + at);
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 2f), node.transform.lossyScale) < 1e-4f);
    }
}
