using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The flight follows what the device has, whatever the browser calls itself: on a page that can
/// be touched but names a desktop browser, fingers on the screen fly; a pad plugged in after the
/// menu flies with its shoulder buttons. Both go through the page's real input.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class DeviceInputTests(BrowserFixture browser)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    // A pad the browser reports in its standard layout under its maker's name, plugged in only
    // when the test says so (window.padIn) and announced as the browser announces it.
    private const string LatePad = TutorialPlayed + @"window.padIn = false; window.padHeld = false;
        Object.defineProperty(navigator, 'getGamepads', { value: () => [window.padIn ? {
            id: 'Xbox 360 Controller (XInput STANDARD GAMEPAD Vendor: 045e Product: 028e)', index: 0, connected: true, mapping: 'standard', axes: [0, 0, 0, 0],
            buttons: Array.from({ length: 17 }, (_, i) => ({ pressed: (i === 4 || i === 5) && window.padHeld, value: (i === 4 || i === 5) && window.padHeld ? 1 : 0 })) } : null, null, null, null] });";

    /// <summary>From the main menu through mission 1's briefing and hangar into the flight, with the mouse.</summary>
    private static async Task<JsonElement> StartMission1Async(GamePage game)
    {
        await game.WaitForGameTimeAsync(1);
        await game.Button("Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.ExactText("1").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await game.Button("Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForGameTimeAsync(1);
        return await game.FlightAsync();
    }

    private static string Above(float y) => "f.y > " + y.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Fingers on both halves of the screen through the browser's touch input (none lets go).</summary>
    private static Task TouchAsync(ICDPSession cdp, string type, params int[] xs) => Fingers.TouchAsync(cdp, type, 400, xs);

    [BrowserFact]
    public async Task A_touchable_page_with_a_desktop_identity_takes_off_with_the_fingers()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed, "");
        Assert.True(await game.Page.EvaluateAsync<bool>("() => navigator.maxTouchPoints > 0 && !/Android|Mobi|iPhone|iPad/.test(navigator.userAgent)"));
        var start = await StartMission1Async(game);
        await game.ScreenshotAsync("device-touch-before");

        // A tap first, as a player tries the screen, then both halves held to climb.
        await game.Page.Touchscreen.TapAsync(300, 400);
        var cdp = await game.Page.Context.NewCDPSessionAsync(game.Page);
        await TouchAsync(cdp, "touchStart", 300, 980);
        await game.WaitForFlightInGameTimeAsync(Above(start.GetProperty("y").GetSingle() + 4f), 20);
        await game.ScreenshotAsync("device-touch-flying");
        await TouchAsync(cdp, "touchEnd");
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task A_pad_plugged_in_after_the_menu_flies_the_helicopter()
    {
        await using var game = await browser.OpenAsync(LatePad, "");
        var start = await StartMission1Async(game);
        Assert.Empty((await game.ProbeAsync()).GetProperty("pads").EnumerateArray());

        await game.Page.EvaluateAsync("() => { window.padIn = true; window.dispatchEvent(new Event('gamepadconnected')); }");
        await game.WaitForProbeAsync("p.pads.length === 1");
        await game.ScreenshotAsync("device-pad-plugged-in");
        await game.Page.EvaluateAsync("() => { window.padHeld = true; }");
        await game.WaitForFlightInGameTimeAsync(Above(start.GetProperty("y").GetSingle() + 4f), 20);
        await game.ScreenshotAsync("device-pad-flying");
        await game.Page.EvaluateAsync("() => { window.padHeld = false; }");
        Assert.Empty(game.Problems);
    }
}
