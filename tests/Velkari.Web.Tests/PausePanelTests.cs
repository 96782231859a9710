using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The pause panel of a running mission, played with the keys and the mouse: it shuts the display
/// out of view, and its Restart restarts on the first click, whether the player paused with the
/// key or the game paused itself when the window lost focus.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class PausePanelTests(BrowserFixture browser)
{
    private static string Prefs(string lang) => SavedProfile.TutorialPlayedIn(lang);

    /// <summary>
    /// Whether, at the middle of the display's clock, the page shows the pause popup (the element
    /// there belongs to the popup that holds <paramref name="resume"/>, not to the display), and
    /// how opaque the popup's cover is there.
    /// </summary>
    private const string CoverAtClock = @"(resume) => {
        const clock = [...document.querySelectorAll('#ui .node')].find(n => n.childElementCount <= 1 && /^\d\d:\d\d$/.test(n.textContent.trim()));
        const button = [...document.querySelectorAll('[role=button]')].find(b => b.checkVisibility() && b.textContent.trim() === resume);
        if (!clock || !button) return null;
        let popup = button;
        while (popup.parentElement && !popup.parentElement.contains(clock)) popup = popup.parentElement;
        const r = clock.getBoundingClientRect();
        const top = document.elementFromPoint(r.left + r.width / 2, r.top + r.height / 2);
        let alpha = 0;
        for (let e = top; e && e !== popup.parentElement; e = e.parentElement) {
            const g = e.classList.contains('graphic') ? e : e.querySelector(':scope > .graphic');
            const m = g && /rgba?\(([^)]+)\)/.exec(getComputedStyle(g).backgroundColor);
            if (m) { const parts = m[1].split(',').map(Number); alpha = Math.max(alpha, parts.length > 3 ? parts[3] : 1); }
        }
        return { covered: popup.contains(top) && !clock.contains(top), alpha };
    }";

    private static async Task<GamePage> FlyMission1Async(BrowserFixture browser, string lang)
    {
        var game = await browser.OpenAsync(Prefs(lang), "");
        await game.WaitForGameTimeAsync(1);
        await game.Page.GetByRole(AriaRole.Button).First.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.ExactText("1").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await game.Page.Locator("[role=button]:visible").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.HoldAsync(true, true);
        await game.WaitForFlightAsync("f.y > 4");
        await game.HoldAsync(false, false);
        return game;
    }

    [BrowserTheory]
    [InlineData("0", false, "Resume", "Restart")]
    [InlineData("3", true, "Fortsetzen", "Neustart")]
    public async Task The_pause_panel_hides_the_display_and_the_first_Restart_click_restarts(string lang, bool byFocus, string resume, string restart)
    {
        await using var game = await FlyMission1Async(browser, lang);
        if (byFocus)
        {
            // The window loses the player's focus: the game pauses itself. The player comes back.
            await game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('blur'))");
            await Assertions.Expect(game.Button(resume)).ToBeVisibleAsync();
            await game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('focus'))");
        }
        else
        {
            await game.Page.Keyboard.PressAsync("Escape");
            await Assertions.Expect(game.Button(resume)).ToBeVisibleAsync();
        }
        await game.WaitForFramesAsync(5);

        var cover = await game.Page.EvaluateAsync<System.Text.Json.JsonElement>(CoverAtClock, resume);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, cover.ValueKind);
        Assert.True(cover.GetProperty("covered").GetBoolean(), "the display's clock shows above the pause panel");
        Assert.True(cover.GetProperty("alpha").GetDouble() >= 0.9, "the pause panel's cover is see-through: " + cover);
        await game.ScreenshotAsync("pause-panel-" + (lang == "0" ? "english" : "german"));

        var loads = (await game.ProbeAsync()).GetProperty("sceneLoads").GetInt32();
        await game.Button(restart).ClickAsync();
        await game.Page.WaitForFunctionAsync("(n) => window.velkari.probe().sceneLoads > n", loads);
        await game.WaitForFlightAsync("f.state !== 'inprogress' || f.y < 4");
        await Assertions.Expect(game.Button(resume)).ToBeHiddenAsync();
        await game.ScreenshotAsync("pause-restarted-" + (lang == "0" ? "english" : "german"));
        Assert.Empty(game.Problems);
    }
}
