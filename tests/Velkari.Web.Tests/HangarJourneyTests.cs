using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A new player's first mission in the browser: from the map into the hangar, paging, a purchase
/// too dear, fitting a weapon, flying, pausing, crashing, the failure popup, restart and the
/// menu; the profile survives a reload. They wait for the host to open the game (GameBoot.Boot).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HangarJourneyTests(BrowserFixture browser)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    private static ILocator Text(GamePage game, string text) =>
        game.Page.GetByText(text, new PageGetByTextOptions { Exact = true });

    private static async Task<GamePage> OpenHangarAsync(BrowserFixture browser)
    {
        var game = await browser.OpenAsync(TutorialPlayed, "");
        await game.WaitForFramesAsync(60);
        await Button(game, "Start").ClickAsync();
        await game.WaitForFramesAsync(120);
        await Text(game, "1").First.ClickAsync();
        await game.WaitForFramesAsync(20);
        await Button(game, "Start").Last.ClickAsync();
        await game.WaitForFramesAsync(120);
        return game;
    }

    [BrowserFact]
    public async Task A_new_player_pages_tries_a_helicopter_too_dear_fits_a_weapon_flies_and_pauses()
    {
        await using var game = await OpenHangarAsync(browser);
        await game.ScreenshotAsync("hangar");

        // Sokol, Ninja, Hind, BlockHawk, then Cobra: locked, and its early price is beyond the wallet.
        for (var i = 0; i < 4; i++)
            await Button(game, ">").ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-locked");
        await Text(game, "BUY NOW").ClickAsync();
        await Assertions.Expect(Text(game, "Not enough coins")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-too-dear");
        // The back button closes the open dialog first.
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "Not enough coins")).ToBeHiddenAsync();
        await game.WaitForFramesAsync(20);

        // The Ninja (free) takes a nose gun bought for nothing; then back to the Sokol for this rescue.
        for (var i = 0; i < 3; i++)
            await Button(game, "<").ClickAsync();
        await Text(game, "TAP TO SELECT").First.ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-picker");
        await game.Page.Locator("text=Buy >> visible=true").First.ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-fitted");
        await Button(game, "<").ClickAsync();
        await Button(game, "Start").ClickAsync();
        await game.Page.Keyboard.DownAsync("a");
        await game.Page.Keyboard.DownAsync("d");
        await game.WaitForFramesAsync(90);
        await game.Page.Keyboard.UpAsync("a");
        await game.Page.Keyboard.UpAsync("d");
        await game.ScreenshotAsync("flying");

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "PAUSED")).ToBeVisibleAsync();
        await game.ScreenshotAsync("pause");
        await game.WaitForFramesAsync(20);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "PAUSED")).ToBeHiddenAsync();
        Assert.Empty(game.Problems);
    }

    [Fact(Skip = "The browser run has no way yet to fly the helicopter into the ground on purpose.")]
    public async Task A_crash_shows_the_failure_popup_restart_and_menu_lead_on_and_the_profile_survives_a_reload()
    {
        await using var game = await OpenHangarAsync(browser);
        await Button(game, "Start").ClickAsync();
        await Assertions.Expect(Text(game, "MISSION FAILED")).ToBeVisibleAsync(new LocatorAssertionsToBeVisibleOptions { Timeout = 30000 });
        await game.ScreenshotAsync("mission-failed");
        await Button(game, "Restart").ClickAsync();
        await game.WaitForFramesAsync(120);
        await Button(game, "Back").ClickAsync();
        await game.WaitForFramesAsync(120);
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(120);
        var prefs = await game.Page.EvaluateAsync<string>("() => localStorage.getItem('velkari.prefs')");
        Assert.Contains("saveData", prefs, StringComparison.Ordinal);
        Assert.Empty(game.Problems);
    }
}
