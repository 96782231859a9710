/*
 * Clicks from the main menu into the tutorial briefing and back, then presses Escape once and
 * expects the quit question, each step waiting for the previous screen to show.
 */
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>The back key on the main menu after the menu was made again behind another screen.</summary>
[Collection(BrowserCollection.Name)]
public sealed class MenuBackTests(BrowserFixture browser)
{
    /// <summary>
    /// Looked up without Exact, so it also matches inside a longer text and ignores case.
    /// </summary>
    private const string QuitText = "Do you really want to quit the game?";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    [BrowserFact]
    public async Task Escape_asks_to_quit_from_the_main_menu_after_the_tutorial_briefing_and_its_back()
    {
        await using var game = await browser.OpenAsync(path: "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Tutorial", new PageGetByTextOptions { Exact = true })).ToBeVisibleAsync();
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(Button(game, "Quit")).ToBeVisibleAsync();
        // Quit being visible is not enough here: 0.35 seconds must also pass on the game's clock
        // before the key goes down.
        await game.WaitForGameTimeAsync(0.35);

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText(QuitText)).ToBeVisibleAsync();
        await game.ScreenshotAsync("menu-back-quit-question-after-briefing");
        Assert.Empty(game.Problems);
    }
}
