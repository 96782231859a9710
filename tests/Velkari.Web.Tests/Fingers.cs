using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>Fingers on the page's screen, through the browser's own touch input.</summary>
internal static class Fingers
{
    /// <summary>
    /// Sends one touch event of <paramref name="type"/> ("touchStart", "touchMove", "touchEnd") with
    /// a finger at each of <paramref name="xs"/> along the line <paramref name="y"/>; none lifts them all.
    /// </summary>
    public static Task TouchAsync(ICDPSession cdp, string type, int y, params int[] xs)
    {
        var points = xs.Select((x, i) => (object)new Dictionary<string, object> { ["x"] = x, ["y"] = y, ["id"] = i + 1 }).ToArray();
        return cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = type, ["touchPoints"] = points });
    }
}
