using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The starter Sokol's loadout panel in the hangar of mission 1, as a player with the mouse meets
/// it: a new player's panel says when its door guns open and the mission starts without a warning;
/// a player further on sees the door row and fits a gun.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HangarLoadoutPanelTests(BrowserFixture browser)
{
    private const string NewPlayer = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";
    private const string NewGerman = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' }, Lang: { t: 'i', v: '3' } }));";

    // A player who has flown the first two missions.
    private static readonly string Further = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' }, saveData: { t: 's', v: "
        + SavedProfile.Text("{ TUTOR: '1', AL: '4', LLP: '4', MON: '500' }") + " } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    /// <summary>From the main menu through the map and mission 1's briefing into its hangar.</summary>
    private static async Task<GamePage> OpenHangarAsync(BrowserFixture browser, string profile, string start = "Start")
    {
        var game = await browser.OpenAsync(profile, "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, start).ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.Page.GetByText("1", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await Button(game, start).Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        return game;
    }

    [BrowserFact]
    public async Task A_new_players_sokol_panel_says_when_its_door_guns_open_and_the_first_mission_starts_without_a_warning()
    {
        await using var game = await OpenHangarAsync(browser, NewPlayer);
        await Assertions.Expect(game.Shown("Sokol")).ToBeVisibleAsync();
        await Assertions.Expect(game.Shown("Door guns can be fitted from mission 3 on.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-sokol-panel");
        // One click on the hangar's start flies: no warning stands in between.
        await Button(game, "Start").ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress'");
        Assert.False(await game.Shown("You have no weapons fitted. Do you want to start anyway?").IsVisibleAsync());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    [BrowserFact]
    public async Task A_German_speaking_new_player_reads_the_sokol_panel_in_German()
    {
        await using var game = await OpenHangarAsync(browser, NewGerman);
        await Assertions.Expect(game.Shown("Türwaffen können ab Einsatz 3 angebracht werden.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-sokol-panel-german");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    [BrowserFact]
    public async Task Further_on_the_sokols_door_row_shows_and_takes_a_door_gun_with_a_click()
    {
        await using var game = await OpenHangarAsync(browser, Further);
        await Assertions.Expect(game.Shown("PRESS ENTER TO SELECT")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-sokol-door-row");
        await game.Shown("PRESS ENTER TO SELECT").ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await game.ScreenshotAsync("hangar-sokol-door-cards");
        // The free door gun, bought for nothing or fitted from the cards.
        await game.Page.Locator("[role=button]:visible").Filter(new() { HasTextRegex = new Regex("^(Equip|Buy)") }).First.ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await Assertions.Expect(game.Shown("PRESS ENTER TO SELECT")).ToBeHiddenAsync();
        await game.ScreenshotAsync("hangar-sokol-door-gun");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
