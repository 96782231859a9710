using System.Numerics;
using Velkari.Engine;

namespace Velkari.Web.Demo;

/// <summary>
/// The demo's drawing samples: a nine-slice panel, two boxes wearing one picture (one of them
/// scrolling it), a wide line, and see-through panes that overlap in depth, one of them queued
/// to draw after the rest.
/// </summary>
public static class DemoDrawing
{
    /// <summary>Width of the demo's wide line, metres.</summary>
    public const float LineWidth = 0.6f;

    /// <summary>The wide line's ends, world metres.</summary>
    public static readonly Vector3 LineStart = new(-15f, 4.8f, 0f);
    public static readonly Vector3 LineEnd = new(-5f, 6.8f, 0f);

    /// <summary>How far the scrolling box's picture moves per second, in picture widths.</summary>
    public const float ScrollSpeed = 0.5f;

    /// <summary>Render queue of the pane that must draw after the other panes.</summary>
    public const int LatePaneQueue = 3100;

    public static void Build()
    {
        TexturedBox("Belt", new Vector3(-10f, DemoScene.GroundHeight(-10f) + 1.2f, 0f), scrolls: true);
        TexturedBox("Crate", new Vector3(-6f, DemoScene.GroundHeight(-6f) + 1.2f, 0f), scrolls: false);

        var line = new GameObject("WideLine").AddComponent<LineRenderer>();
        line.SetPositions([LineStart, (LineStart + LineEnd) * 0.5f + new Vector3(0f, -1f, 0f), LineEnd]);
        line.widthMultiplier = LineWidth;
        line.startColor = new Color(1f, 0.85f, 0.1f);
        line.endColor = new Color(0.95f, 0.3f, 0.1f);

        // Three panes of one see-through material, one behind the other and shifted sideways so
        // each overlaps the next; and a fourth, furthest back, queued to draw last.
        var glass = new Material("Pane") { color = new Color(0.2f, 0.55f, 1f, 0.45f), transparent = true };
        for (var i = 0; i < 3; i++)
            Pane("Pane", new Vector3(7f + 1.2f * i, 5f, 3f - 3f * i), glass);
        var late = new Material("LatePane") { color = new Color(1f, 0.2f, 0.3f, 0.5f), transparent = true, renderQueue = LatePaneQueue };
        Pane("LatePane", new Vector3(9.5f, 6f, 6f), late);

        var canvas = new GameObject("DrawingCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;
        canvas.AddComponent<DrawingCanvas>();
    }

    /// <summary>A nine-slice frame in the top-right corner (built once its canvas has woken).</summary>
    internal static void BuildUi(Transform canvas)
    {
        var go = new GameObject("SlicedPanel", canvas);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(1f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(420f, 140f);
        rt.anchoredPosition = new Vector2(-40f, -40f);
        var image = go.AddComponent<Image>();
        image.sprite = "frame";
        image.type = ImageType.Sliced;
        image.color = new Color(0.6f, 1f, 0.7f);
        image.raycastTarget = false;
    }

    private static void TexturedBox(string name, Vector3 at, bool scrolls)
    {
        var box = new GameObject(name);
        box.transform.position = at;
        box.transform.eulerAngles = new Vector3(0f, 25f, 0f);
        var mesh = box.AddComponent<MeshRenderer>();
        mesh.size = new Vector3(2.4f, 2.4f, 2.4f);
        var m = mesh.material;
        m.mainTexture = "stripes";
        m.mainTextureScale = new Vector2(2f, 1f);
        if (scrolls)
            box.AddComponent<TextureScroller>().speed = new Vector2(ScrollSpeed, 0f);
    }

    private static void Pane(string name, Vector3 at, Material material)
    {
        var pane = new GameObject(name);
        pane.transform.position = at;
        var mesh = pane.AddComponent<MeshRenderer>();
        mesh.size = new Vector3(3f, 3f, 0.1f);
        mesh.castShadows = false;
        mesh.sharedMaterial = material;
    }
}
