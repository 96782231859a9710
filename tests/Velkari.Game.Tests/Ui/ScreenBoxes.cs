using Velkari.Engine;

namespace Velkari.Game.Tests.Ui;

/// <summary>Where the boxes of a root canvas's tree lie on the screen, and the heights its texts are drawn at.</summary>
internal static class ScreenBoxes
{
    /// <summary>The dots per inch of a screen whose pixels are CSS pixels.</summary>
    public const float CssDpi = 96f;

    /// <summary>A screen of <paramref name="width"/> × <paramref name="height"/> CSS pixels at a pixel ratio.</summary>
    public static void SetScreen(World world, int width, int height, float pixelRatio)
    {
        world.Platform.screen.width = (int)MathF.Round(width * pixelRatio);
        world.Platform.screen.height = (int)MathF.Round(height * pixelRatio);
        world.Platform.screen.dpi = CssDpi * pixelRatio;
    }

    /// <summary>The box on the screen, in pixels (world units under a root canvas).</summary>
    public static Rect OnScreen(Transform node) => Velkari.Game.Ui.ScreenBox.Of(node.GetComponent<RectTransform>()!);

    public static Rect Union(Rect a, Rect b)
    {
        var (x0, y0) = (MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin));
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    public static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, to half a pixel.</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    public static string Show(Rect r) => $"[{r.xMin:0.#}..{r.xMax:0.#} x {r.yMin:0.#}..{r.yMax:0.#}]";

    /// <summary>CSS pixels a text is drawn high: its size through every scale above it, screen pixels over the pixel ratio.</summary>
    public static float CssHeight(Text text) => text.fontSize * text.transform.lossyScale.Y * CssDpi / Screen.dpi;
}
