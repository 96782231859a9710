using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A new player, on a fresh profile, opens the tutorial from the main menu and learns to fly with
/// the keys of a desktop, the two screen halves of a phone and the buttons of a TV box's pad.
/// Lessons are followed through the host's read-out (its "lesson" and "timeScale"), never by sleeps.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class TutorialJourneyTests(BrowserFixture browser)
{
    private const string German = "localStorage.setItem('velkari.prefs', JSON.stringify({ Lang: { t: 'i', v: '3' } }));";
    private const string Phone = "Object.defineProperty(navigator, 'userAgent', { value: 'Mozilla/5.0 (Linux; Android 14; Pixel 8) Mobile Safari/537.36' });";
    private const string TvBox = @"Object.defineProperty(navigator, 'userAgent', { value: 'Mozilla/5.0 (Linux; Android 12; Android TV) Safari/537.36' });
        window.padHeld = false; Object.defineProperty(navigator, 'getGamepads', { value: () => [{
            id: 'Gamepad', index: 0, connected: true, mapping: 'standard', axes: [0, 0, 0, 0],
            buttons: Array.from({ length: 17 }, (_, i) => ({ pressed: (i === 4 || i === 5) && window.padHeld, value: (i === 4 || i === 5) && window.padHeld ? 1 : 0 })) }, null, null, null] });";

    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    private static async Task<GamePage> OpenTutorialAsync(BrowserFixture browser, string? profile = null, bool padOverlay = false)
    {
        var game = await browser.OpenAsync(profile, "");
        await game.WaitForFramesAsync(60);
        if (padOverlay)
        {
            // A TV box asks for a pad until the page reports one, and greets a new player with the
            // pad's buttons; any button sends the overlay away.
            var alert = game.Page.GetByRole(AriaRole.Alertdialog);
            if (await alert.IsVisibleAsync())
                await alert.GetByRole(AriaRole.Button).First.ClickAsync();
            await Assertions.Expect(Shown(game, "Press any button to continue")).ToBeVisibleAsync();
            await game.ScreenshotAsync("tutorial-pad-overlay");
            await game.Page.EvaluateAsync("() => { window.padHeld = true; }");
            await Assertions.Expect(Shown(game, "Press any button to continue")).ToBeHiddenAsync();
            await game.Page.EvaluateAsync("() => { window.padHeld = false; }");
        }
        await game.Page.Locator("[role=button] >> nth=1").WaitForAsync();
        // The main menu's second button opens the tutorial, whatever the language calls it.
        await game.Page.GetByRole(AriaRole.Button).Nth(1).ClickAsync();
        await WaitForLessonAsync(game, "TakeOff1");
        return game;
    }

    private static Task WaitForLessonAsync(GamePage game, string lesson, string also = "true") =>
        game.WaitForFlightAsync("f.lesson === '" + lesson + "' && (" + also + ")", 90000);

    [BrowserFact]
    public async Task A_new_player_learns_the_flying_lessons_with_the_keys()
    {
        await using var game = await OpenTutorialAsync(browser);
        // The first hint stops the game until the player acts.
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await Assertions.Expect(Shown(game, "Take off")).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "Hold A and D together to climb.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-take-off");

        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "Land1");
        await Assertions.Expect(Shown(game, "Let go of A and D to descend.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-descend");

        await game.HoldAsync(false, false);
        await WaitForLessonAsync(game, "Land2", "f.timeScale === 0");
        await Assertions.Expect(Shown(game, "Hold A and D again to brake and land softly.")).ToBeVisibleAsync();
        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "Land2", "f.timeScale > 0");
        await game.HoldAsync(false, false);
        await WaitForLessonAsync(game, "TakeOff2");

        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "RotateLeft");
        await game.HoldAsync(false, false);
        await Assertions.Expect(Shown(game, "Press Left Shift to turn the helicopter around.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-turn");
        await game.Page.Keyboard.PressAsync("ShiftLeft");
        await WaitForLessonAsync(game, "GoLeft");

        await game.HoldAsync(true, false);
        await WaitForLessonAsync(game, "Restore");
        await game.HoldAsync(false, true);
        await WaitForLessonAsync(game, "RotateRight");
        await game.HoldAsync(false, false);
        await game.Page.Keyboard.PressAsync("ShiftRight");
        await WaitForLessonAsync(game, "RotateInfo");
        await Assertions.Expect(Shown(game, "Fly to the checkpoint shown on the radar and land there.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-checkpoint");
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task A_German_speaking_player_reads_the_first_hints_in_German()
    {
        await using var game = await OpenTutorialAsync(browser, German);
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await Assertions.Expect(Shown(game, "Halte A und D gleichzeitig gedrückt, um zu steigen.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-take-off-german");
        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "Land1");
        await Assertions.Expect(Shown(game, "Lass A und D los, um zu sinken.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-descend-german");
        await game.HoldAsync(false, false);
        await WaitForLessonAsync(game, "Land2", "f.timeScale === 0");
        await game.ScreenshotAsync("tutorial-soft-landing-german");
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task On_a_phone_holding_both_halves_of_the_screen_takes_off()
    {
        await using var game = await OpenTutorialAsync(browser, Phone);
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await Assertions.Expect(Shown(game, "Hold both sides of the screen to climb.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-take-off-phone");
        var cdp = await game.Page.Context.NewCDPSessionAsync(game.Page);
        var both = new Dictionary<string, object>
        {
            ["type"] = "touchStart",
            ["touchPoints"] = new object[] { new Dictionary<string, object> { ["x"] = 300, ["y"] = 500, ["id"] = 1 }, new Dictionary<string, object> { ["x"] = 980, ["y"] = 500, ["id"] = 2 } },
        };
        await cdp.SendAsync("Input.dispatchTouchEvent", both);
        await WaitForLessonAsync(game, "Land1");
        await cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = "touchEnd", ["touchPoints"] = Array.Empty<object>() });
        await Assertions.Expect(Shown(game, "Let go of the screen to descend.")).ToBeVisibleAsync();
        await WaitForLessonAsync(game, "Land2");
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task On_a_TV_box_the_pad_shoulder_buttons_take_off()
    {
        await using var game = await OpenTutorialAsync(browser, TvBox, padOverlay: true);
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await Assertions.Expect(Shown(game, "Hold LB and RB together to climb.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-take-off-tv");
        await game.Page.EvaluateAsync("() => { window.padHeld = true; }");
        await WaitForLessonAsync(game, "Land1");
        await Assertions.Expect(Shown(game, "Let go of LB and RB to descend.")).ToBeVisibleAsync();
        await game.Page.EvaluateAsync("() => { window.padHeld = false; }");
        await WaitForLessonAsync(game, "Land2");
        Assert.Empty(game.Problems);
    }
}
