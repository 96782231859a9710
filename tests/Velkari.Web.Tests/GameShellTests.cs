using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The game's front end in the browser: main menu, tutorial briefing, mission map, the quit
/// question. They wait for the host to open the game (GameBoot.Boot) in place of its demo scene
/// and to serve the game's pictures (Content/Sprites) and sound recipes (Content/Sounds).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class GameShellTests(BrowserFixture browser)
{
    private const string WaitsForHost = "The host still opens its demo scene; these run once it boots the game (GameBoot.Boot).";
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    [Fact(Skip = WaitsForHost)]
    public async Task A_fresh_profile_opens_the_main_menu_and_start_leads_to_the_tutorial_briefing_and_back()
    {
        await using var game = await browser.OpenAsync();
        await game.WaitForFramesAsync(60);
        await Assertions.Expect(Button(game, "Start")).ToBeVisibleAsync();
        await Assertions.Expect(Button(game, "Quit")).ToBeVisibleAsync();
        await game.ScreenshotAsync("shell-main-menu");

        await Button(game, "Start").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Tutorial", new PageGetByTextOptions { Exact = true })).ToBeVisibleAsync();
        await game.ScreenshotAsync("shell-tutorial-briefing");
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(Button(game, "Quit")).ToBeVisibleAsync();
        Assert.Empty(game.Problems);
    }

    [Fact(Skip = WaitsForHost)]
    public async Task Escape_opens_the_quit_question_and_escape_again_answers_it()
    {
        await using var game = await browser.OpenAsync();
        await game.WaitForFramesAsync(90);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText("Do you really want to quit the game?")).ToBeVisibleAsync();
        await game.WaitForFramesAsync(20);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText("Do you really want to quit the game?")).ToBeHiddenAsync();
    }

    [Fact(Skip = WaitsForHost)]
    public async Task The_map_answers_a_locked_mission_with_its_dialog_and_starts_an_unlocked_one()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed);
        await game.WaitForFramesAsync(60);
        await Button(game, "Start").ClickAsync();
        await game.WaitForFramesAsync(120);
        await game.ScreenshotAsync("shell-mission-map");

        await game.Page.GetByText("3", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Mission locked")).ToBeVisibleAsync();
        await Button(game, "OK").ClickAsync();

        await game.Page.GetByText("1", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await game.WaitForFramesAsync(20);
        await game.ScreenshotAsync("shell-mission-briefing");
        await Button(game, "Start").Last.ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Loading...")).ToBeVisibleAsync();
        await game.WaitForFramesAsync(60);
        await Assertions.Expect(Button(game, "Start")).ToBeVisibleAsync(); // the hangar's play button
    }
}
