using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>
/// A phone's browser tells the game its graphics chip, and the game rates its quality by it:
/// the chip's own name where the browser hides it behind a generic one; a name the game's table
/// does not know (Apple's, a newer Mali) is rated low.
/// The page stands in for each browser: its user agent and what its WebGL answers.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class GraphicsNameTests(BrowserFixture browser)
{
    private const string IPhone = "Mozilla/5.0 (iPhone; CPU iPhone OS 17_0 like Mac OS X) AppleWebKit/605.1.15 (KHTML, like Gecko) Version/17.0 Mobile/15E148 Safari/604.1";
    private const string AndroidFirefox = "Mozilla/5.0 (Android 14; Mobile; rv:128.0) Gecko/128.0 Firefox/128.0";
    private const string AndroidChrome = "Mozilla/5.0 (Linux; Android 10; K) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/120.0.0.0 Mobile Safari/537.36";

    // RENDERER (0x1F01) answers `renderer`; the debug extension answers `unmasked` for
    // UNMASKED_RENDERER_WEBGL (0x9246), or is missing when that is null. The page notes whether
    // it asked for the extension.
    private static string Browser(string userAgent, string renderer, string? unmasked) =>
        "const ua = " + JsonSerializer.Serialize(userAgent) + ", renderer = " + JsonSerializer.Serialize(renderer)
        + ", unmasked = " + (unmasked is null ? "null" : JsonSerializer.Serialize(unmasked)) + @";
        Object.defineProperty(navigator, 'userAgent', { get: () => ua });
        window.askedDebugInfo = false;
        for (const C of [WebGLRenderingContext, WebGL2RenderingContext]) {
            const get = C.prototype.getParameter, ext = C.prototype.getExtension;
            C.prototype.getParameter = function (p) {
                if (p === 0x1F01) return renderer;
                if (p === 0x9246 && unmasked !== null) return unmasked;
                return get.call(this, p);
            };
            C.prototype.getExtension = function (name) {
                if (name === 'WEBGL_debug_renderer_info') {
                    window.askedDebugInfo = true;
                    if (unmasked === null) return null;
                }
                return ext.call(this, name);
            };
        }";

    public static TheoryData<string, string, string?, string, string, bool> Browsers => new()
    {
        // Safari names every iPhone's chip "Apple GPU", and only through the extension.
        { IPhone, "WebKit WebGL", "Apple GPU", "Apple GPU", "low", true },
        // Firefox answers RENDERER with the chip itself: the extension, which it warns is going away, is never asked.
        { AndroidFirefox, "Mali-G78 MP24", null, "Mali-G78 MP24", "low", false },
        // Chrome on Android through ANGLE: an old chip stays low, whatever the interface's version says.
        { AndroidChrome, "WebKit WebGL", "ANGLE (Qualcomm, Adreno (TM) 308, OpenGL ES 3.2)", "ANGLE (Qualcomm, Adreno (TM) 308, OpenGL ES 3.2)", "low", true },
    };

    [BrowserTheory]
    [MemberData(nameof(Browsers))]
    public async Task A_phone_browser_tells_the_game_its_chip_and_the_game_rates_it(
        string userAgent, string renderer, string? unmasked, string graphics, string quality, bool asksExtension)
    {
        await using var game = await browser.OpenAsync(Browser(userAgent, renderer, unmasked), path: "");
        await game.WaitForFramesAsync(10);
        var probe = await game.ProbeAsync();

        Assert.Equal(graphics, probe.GetProperty("graphics").GetString());
        Assert.Equal(quality, probe.GetProperty("quality").GetString());
        Assert.Equal(quality == "low", probe.GetProperty("slowDevice").GetBoolean());
        Assert.Equal(asksExtension, await game.Page.EvaluateAsync<bool>("() => window.askedDebugInfo"));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
