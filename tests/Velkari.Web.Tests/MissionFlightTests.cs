using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>A mission scene in the browser, flown with the A and D keys from the hangar's play button.</summary>
[Collection(BrowserCollection.Name)]
public sealed partial class MissionFlightTests(BrowserFixture browser)
{
    [GeneratedRegex(@"^\d\d:\d\d$")]
    private static partial Regex Clock();

    /// <summary>Every "mm:ss" text on the page in tree order: the display's clock and any time the hangar shows.</summary>
    private static async Task<List<int>> ClockTexts(GamePage game)
    {
        var seconds = new List<int>();
        foreach (var text in await game.Page.GetByText(Clock()).AllTextContentsAsync())
            seconds.Add(Seconds(text.Trim()));
        return seconds;
    }

    private static int Seconds(string clock) =>
        int.Parse(clock.AsSpan(0, 2), System.Globalization.CultureInfo.InvariantCulture) * 60
        + int.Parse(clock.AsSpan(3, 2), System.Globalization.CultureInfo.InvariantCulture);

    [BrowserFact]
    public async Task The_helicopter_takes_off_with_A_and_D_and_the_clock_runs()
    {
        await using var game = await browser.OpenAsync(path: "?scene=2");
        await game.WaitForFramesAsync(60);
        await game.ScreenshotAsync("mission-hangar");
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.WaitForFramesAsync(10);
        var before = await ClockTexts(game);
        await game.ScreenshotAsync("mission-on-the-pad");

        // Both keys climb straight up; then D alone flies to the right.
        await game.Page.Keyboard.DownAsync("a");
        await game.Page.Keyboard.DownAsync("d");
        await game.WaitForFramesAsync(75);
        await game.Page.Keyboard.UpAsync("a");
        await game.WaitForFramesAsync(90);
        var shot = await game.ScreenshotAsync("mission-in-the-air");
        await game.Page.Keyboard.UpAsync("d");

        // The display's clock is the one that moved on.
        var after = await ClockTexts(game);
        Assert.Equal(before.Count, after.Count);
        Assert.Contains(Enumerable.Range(0, after.Count), i => after[i] > before[i]);
        Assert.True(File.Exists(shot));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
