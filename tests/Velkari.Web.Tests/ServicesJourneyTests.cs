using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The options, the cloud copy of the profile, the shop's free-coins video and the credits, as a
/// new player in the browser meets them (the desktop game service and ad doubles serve here).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class ServicesJourneyTests(BrowserFixture browser)
{
    // A player with 5000 coins who has flown the tutorial, seeded only into an empty store.
    private static readonly string Funded = @"if (!localStorage.getItem('velkari.prefs')) localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' }, Lang: { t: 'i', v: '0' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '2', LLP: '2', MON: '5000', QTY: '1' }") + " } }));";

    // Puts a damaged copy in the cloud store (the device keeps it apart from the profile), once,
    // as the reloaded page starts: the page that goes writes its own store first.
    private const string CorruptSnapshot = @"if (!sessionStorage.getItem('corrupted')) {
        sessionStorage.setItem('corrupted', '1');
        const prefs = JSON.parse(localStorage.getItem('velkari.prefs'));
        prefs['CloudSnapshot.Velkari2SaveFile.data'] = { t: 's', v: btoa('{MON:broken') };
        localStorage.setItem('velkari.prefs', JSON.stringify(prefs)); }";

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

    [BrowserFact]
    public async Task Options_cloud_copy_free_coins_video_and_credits_work_as_a_player_meets_them()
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

        // Sign in, save the game to the cloud.
        await SignedInAsync(game);
        await game.ScreenshotAsync("options-signed-in");
        await Button(game, "Save to cloud").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await Assertions.Expect(Shown(game, "Error")).ToBeHiddenAsync();
        await Button(game, "Back").ClickAsync();

        // The shop's free coins: a video closed early grants nothing, one watched to the end grants 500.
        await Button(game, "Shop").ClickAsync();
        await Shown(game, "Free coins").ClickAsync();
        await Assertions.Expect(Shown(game, "SPONSORED VIDEO")).ToBeVisibleAsync();
        await game.ScreenshotAsync("pretend-video");
        await Button(game, "Close").ClickAsync();
        await Assertions.Expect(Shown(game, "SPONSORED VIDEO")).ToBeHiddenAsync();
        await game.WaitForFramesAsync(10);
        await Assertions.Expect(Shown(game, "5000")).ToBeVisibleAsync();
        await Shown(game, "Free coins").ClickAsync();
        await Assertions.Expect(Shown(game, "SPONSORED VIDEO")).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "SPONSORED VIDEO")).ToBeHiddenAsync();
        await Assertions.Expect(Shown(game, "5500")).ToBeVisibleAsync(Long);
        await game.ScreenshotAsync("shop-after-video");
        await Button(game, "X").First.ClickAsync();
        await game.WaitForGameTimeAsync(1);

        // The cloud load brings the saved wallet back.
        await OpenOptionsAsync(game);
        await Button(game, "Load from cloud").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(Shown(game, "5000")).ToBeVisibleAsync(Long);
        await game.ScreenshotAsync("menu-after-cloud-load");

        // A damaged copy in the cloud store is refused with a message; the wallet stays.
        await game.Page.AddInitScriptAsync(CorruptSnapshot);
        await game.Page.ReloadAsync();
        await game.WaitForGameTimeAsync(1);
        await OpenOptionsAsync(game);
        await SignedInAsync(game);
        await Button(game, "Load from cloud").ClickAsync();
        await Assertions.Expect(Shown(game, "The saved game in the cloud cannot be read. Your game on this device was kept.")).ToBeVisibleAsync(Long);
        await game.ScreenshotAsync("cloud-load-refused");
        await Button(game, "OK").ClickAsync();
        await game.WaitForFramesAsync(30);

        // The credits roll, and closing them comes back to the options.
        await Button(game, "Credits").ClickAsync();
        await Assertions.Expect(Shown(game, "Velkari Studio")).ToBeVisibleAsync(Long);
        await game.WaitForFramesAsync(90);
        await game.ScreenshotAsync("credits");
        await Button(game, "X").Last.ClickAsync();
        await Assertions.Expect(Shown(game, "Save to cloud")).ToBeVisibleAsync();
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(Shown(game, "5000")).ToBeVisibleAsync();
        Assert.Empty(game.Problems);
    }
}
