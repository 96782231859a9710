using System.Numerics;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

/// <summary>
/// A perspective view from its object along the object's forward (+z) axis. Cameras are drawn in
/// order of <see cref="depth"/>; each draws the layers in its <see cref="cullingMask"/>.
/// </summary>
public sealed class Camera : RenderNode
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Nearest drawn distance along forward, metres.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Farthest drawn distance along forward, metres.</summary>
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Bit n set: layer n is drawn.</summary>
    public int cullingMask = Layers.AllMask;
    /// <summary>Draw order: higher is drawn later, on top.</summary>
    public float depth;

    internal override RenderNodeKind NodeKind => RenderNodeKind.Camera;

    /// <summary>
    /// The camera the game looks through: the shown camera tagged "MainCamera" with the highest
    /// depth (the earliest made on a tie); when none is tagged, the first shown camera. Null when
    /// there is no camera.
    /// </summary>
    public static Camera? main => World.Current.Rendering.MainCamera;

    /// <summary>Every shown camera, in creation order (a copy).</summary>
    public static Camera[] allCameras => World.Current.Rendering.ShownCameras();

    /// <summary>Width over height of the screen.</summary>
    public float aspect
    {
        get
        {
            var s = WorldOrCurrent.Platform.screen;
            return s.height > 0 ? (float)s.width / s.height : 1f;
        }
    }

    public int pixelWidth => WorldOrCurrent.Platform.screen.width;
    public int pixelHeight => WorldOrCurrent.Platform.screen.height;

    private World WorldOrCurrent => _world ?? World.Current;

    /// <summary>A world point in the camera's own axes (x right, y up, z forward), ignoring scale.</summary>
    public Vector3 WorldToCameraLocal(Vector3 world)
    {
        var t = transform;
        return Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
    }

    /// <summary>Viewport coordinates: x, y in 0..1 across the view (origin bottom-left), z the distance along forward in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCameraLocal(world);
        var tanV = MathF.Tan(fieldOfView * 0.5f * GameMath.Deg2Rad);
        var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        var nx = p.X / (z * tanV * aspect);
        var ny = p.Y / (z * tanV);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, p.Z);
    }

    /// <summary>Screen pixels, origin bottom-left; z is the distance along forward in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z along forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanV = MathF.Tan(fieldOfView * 0.5f * GameMath.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * viewport.Z * tanV * aspect, (viewport.Y * 2f - 1f) * viewport.Z * tanV, viewport.Z);
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    /// <summary>The world point at screen pixel (x, y), origin bottom-left, and distance z along forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(pixelWidth > 0 ? screen.X / pixelWidth : 0f, pixelHeight > 0 ? screen.Y / pixelHeight : 0f, screen.Z));

    /// <summary>Whether a world sphere lies at least partly inside the view volume.</summary>
    public bool SphereInView(Vector3 center, float radius) => ViewVolume().Touches(center, radius);

    /// <summary>The view volume as it is now, for testing many spheres against it.</summary>
    internal CameraVolume ViewVolume()
    {
        var t = transform;
        var tanV = MathF.Tan(fieldOfView * 0.5f * GameMath.Deg2Rad);
        return new CameraVolume(t.position, Quaternion.Inverse(t.rotation), nearClipPlane, farClipPlane, tanV * aspect, tanV);
    }

    internal override void WriteRecord(Span<int> ints, Span<float> floats, RenderListWriter writer)
    {
        ints[CameraInt.CullingMask] = cullingMask;
        ints[CameraInt.ClearFlags] = (int)clearFlags;
        floats[CameraFloat.FieldOfView] = fieldOfView;
        floats[CameraFloat.Near] = nearClipPlane;
        floats[CameraFloat.Far] = farClipPlane;
        floats[CameraFloat.Depth] = depth;
        backgroundColor.CopyTo(floats[CameraFloat.Background..]);
        floats[CameraFloat.Aspect] = aspect;
    }
}
