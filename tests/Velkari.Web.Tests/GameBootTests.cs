using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>The page's plain address boots the game itself, at its menu.</summary>
[Collection(BrowserCollection.Name)]
public sealed class GameBootTests(BrowserFixture browser, ITestOutputHelper output)
{
    // The game's time the menu may take to show its scene once the page runs.
    private const double MenuDrawnWithinSeconds = 30;

    [BrowserFact]
    public async Task The_game_boots_to_its_menu_with_pictures_and_no_errors()
    {
        await using var game = await browser.OpenAsync(path: "");
        await game.WaitForGameTimeAsync(1);
        // The view has drawn its scene within a while of the game's time (checked again below, on
        // a frame drawn for the screenshot).
        var until = (await game.GameClockAsync() + MenuDrawnWithinSeconds).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var first = await (await game.Page.WaitForFunctionAsync(
            "() => { const p = window.velkari.drawnPixels(); return p.drew && p.drawn > p.total / 2 || window.velkariTestClock() > " + until + " ? p : false; }",
            null, new PageWaitForFunctionOptions { PollingInterval = 250, Timeout = GamePage.HangGuardMs })).JsonValueAsync<System.Text.Json.JsonElement>();
        Assert.True(first.GetProperty("drew").ValueKind == System.Text.Json.JsonValueKind.True, $"the view drew no frame in {MenuDrawnWithinSeconds} s of the game's time: {first}");
        var shot = await game.ScreenshotAsync("menu");
        output.WriteLine((await game.ProbeAsync()).ToString());
        var pixels = await game.DrawnPixelsAsync();

        Assert.True(File.Exists(shot));
        Assert.True(pixels.GetProperty("drawn").GetInt32() > pixels.GetProperty("total").GetInt32() / 2, pixels.ToString());
        await Assertions.Expect(game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start" })).ToBeVisibleAsync();
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        // Every picture the menu names is one the game ships.
        Assert.True(await game.Page.Locator("#ui .graphic[style*='lib/game/sprites/']").CountAsync() > 0);
        Assert.DoesNotContain(game.Warnings, w => w.Contains("No picture named", StringComparison.Ordinal));
    }

    [BrowserFact]
    public async Task The_menu_music_starts_with_the_first_gesture()
    {
        await using var game = await browser.OpenAsync(path: "");
        Assert.Equal("locked", await game.Page.EvaluateAsync<string>("() => window.velkari.audio().state"));

        // A press on the landscape, away from every button.
        await game.Page.Mouse.ClickAsync(600, 690);

        await game.Page.WaitForFunctionAsync("() => { const a = window.velkari.audio(); return a.state === 'running' && a.started >= 1 && a.instances >= 1; }");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
