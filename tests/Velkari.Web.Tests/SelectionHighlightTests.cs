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
}
