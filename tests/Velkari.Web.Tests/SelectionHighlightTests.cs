using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The page rings the control keys and pads work: nothing before a key is used, then exactly one
/// control, the screen's main action, from the main menu through the map and briefing to the hangar.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class SelectionHighlightTests(BrowserFixture browser)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    // A TV box whose pad the page reports only once the test plugs it in (a browser reports a pad
    // after its first press), with button 0 (A) held while window.padA is set.
    private const string TvBoxLatePad = @"Object.defineProperty(navigator, 'userAgent', { value: 'Mozilla/5.0 (Linux; Android 12; Android TV) Safari/537.36' });
        window.padOn = false; window.padA = false; Object.defineProperty(navigator, 'getGamepads', { value: () => window.padOn ? [{
            id: 'Gamepad', index: 0, connected: true, mapping: 'standard', axes: [0, 0, 0, 0],
            buttons: Array.from({ length: 17 }, (_, i) => ({ pressed: i === 0 && window.padA, value: i === 0 && window.padA ? 1 : 0 })) }, null, null, null] : [] });";

    private static ILocator Ringed(GamePage game) => game.Page.Locator("#ui .node.selected >> visible=true");

    private static async Task ExpectRingedAsync(GamePage game, string caption)
    {
        await Assertions.Expect(Ringed(game)).ToHaveCountAsync(1);
        await Assertions.Expect(Ringed(game)).ToContainTextAsync(caption, new LocatorAssertionsToContainTextOptions { IgnoreCase = true });
    }

    [BrowserFact]
    public async Task The_keys_alone_go_from_the_main_menu_to_the_hangar_with_the_main_action_ringed()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed, "");
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(Ringed(game)).ToHaveCountAsync(0);

        await game.Page.Keyboard.PressAsync("ArrowDown");
        await ExpectRingedAsync(game, "START");
        await game.ScreenshotAsync("selection-main-menu");

        await game.Page.Keyboard.PressAsync("Enter");
        await game.WaitForGameTimeAsync(1);
        await ExpectRingedAsync(game, "1");
        await game.Page.Keyboard.PressAsync("Enter");
        await game.WaitForGameTimeAsync(0.5);
        await ExpectRingedAsync(game, "START");
        await game.Page.Keyboard.PressAsync("Enter");
        await game.WaitForGameTimeAsync(2);
        await game.WaitForFramesAsync(10);
        await ExpectRingedAsync(game, "START");
        await game.ScreenshotAsync("selection-hangar");

        // A mouse click works as ever and takes the ring away.
        await game.Button("Back").ClickAsync();
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(Ringed(game)).ToHaveCountAsync(0);
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task On_a_TV_box_Enter_and_then_the_pad_answer_the_pad_alert_which_stays_away_once_the_pad_is_reported()
    {
        await using var game = await browser.OpenAsync(TvBoxLatePad, "");
        await game.WaitForGameTimeAsync(1);
        var alert = game.Page.Locator("#dialog.open");
        await Assertions.Expect(alert).ToContainTextAsync("Gamepad Not Connected");
        await Assertions.Expect(game.Page.Locator("#dialog button.selected")).ToHaveTextAsync("Ok");
        await game.ScreenshotAsync("selection-pad-alert");

        await game.Page.Keyboard.PressAsync("Enter");
        await game.WaitForGameTimeAsync(0.5);
        // The bootstrap's own check asks again while no pad is reported.
        await Assertions.Expect(alert).ToContainTextAsync("Gamepad Not Connected", new LocatorAssertionsToContainTextOptions { Timeout = 15000 });

        await game.Page.EvaluateAsync("() => { window.padOn = true; window.padA = true; }");
        await game.WaitForFramesAsync(3);
        await game.Page.EvaluateAsync("() => { window.padA = false; }");
        await Assertions.Expect(alert).ToHaveCountAsync(0);
        await game.WaitForGameTimeAsync(5);
        await Assertions.Expect(alert).ToHaveCountAsync(0);
        // The presses that answered the alerts pressed nothing of the menu under them.
        await Assertions.Expect(game.Button("Quit")).ToBeVisibleAsync();
        Assert.Empty(game.Problems);
    }
}
