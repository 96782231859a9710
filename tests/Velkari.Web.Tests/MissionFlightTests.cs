using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>A mission scene in the browser, flown with the A and D keys from the hangar's play button.</summary>
[Collection(BrowserCollection.Name)]
public sealed partial class MissionFlightTests(BrowserFixture browser)
{
    [GeneratedRegex(@"^\d\d:\d\d$")]
    private static partial Regex Clock();

    private static async Task<string> ClockText(GamePage game) =>
        // Hidden screens keep their nodes in the page: read the clock the player can see.
        (await game.Page.GetByText(Clock()).Filter(new LocatorFilterOptions { Visible = true }).First.TextContentAsync()) ?? string.Empty;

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
        var before = Seconds(await ClockText(game));
        await game.ScreenshotAsync("mission-on-the-pad");

        // Both keys climb straight up; then D alone flies to the right.
        await game.Page.Keyboard.DownAsync("a");
        await game.Page.Keyboard.DownAsync("d");
        await game.WaitForFramesAsync(75);
        await game.Page.Keyboard.UpAsync("a");
        await game.WaitForFramesAsync(90);
        var shot = await game.ScreenshotAsync("mission-in-the-air");
        await game.Page.Keyboard.UpAsync("d");

        var after = Seconds(await ClockText(game));
        Assert.True(after > before, $"the clock stood at {before} s and then at {after} s");
        Assert.True(File.Exists(shot));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
