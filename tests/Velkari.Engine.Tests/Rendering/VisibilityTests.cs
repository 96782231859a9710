/*
 * Checks when a renderer counts as visible, which camera is the main one, and how screen and world
 * points map onto each other. Scene builds a world with a camera ten metres in front of the origin
 * and a target that carries a renderer and a Watcher. The tests move or switch the target, step
 * the world, and read isVisible or the hook calls the Watcher noted.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>Notes each visibility call it gets.</summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnBecameVisible() => Calls.Add("visible");
        protected override void OnBecameInvisible() => Calls.Add("invisible");
    }

    /// <summary>
    /// The world is created first, since the GameObject constructors are given none. The Watcher
    /// sits on the renderer's own object, where the visibility hooks are called.
    /// </summary>
    private static (World World, Camera Camera, MeshRenderer Renderer, Watcher Watcher) Scene(Vector3 at)
    {
        var world = new World();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var go = new GameObject("Target");
        go.transform.position = at;
        var mr = go.AddComponent<MeshRenderer>();
        var w = go.AddComponent<Watcher>();
        return (world, cam, mr, w);
    }

    [Fact]
    public void Coming_into_and_leaving_the_view_calls_each_hook_once()
    {
        var (world, _, mr, w) = Scene(Vector3.Zero);
        // Three steps rather than one, so a hook called per frame instead of per change would show
        // up as repeated entries.
        world.Step(3, 1f / 60f);
        Assert.Equal(new[] { "visible" }, w.Calls);
        Assert.True(mr.isVisible);

        mr.transform.position = new Vector3(500f, 0f, 0f);
        world.Step(3, 1f / 60f);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);
        Assert.False(mr.isVisible);
    }

    /// <summary>
    /// The camera sits at z = -10, so a target at z = 0 is 10 m away. At x = 12 the centre lies
    /// about 1.2 m outside the slanted right plane, more than the 0.87 m sphere; at x = 11 it is
    /// about 0.5 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, false)]   // behind the camera
    [InlineData(0f, 0f, 2000f, false)]  // beyond the far plane
    [InlineData(8f, 0f, 0f, true)]      // near the right edge, inside (half-width at 10 m is 10.26 m for 16:9)
    [InlineData(11f, 0f, 0f, true)]     // centre just outside but the box still pokes in
    [InlineData(12f, 0f, 0f, false)]    // wholly outside to the right
    [InlineData(0f, 7f, 0f, false)]     // above: half-height at 10 m is 5.77 m, and the bounding sphere is 0.87 m
    public void The_view_volume_decides(float x, float y, float z, bool expected)
    {
        var (world, _, mr, _) = Scene(new Vector3(x, y, z));
        world.Step(1f / 60f);
        Assert.Equal(expected, mr.isVisible);
    }

    [Fact]
    public void A_disabled_or_deactivated_renderer_becomes_invisible_and_back()
    {
        var (world, _, mr, w) = Scene(Vector3.Zero);
        world.Step(1f / 60f);
        // The renderer alone is switched off; the Watcher beside it stays enabled and can still
        // note the call.
        mr.enabled = false;
        world.Step(1f / 60f);
        mr.enabled = true;
        world.Step(1f / 60f);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
    }

    [Fact]
    public void Layers_outside_the_culling_mask_are_never_seen()
    {
        var (world, cam, mr, w) = Scene(Vector3.Zero);
        mr.gameObject.layer = 9;
        // Clears bit 9, the target's layer, and leaves the other layers in the mask.
        cam.cullingMask = ~(1 << 9);
        world.Step(2, 1f / 60f);
        Assert.Empty(w.Calls);
    }

    [Fact]
    public void The_main_camera_is_the_deepest_tagged_one_else_the_first()
    {
        var world = new World();
        var plain = new GameObject("Plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        var low = new GameObject("Low") { tag = Tags.MainCamera }.AddComponent<Camera>();
        var high = new GameObject("High") { tag = Tags.MainCamera }.AddComponent<Camera>();
        high.depth = 5f;
        Assert.Same(high, Camera.main);
        // With High off, Low must win over Plain, which was created earlier but has no tag.
        high.enabled = false;
        Assert.Same(low, Camera.main);
        world.Step(1f / 60f);
        Assert.Equal(low.renderId, world.Rendering.List.Ints[14]);
    }

    [Fact]
    public void Screen_and_world_points_round_trip()
    {
        var (world, cam, _, _) = Scene(Vector3.Zero);
        var p = new Vector3(3f, -2f, 5f);
        var s = cam.WorldToScreenPoint(p);
        // The Z of a screen point is the depth from the camera: 5 - (-10) = 15. ScreenToWorldPoint
        // needs it to find the way back.
        Assert.Equal(15f, s.Z, 4);
        var back = cam.ScreenToWorldPoint(s);
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.Equal(p.Z, back.Z, 3);
        Assert.Equal(new Vector2(640f, 360f), new Vector2(cam.WorldToScreenPoint(new Vector3(0f, 0f, 0f)).X, cam.WorldToScreenPoint(Vector3.Zero).Y));
        _ = world;
    }
}
