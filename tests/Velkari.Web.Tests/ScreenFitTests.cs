using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// Every front-end screen and popup keeps its buttons inside a nearly square window (4:3 and
/// 5:4), where the canvases fit the layout's width, and on a phone on its side, where they fit
/// its height: the main menu, its quit question, options, credits, the shop, the mission map and
/// its locked-mission dialog, the briefing, the hangar with its shop, a mission's display and its
/// pause panel (screenshots looked at).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class ScreenFitTests(BrowserFixture browser)
{
    // The shown buttons and toggles the window cuts (a pixel of rounding allowed), by caption and
    // box. A button scrolled out of its list is hidden by the list, not cut by the window, so a
    // list's own box is checked instead of its buttons.
    private const string CutButtons = @"() => {
        const w = window.innerWidth, h = window.innerHeight;
        const controls = [...document.querySelectorAll('#ui [role=button], #ui [role=checkbox]')].filter(b => !b.closest('#ui .node.scroll'));
        return [...controls, ...document.querySelectorAll('#ui .node.scroll')]
            .filter(b => b.checkVisibility({ opacityProperty: true, visibilityProperty: true }))
            .map(b => ({ caption: b.classList.contains('scroll') ? 'a scrolling list' : b.textContent.trim(), r: b.getBoundingClientRect() }))
            .filter(b => b.r.width > 0 && b.r.height > 0)
            .filter(b => b.r.left < -1 || b.r.top < -1 || b.r.right > w + 1 || b.r.bottom > h + 1)
            .map(b => `'${b.caption}' at [${Math.round(b.r.left)}, ${Math.round(b.r.top)}, ${Math.round(b.r.right)}, ${Math.round(b.r.bottom)}]`);
    }";

    private static BrowserNewContextOptions Window(int width, int height) => new()
    {
        ViewportSize = new ViewportSize { Width = width, Height = height },
        HasTouch = true,
    };

    private static async Task CheckAsync(GamePage game, string screen, List<string> cut, int width, int height)
    {
        await game.WaitForFramesAsync(3);
        await game.ScreenshotAsync($"fit-{screen}-{width}x{height}");
        foreach (var b in (await game.Page.EvaluateAsync<JsonElement>(CutButtons)).EnumerateArray())
            cut.Add(screen + ": " + b.GetString());
    }

    [BrowserTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    [InlineData(844, 390)] // a phone on its side
    public async Task Every_front_end_screen_keeps_its_buttons_inside_the_window(int width, int height)
    {
        await using var game = await browser.OpenAsync(SavedProfile.ThreeMissionsIn, "", Window(width, height));
        var cut = new List<string>();
        await game.WaitForGameTimeAsync(1);
        await Assertions.Expect(game.Button("Quit")).ToBeVisibleAsync();
        await CheckAsync(game, "main-menu", cut, width, height);

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText("Do you really want to quit the game?")).ToBeVisibleAsync();
        await CheckAsync(game, "quit-question", cut, width, height);
        await game.WaitForGameTimeAsync(0.35);
        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Page.GetByText("Do you really want to quit the game?")).ToBeHiddenAsync();

        await game.Button("Options").ClickAsync();
        await Assertions.Expect(game.Button("Credits")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "options", cut, width, height);
        await game.Button("Credits").ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "credits", cut, width, height);
        await game.Button("X").Last.ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await game.Button("Back").ClickAsync();
        await game.WaitForGameTimeAsync(0.5);

        await game.Button("Shop").ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "shop", cut, width, height);
        await game.Button("X").Last.ClickAsync();
        await game.WaitForGameTimeAsync(0.5);

        await game.Button("Start").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("SELECT MISSION")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(1);
        await CheckAsync(game, "map", cut, width, height);
        await game.ExactText("4").First.ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Mission locked")).ToBeVisibleAsync();
        await CheckAsync(game, "locked-dialog", cut, width, height);
        await game.Button("OK").ClickAsync();
        await game.WaitForGameTimeAsync(0.35);

        await game.ExactText("3").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "briefing", cut, width, height);
        await game.Button("Start").Last.ClickAsync();
        await Assertions.Expect(game.Button("Start")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(1);
        await CheckAsync(game, "hangar", cut, width, height);
        await game.Button("Shop").ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "hangar-shop", cut, width, height);

        Assert.True(cut.Count == 0, "cut by the window:\n" + string.Join("\n", cut));
        Assert.Empty(game.Problems);
    }

    [BrowserTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    public async Task A_mission_s_display_and_its_pause_panel_keep_their_buttons_inside_a_nearly_square_window(int width, int height)
    {
        const string tutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";
        await using var game = await browser.OpenAsync(tutorialPlayed, "?scene=2", Window(width, height));
        var cut = new List<string>();
        await game.WaitForFramesAsync(60);
        await game.Button("Start").ClickAsync();
        await game.WaitForGameTimeAsync(0.5);
        // Should the hangar warn of a missing weapon, the warning's own Start, the upper one, goes on.
        var starts = game.Button("Start");
        if (await starts.CountAsync() > 1)
        {
            await CheckAsync(game, "no-weapon-warning", cut, width, height);
            var upper = starts.First;
            for (var i = 1; i < await starts.CountAsync(); i++)
            {
                if ((await starts.Nth(i).BoundingBoxAsync())!.Y < (await upper.BoundingBoxAsync())!.Y)
                    upper = starts.Nth(i);
            }
            await upper.ClickAsync();
        }
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "display", cut, width, height);

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(game.Button("Resume")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(0.5);
        await CheckAsync(game, "pause", cut, width, height);

        Assert.True(cut.Count == 0, "cut by the window:\n" + string.Join("\n", cut));
        Assert.Empty(game.Problems);
    }
}
