using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>The game's front end in the browser: main menu, tutorial briefing, mission map, the quit question, a game pad.</summary>
[Collection(BrowserCollection.Name)]
public sealed class GameShellTests(BrowserFixture browser)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    [BrowserFact]
    public async Task A_fresh_profile_opens_the_main_menu_and_start_leads_to_the_tutorial_briefing_and_back()
    {
        await using var game = await browser.OpenAsync(path: "");
        await game.WaitForGameTimeAsync(1);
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

    [BrowserFact]
    public async Task Escape_opens_the_quit_question_and_escape_again_answers_it()
    {
        await using var game = await browser.OpenAsync(path: "");
        await game.WaitForGameTimeAsync(1.5);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText("Do you really want to quit the game?")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(0.35);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText("Do you really want to quit the game?")).ToBeHiddenAsync();
    }

    [BrowserFact]
    public async Task The_map_answers_a_locked_mission_with_its_dialog_and_starts_an_unlocked_one()
    {
        await using var game = await browser.OpenAsync(SavedProfile.ThreeMissionsIn, path: "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.ScreenshotAsync("shell-mission-map");
        await Assertions.Expect(game.Page.GetByText("5", new PageGetByTextOptions { Exact = true }).Last).ToBeVisibleAsync(); // the star total

        // Mission 4 is beyond the player's progress.
        await game.Page.GetByText("4", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Mission locked")).ToBeVisibleAsync();
        await Button(game, "OK").ClickAsync();

        await game.Page.GetByText("3", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await game.ScreenshotAsync("shell-mission-briefing");
        // The loading popup may stand only for a few frames on a fast machine, so the page notes
        // whether it ever appeared instead of the test racing to see it.
        await game.Page.EvaluateAsync(@"() => { window.sawLoading = false;
            new MutationObserver(() => { if (document.body.innerText.includes('Loading...')) window.sawLoading = true; })
                .observe(document.body, { childList: true, subtree: true, characterData: true }); }");
        await Button(game, "Start").Last.ClickAsync();
        await game.Page.WaitForFunctionAsync("() => window.sawLoading === true");
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(Button(game, "Start")).ToBeVisibleAsync(); // the hangar's play button
    }

    [BrowserFact]
    public async Task A_game_pad_named_like_a_profile_goes_back_from_the_map()
    {
        // A pad the page's Gamepad API reports under a profile's name; the test presses its second button (BACK).
        const string pad = TutorialPlayed + @"window.padBack = false; Object.defineProperty(navigator, 'getGamepads', { value: () => [{
            id: 'Moga Pro HID', index: 0, connected: true, mapping: 'standard', axes: [0, 0, 0, 0],
            buttons: Array.from({ length: 17 }, (_, i) => ({ pressed: i === 1 && window.padBack, value: i === 1 && window.padBack ? 1 : 0 })) }, null, null, null] });";
        await using var game = await browser.OpenAsync(pad, path: "");
        await game.WaitForGameTimeAsync(0.5);
        await Button(game, "Start").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("SELECT MISSION")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(1.5);
        await game.Page.EvaluateAsync("() => { window.padBack = true; }");
        await Assertions.Expect(Button(game, "Quit")).ToBeVisibleAsync();
    }

    [BrowserFact]
    public async Task The_mission_map_keeps_its_corners_when_the_window_is_resized()
    {
        await using var game = await browser.OpenAsync(SavedProfile.ThreeMissionsIn, path: "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("SELECT MISSION")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(0.5);
        await game.ScreenshotAsync("shell-mission-map-1280x720");

        foreach (var (width, height) in new[] { (960, 720), (1280, 560) })
        {
            await game.Page.SetViewportSizeAsync(width, height);
            await game.WaitForFramesAsync(10);
            await game.ScreenshotAsync($"shell-mission-map-{width}x{height}");

            // Laid out for 1280 × 720 and scaled half by width, half by height. Back sits in the top
            // bar's left end (centre 120 units in), the leaderboards button in its right end (70 in).
            var scale = Math.Sqrt(width / 1280.0 * (height / 720.0));
            var back = (await Button(game, "Back").BoundingBoxAsync())!;
            Assert.InRange(back.X, 25 * scale - 2, 25 * scale + 2);
            Assert.InRange(back.Y, 20 * scale - 2, 20 * scale + 2);
            // The leaderboards button has no caption: it is the top bar's rightmost button.
            var right = await game.Page.EvaluateAsync<double[]>(@"() => [...document.querySelectorAll('[role=button]')]
                .map(e => e.getBoundingClientRect()).filter(r => r.width > 0 && r.bottom < window.innerHeight / 4)
                .reduce((a, r) => r.right > a[0] ? [r.right, r.top] : a, [0, 0])");
            Assert.InRange(width - right[0], 38 * scale - 2, 38 * scale + 2);
            Assert.InRange(right[1], 18 * scale - 2, 18 * scale + 2);
        }

        // The main menu was laid out at the first size and comes back at the last.
        await Button(game, "Back").ClickAsync();
        await Assertions.Expect(Button(game, "Quit")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(0.5);
        await game.ScreenshotAsync("shell-main-menu-1280x560");
        Assert.Empty(game.Problems);
    }
}
