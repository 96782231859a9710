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
    private const string WaitsForHost = "The host still opens its demo scene; this runs once it boots the game (GameBoot.Boot).";
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    private static ILocator Text(GamePage game, string text) =>
        game.Page.GetByText(text, new PageGetByTextOptions { Exact = true });

    [Fact(Skip = WaitsForHost)]
    public async Task A_new_player_fits_a_helicopter_flies_pauses_crashes_restarts_and_keeps_the_profile()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed);
        await game.WaitForFramesAsync(60);
        await Button(game, "Start").ClickAsync();
        await game.WaitForFramesAsync(120);
        await Text(game, "1").First.ClickAsync();
        await game.WaitForFramesAsync(20);
        await Button(game, "Start").Last.ClickAsync();
        await game.WaitForFramesAsync(120);
        await game.ScreenshotAsync("hangar");

        // Page on to a helicopter the wallet cannot buy early: the insufficient-funds dialog.
        for (var i = 0; i < 4; i++)
            await Button(game, ">").ClickAsync();
        await Button(game, "BUY NOW").ClickAsync();
        await Assertions.Expect(Text(game, "Not enough coins")).ToBeVisibleAsync();
        await Button(game, "Back").Last.ClickAsync();
        for (var i = 0; i < 4; i++)
            await Button(game, "<").ClickAsync();

        // Fit a door gun and take off.
        await Text(game, "TAP TO SELECT").First.ClickAsync();
        await Button(game, "Equip").First.ClickAsync();
        await game.ScreenshotAsync("hangar-fitted");
        await Button(game, "Start").ClickAsync();
        await game.Page.Keyboard.DownAsync("a");
        await game.Page.Keyboard.DownAsync("d");
        await game.WaitForFramesAsync(90);
        await game.Page.Keyboard.UpAsync("a");
        await game.Page.Keyboard.UpAsync("d");

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "PAUSED")).ToBeVisibleAsync();
        await game.ScreenshotAsync("pause");
        await game.WaitForFramesAsync(20);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "PAUSED")).ToBeHiddenAsync();

        // Without lift the helicopter falls and crashes; the failure popup names the reason.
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
