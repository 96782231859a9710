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

    // A player with 5000 coins who has flown the tutorial. Seeded only into an empty store, so a
    // reload keeps what the game saved.
    private static readonly string Funded = @"if (!localStorage.getItem('velkari.prefs')) localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '2', LLP: '2', MON: '5000' }") + " } }));";

    // The same player with German chosen (language 3).
    private const string German = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' }, Lang: { t: 'i', v: '3' } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    private static ILocator Text(GamePage game, string text) =>
        game.Page.GetByText(text, new PageGetByTextOptions { Exact = true });

    private static async Task<GamePage> OpenHangarAsync(BrowserFixture browser, string profile = TutorialPlayed)
    {
        var game = await browser.OpenAsync(profile, "");
        await EnterHangarAsync(game);
        return game;
    }

    /// <summary>From the main menu through the map and mission 1's briefing into its hangar.</summary>
    private static async Task EnterHangarAsync(GamePage game)
    {
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await Text(game, "1").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await Button(game, "Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
    }

    /// <summary>The shown element with exactly this text (the display's hidden copy of a number does not count).</summary>
    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    [BrowserFact]
    public async Task A_German_speaking_player_reads_the_briefing_and_the_hangar_in_German()
    {
        await using var game = await browser.OpenAsync(German, "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await Text(game, "1").First.ClickAsync();
        await Assertions.Expect(Shown(game, "KONTROLLPUNKTE")).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "TRANSPORT")).ToBeVisibleAsync();
        await game.ScreenshotAsync("briefing-german");
        await Button(game, "Start").Last.ClickAsync();
        await Assertions.Expect(Shown(game, "BEWAFFNUNG")).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "PANZERUNG")).ToBeVisibleAsync();
        // The Ninja has a nose mount: its empty row names the key that selects it, on a desktop.
        await Button(game, ">").ClickAsync();
        await Assertions.Expect(Shown(game, "ZUM WÄHLEN EINGABETASTE DRÜCKEN")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-german");
        Assert.Empty(game.Problems);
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
        await Text(game, "Buy now").ClickAsync();
        await Assertions.Expect(Text(game, "Not enough coins")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-too-dear");
        // The back button closes the open dialog first.
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "Not enough coins")).ToBeHiddenAsync();
        await game.WaitForGameTimeAsync(0.35);

        // The Ninja (free) takes a nose gun bought for nothing; then back to the Sokol for this rescue.
        for (var i = 0; i < 3; i++)
            await Button(game, "<").ClickAsync();
        await Text(game, "PRESS ENTER TO SELECT").First.ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-picker");
        await game.Page.Locator("text=Buy >> visible=true").First.ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-fitted");
        await Button(game, "<").ClickAsync();
        await Button(game, "Start").ClickAsync();
        await game.Page.Keyboard.DownAsync("a");
        await game.Page.Keyboard.DownAsync("d");
        await game.WaitForGameTimeAsync(1.5);
        await game.Page.Keyboard.UpAsync("a");
        await game.Page.Keyboard.UpAsync("d");
        await game.ScreenshotAsync("flying");

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "PAUSED")).ToBeVisibleAsync();
        await game.ScreenshotAsync("pause");
        await game.WaitForGameTimeAsync(0.35);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(Text(game, "PAUSED")).ToBeHiddenAsync();
        Assert.Empty(game.Problems);
    }

    // How the page draws a control: its disabled state and the filter and cursor it is drawn with.
    private const string ControlLook = @"el => {
        const style = getComputedStyle(el);
        return [el.getAttribute('aria-disabled'), style.filter, style.cursor];
    }";

    [BrowserFact]
    public async Task Start_on_a_locked_helicopter_is_drawn_disabled_and_does_nothing()
    {
        await using var game = await OpenHangarAsync(browser);
        var start = Button(game, "Start");
        Assert.Equal(["false", "none", "pointer"], await start.EvaluateAsync<string[]>(ControlLook));

        // The Cobra is locked for a new player: its Start is greyed and offers no pointer.
        for (var i = 0; i < 4; i++)
            await Button(game, ">").ClickAsync();
        await Assertions.Expect(start).ToHaveAttributeAsync("aria-disabled", "true");
        var locked = await start.EvaluateAsync<string[]>(ControlLook);
        Assert.NotEqual("none", locked[1]);
        Assert.Equal("default", locked[2]);
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-start-disabled");

        // Pressing it anyway leaves the player in the hangar.
        await start.ClickAsync(new LocatorClickOptions { Force = true });
        await game.WaitForFramesAsync(30);
        Assert.Equal("waitToStart", (await game.FlightAsync()).GetProperty("state").GetString());

        // Back on the Sokol, Start is drawn as one that can be pressed again.
        for (var i = 0; i < 4; i++)
            await Button(game, "<").ClickAsync();
        await Assertions.Expect(start).ToHaveAttributeAsync("aria-disabled", "false");
        Assert.Equal(["false", "none", "pointer"], await start.EvaluateAsync<string[]>(ControlLook));
        await game.ScreenshotAsync("hangar-start-enabled");
        Assert.Empty(game.Problems);
    }

    /// <summary>Waits until the falling helicopter is wrecked or stands on the ground; true when the mission failed.</summary>
    private static async Task<bool> CrashedAsync(GamePage game)
    {
        await game.WaitForFlightAsync("f.state === 'failed' || (f.landed && Math.abs(f.vy) < 0.1)");
        // A wreck may take a moment to end the mission.
        await game.WaitForGameTimeAsync(1.5);
        return (await game.FlightAsync()).GetProperty("state").GetString() == "failed";
    }

    [BrowserFact]
    public async Task A_crash_shows_the_failure_popup_restart_and_menu_lead_on_and_the_profile_survives_a_reload()
    {
        await using var game = await OpenHangarAsync(browser, Funded);
        await Assertions.Expect(Shown(game, "5000")).ToBeVisibleAsync();

        // The Cobra, locked until mission 4, bought early for three times its price (1800).
        for (var i = 0; i < 4; i++)
            await Button(game, ">").ClickAsync();
        await Text(game, "Buy now").ClickAsync();
        await Assertions.Expect(Shown(game, "3200")).ToBeVisibleAsync();
        await Assertions.Expect(Text(game, "BUY NOW")).ToBeHiddenAsync();
        for (var i = 0; i < 4; i++)
            await Button(game, "<").ClickAsync();
        await game.WaitForFramesAsync(10);

        // Flown into the hills the way a player would: up with both keys, out to the right with
        // D, then both let go over the hills. The keys follow where the helicopter got to.
        await Button(game, "Start").ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        var pad = await game.FlightAsync();
        var padX = pad.GetProperty("x").GetSingle();
        var padY = pad.GetProperty("y").GetSingle();
        await game.HoldAsync(true, true);
        await game.HoldWhenAsync($"f.y > {padY + 8f}");
        await game.HoldAsync(false, true);
        await game.HoldWhenAsync($"f.x > {padX + 60f}");
        await game.HoldAsync(false, false);
        // Where the keys were let go depends on the page's frames: the helicopter may come down
        // hard but whole on a slope. Then up and down again, as a player set on crashing would.
        for (var drop = 1; !await CrashedAsync(game); drop++)
        {
            Assert.True(drop < 4, "three hard landings and the helicopter still flies: " + await game.FlightAsync());
            await game.HoldAsync(true, true);
            await game.HoldWhenAsync("f.altitude > 8 || f.state !== 'inprogress'");
            await game.HoldAsync(false, false);
        }

        await Assertions.Expect(Text(game, "MISSION FAILED")).ToBeVisibleAsync();
        await Assertions.Expect(Text(game, "You crashed your helicopter.")).ToBeVisibleAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("mission-failed");

        // Restart opens the mission's hangar again; its back button leads to the menu's map.
        await Button(game, "Restart").ClickAsync();
        await Assertions.Expect(Button(game, "Back")).ToBeVisibleAsync();
        await game.WaitForFlightAsync("f.state === 'waitToStart'");
        await game.WaitForGameTimeAsync(0.5);
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("SELECT MISSION")).ToBeVisibleAsync();
        await game.ScreenshotAsync("after-crash-map");

        // After a reload the main menu's wallet and the hangar still hold the purchase.
        await game.Page.ReloadAsync();
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(Shown(game, "3200")).ToBeVisibleAsync();
        await EnterHangarAsync(game);
        for (var i = 0; i < 4; i++)
            await Button(game, ">").ClickAsync();
        await game.WaitForFramesAsync(10);
        await Assertions.Expect(Text(game, "Cobra")).ToBeVisibleAsync();
        await Assertions.Expect(Text(game, "BUY NOW")).ToBeHiddenAsync();
        await game.ScreenshotAsync("after-reload-cobra");
        Assert.Empty(game.Problems);
    }
}
