using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The options, the cloud buttons, the shop's free-coins video and the credits, as a new player in
/// the browser meets them (the desktop game service and ad doubles serve here, and the browser has
/// no cloud save: the cloud buttons say so).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class ServicesJourneyTests(BrowserFixture browser)
{
    // A player with 5000 coins who has flown the tutorial, seeded only into an empty store.
    private static readonly string Funded = @"if (!localStorage.getItem('velkari.prefs')) localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' }, Lang: { t: 'i', v: '0' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '2', LLP: '2', MON: '5000', QTY: '1' }") + " } }));";

    private const string NotSupported = "Platform not supported.";

    private static readonly LocatorAssertionsToBeVisibleOptions Long = new() { Timeout = BrowserFixture.ExpectTimeoutMs };

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    private static async Task OpenOptionsAsync(GamePage game)
    {
        await Button(game, "Options").ClickAsync();
        await Assertions.Expect(Shown(game, "Save to cloud")).ToBeVisibleAsync();
        await game.WaitForFramesAsync(5);
    }

    private static async Task SignedInAsync(GamePage game)
    {
        if (!await Shown(game, "Sign out").IsVisibleAsync())
        {
            await Shown(game, "Sign in").ClickAsync();
        }
        await Assertions.Expect(Shown(game, "Sign out")).ToBeVisibleAsync(Long);
    }

    /// <summary>A cloud button's press: the error dialog says the platform has no cloud save, and OK closes it.</summary>
    private static async Task RefusedAsync(GamePage game, string button, string screenshot)
    {
        await Button(game, button).ClickAsync();
        await Assertions.Expect(Shown(game, NotSupported)).ToBeVisibleAsync(Long);
        await Assertions.Expect(Shown(game, "Error")).ToBeVisibleAsync();
        await game.ScreenshotAsync(screenshot);
        await Button(game, "OK").ClickAsync();
        await Assertions.Expect(Shown(game, NotSupported)).ToBeHiddenAsync();
        await game.WaitForFramesAsync(30);
    }

    [BrowserFact]
    public async Task Options_cloud_buttons_free_coins_video_and_credits_work_as_a_player_meets_them()
    {
        await using var game = await browser.OpenAsync(Funded, "");
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(Shown(game, "5000")).ToBeVisibleAsync(Long);
        await OpenOptionsAsync(game);
        await game.ScreenshotAsync("options");

        // Music off, graphics down to low (medium → high → low), then Spanish: the menu reads in Spanish.
        await Button(game, "MUSIC").ClickAsync();
        await Shown(game, "GRAPHICS").ClickAsync();
        await Shown(game, "GRAPHICS").ClickAsync();
        await Assertions.Expect(Shown(game, "Low")).ToBeVisibleAsync();
        for (var i = 0; i < 4; i++)
            await game.Page.Locator("text=/^(LANGUAGE|LANGUE|LINGUA|SPRACHE)$/ >> visible=true").First.ClickAsync();
        await Assertions.Expect(Shown(game, "Español")).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "Opciones")).ToBeVisibleAsync();
        await game.ScreenshotAsync("options-spanish");
        await Button(game, "Atrás").ClickAsync();
        await Assertions.Expect(Shown(game, "Despegar")).ToBeVisibleAsync();
        await game.ScreenshotAsync("menu-spanish");
        var stored = await game.Page.EvaluateAsync<string>("() => JSON.parse(JSON.parse(localStorage.getItem('velkari.prefs')).saveData.v).ISE");
        Assert.Equal("0", stored);

        // Back to English for the rest of the way (Spanish → ... → Japanese → English).
        await Button(game, "Opciones").ClickAsync();
        await game.WaitForFramesAsync(5);
        for (var i = 0; i < 7; i++)
            await game.Page.Locator("text=/^(IDIOMA|ЯЗЫК|언어|语言|語言|言語)$/ >> visible=true").First.ClickAsync();
        await Assertions.Expect(Shown(game, "English")).ToBeVisibleAsync();

        // Sign in; the browser has no cloud save, so saving to the cloud is refused.
        await SignedInAsync(game);
        await game.ScreenshotAsync("options-signed-in");
        await RefusedAsync(game, "Save to cloud", "cloud-save-refused");
        await Button(game, "Back").ClickAsync();

        // The shop's free coins: the pretend video ends with its reward four seconds later, 500 coins.
        await Button(game, "Shop").ClickAsync();
        await Shown(game, "Free coins").ClickAsync();
        await Assertions.Expect(Shown(game, "5000")).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "5500")).ToBeVisibleAsync(Long);
        await game.ScreenshotAsync("shop-after-video");
        await Button(game, "X").First.ClickAsync();
        await game.WaitForGameTimeAsync(1);

        // Loading from the cloud is refused too, and the wallet stays as it is.
        await OpenOptionsAsync(game);
        await RefusedAsync(game, "Load from cloud", "cloud-load-refused");

        // The credits roll, and closing them comes back to the options.
        await Button(game, "Credits").ClickAsync();
        await Assertions.Expect(Shown(game, "Velkari Studio")).ToBeVisibleAsync(Long);
        await game.WaitForFramesAsync(90);
        await game.ScreenshotAsync("credits");
        await Button(game, "X").Last.ClickAsync();
        await Assertions.Expect(Shown(game, "Save to cloud")).ToBeVisibleAsync();
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(Shown(game, "5500")).ToBeVisibleAsync();
        Assert.Empty(game.Problems);
    }
}
