using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>The saved game in the page's storage: a second tab, unreadable stores, a full store.</summary>
[Collection(BrowserCollection.Name)]
public sealed class SavedGameTests(BrowserFixture browser)
{
    /// <summary>A JS function: the texts of the store's set-aside copies, in the order of their keys.</summary>
    public const string KeptCopies = @"() => Object.keys(localStorage).filter(k => k.startsWith('velkari.prefs.unreadable-')).sort()
        .map(k => localStorage.getItem(k))";

    private const string Prefs = "velkari.prefs";

    // A player with 5000 coins who has flown the tutorial, planted only into an empty store.
    private static readonly string Funded = @"if (!localStorage.getItem('velkari.prefs')) localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', MON: '5000' }") + " } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    private static ILocator Text(GamePage game, string text) =>
        game.Page.GetByText(text, new PageGetByTextOptions { Exact = true });

    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    private static Task<string?> StoredAsync(GamePage game) =>
        game.Page.EvaluateAsync<string?>("() => localStorage.getItem('velkari.prefs')");

    // The coins of the profile record in the store, as the page reads them.
    private const string StoredCoins = @"() => {
        try { return JSON.parse(JSON.parse(localStorage.getItem('velkari.prefs')).saveData.v).MON; } catch { return null; } }";

    private static Task LoseFocusAsync(GamePage game) =>
        game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('blur'))");

    [BrowserFact]
    public async Task An_older_tab_cannot_overwrite_what_a_newer_tab_saved_and_can_take_over()
    {
        await using var older = await browser.OpenAsync(Funded, "");
        await older.WaitForGameTimeAsync(1);
        await Assertions.Expect(Shown(older, "5000")).ToBeVisibleAsync();
        await using var newer = await browser.OpenTabAsync(older);

        // The newer tab buys the Cobra (locked until mission 4, so 1800 coins) in mission 1's hangar.
        await newer.WaitForGameTimeAsync(1);
        await Button(newer, "Start").ClickAsync();
        await newer.WaitForGameTimeAsync(2);
        await Text(newer, "1").First.ClickAsync();
        await newer.WaitForGameTimeAsync(0.35);
        await Button(newer, "Start").Last.ClickAsync();
        await newer.WaitForGameTimeAsync(2);
        for (var i = 0; i < 4; i++)
            await Button(newer, ">").ClickAsync();
        await Text(newer, "Buy now").ClickAsync();
        await Assertions.Expect(Shown(newer, "3200")).ToBeVisibleAsync();
        await LoseFocusAsync(newer);
        await newer.Page.WaitForFunctionAsync("() => (" + StoredCoins + ")() === '3200'");
        var saved = await StoredAsync(newer);

        // The older tab still holds 5000 coins; losing focus saves, which must not reach the store.
        await older.Page.BringToFrontAsync();
        await LoseFocusAsync(older);
        await older.WaitForFramesAsync(10);
        Assert.Equal(saved, await StoredAsync(older));
        var offer = older.Page.Locator("#other-tab");
        await Assertions.Expect(offer).ToBeVisibleAsync();
        await Assertions.Expect(offer).ToContainTextAsync("another tab");
        await older.ScreenshotAsync("saves-older-tab-offer");

        // Taking over reloads the older tab with the newer tab's progress; now the newer one yields.
        await offer.GetByRole(AriaRole.Button, new LocatorGetByRoleOptions { Name = "Play here" }).ClickAsync();
        await older.WaitForGameTimeAsync(1);
        await Assertions.Expect(Shown(older, "3200")).ToBeVisibleAsync();
        await older.ScreenshotAsync("saves-older-tab-took-over");
        await Assertions.Expect(newer.Page.Locator("#other-tab")).ToBeVisibleAsync();
        await LoseFocusAsync(newer);
        await LoseFocusAsync(older);
        Assert.Equal("3200", await older.Page.EvaluateAsync<string?>(StoredCoins));
    }

    [BrowserTheory]
    [InlineData("raw")]
    [InlineData("escaped")]
    public async Task A_lone_surrogate_in_the_store_never_stops_the_game_from_starting(string form)
    {
        var surrogate = form == "raw" ? "\\ud800" : "\\\\ud800";
        var plant = "if (!sessionStorage.getItem('planted')) { sessionStorage.setItem('planted', '1'); localStorage.setItem('velkari.prefs', "
            + "'{\"TUTORIAL_PLAYED\":{\"t\":\"i\",\"v\":\"1\"},\"Name\":{\"t\":\"s\",\"v\":\"a" + surrogate + "b\"}}'); }";
        await using var game = await browser.OpenAsync(plant, "");
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(Button(game, "Start")).ToBeVisibleAsync();
        await game.ScreenshotAsync("saves-lone-surrogate-" + form);
        Assert.DoesNotContain(game.Problems, p => p.Contains("could not start", StringComparison.Ordinal));

        // What the store held is kept: set aside whole (a raw surrogate is no text the store can
        // parse), or kept in place as the entry it was (an escaped one is one unreadable entry).
        // Compared in the page: a lone surrogate does not cross to the test unchanged.
        var keptWhole = await game.Page.EvaluateAsync<bool>("() => { const kept = (" + KeptCopies + ")(); return kept.length === 1 && kept[0] === "
            + "'{\"TUTORIAL_PLAYED\":{\"t\":\"i\",\"v\":\"1\"},\"Name\":{\"t\":\"s\",\"v\":\"a" + surrogate + "b\"}}'; }");
        var store = await StoredAsync(game) ?? "";
        if (form == "raw")
            Assert.True(keptWhole, "the store was not kept aside whole");
        else
            Assert.Contains("\"v\":\"a\\ud800b\"", store, StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task Two_unreadable_stores_in_a_row_are_both_kept()
    {
        await using var game = await browser.OpenAsync();
        await game.Page.EvaluateAsync("() => localStorage.setItem('velkari.prefs', '{first unreadable')");
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(5);
        await game.Page.EvaluateAsync("() => localStorage.setItem('velkari.prefs', '[second unreadable')");
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(5);

        Assert.Equal(["{first unreadable", "[second unreadable"], await game.Page.EvaluateAsync<string[]>(KeptCopies));
        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 0");
    }

    [BrowserFact]
    public async Task A_full_store_keeps_the_unreadable_original_and_says_so()
    {
        // Before the game's first start: an unreadable store of a megabyte, then the rest of the
        // site's quota filled.
        const string FullStore = @"if (!sessionStorage.getItem('planted')) {
            sessionStorage.setItem('planted', '1');
            localStorage.clear();
            localStorage.setItem('velkari.prefs', '{not json ' + 'x'.repeat(1 << 20));
            let chunk = 'y'.repeat(1 << 20);
            for (let i = 0; chunk.length > 8; ) {
                try { localStorage.setItem('filler' + i, chunk); i++; } catch { chunk = chunk.slice(0, chunk.length >> 1); }
            }
        }";
        await using var game = await browser.OpenAsync(FullStore, "");
        await game.WaitForGameTimeAsync(1);

        await Assertions.Expect(Button(game, "Start")).ToBeVisibleAsync();
        var note = game.Page.Locator("#save-note");
        await Assertions.Expect(note).ToBeVisibleAsync();
        await Assertions.Expect(note).ToContainTextAsync("no room to keep a copy");
        await game.ScreenshotAsync("saves-full-store");

        // Losing focus saves; the original must still be there, whole.
        await LoseFocusAsync(game);
        await game.WaitForFramesAsync(10);
        var stored = await StoredAsync(game);
        Assert.Equal(10 + (1 << 20), stored?.Length);
        Assert.StartsWith("{not json x", stored, StringComparison.Ordinal);
        Assert.Empty(await game.Page.EvaluateAsync<string[]>(KeptCopies));
    }
}
