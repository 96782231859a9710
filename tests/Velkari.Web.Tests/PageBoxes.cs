using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>Page boxes as the page's looks return them: [left, top, right, bottom] in CSS pixels.</summary>
internal static class PageBoxes
{
    public static double[] Box(JsonElement e) => e.EnumerateArray().Select(v => v.GetDouble()).ToArray();

    /// <summary>Whether two boxes lie over each other by more than half a pixel.</summary>
    public static bool Overlap(double[] a, double[] b) => a[0] < b[2] - 0.5 && b[0] < a[2] - 0.5 && a[1] < b[3] - 0.5 && b[1] < a[3] - 0.5;

    public static string Show(double[] b) => $"[{Math.Round(b[0])}, {Math.Round(b[1])}, {Math.Round(b[2])}, {Math.Round(b[3])}]";
}
