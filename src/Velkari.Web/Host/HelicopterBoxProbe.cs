using System.Globalization;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Web.Host;

/// <summary>
/// The world box around the flying helicopter's shapes, [minX, minY, minZ, maxX, maxY, maxZ],
/// or null without one: tests project its corners through the page's camera to find the part
/// of the view the helicopter covers. Never shown on the page.
/// </summary>
internal static class HelicopterBoxProbe
{
    public static string Json()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm || !HelicopterBounds.TryWorldBox(gm.helicopter, out var min, out var max))
            return "null";
        return string.Create(CultureInfo.InvariantCulture,
            $"[{min.X:0.###},{min.Y:0.###},{min.Z:0.###},{max.X:0.###},{max.Y:0.###},{max.Z:0.###}]");
    }
}
