using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Web.Host;

/// <summary>
/// Where the flying helicopter lies, or null without one: "box", the world box around its
/// shapes, [minX, minY, minZ, maxX, maxY, maxZ]; "view", the part of the view its shapes cover,
/// [left, bottom, right, top] in viewport units (origin bottom-left). Tests check what lies over
/// it on the page. Never shown on the page.
/// </summary>
internal static class HelicopterBoxProbe
{
    public static string Json()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm)
            return "null";
        var shapes = HelicopterBounds.Shapes(gm.helicopter);
        if (!HelicopterBounds.TryWorldBox(shapes, out var min, out var max) || !HelicopterBounds.TryViewportRect(shapes, Camera.main, out var view))
            return "null";
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"box\":[{min.X:0.###},{min.Y:0.###},{min.Z:0.###},{max.X:0.###},{max.Y:0.###},{max.Z:0.###}],\"view\":[{view.xMin:0.####},{view.yMin:0.####},{view.xMax:0.####},{view.yMax:0.####}]}}");
    }
}
