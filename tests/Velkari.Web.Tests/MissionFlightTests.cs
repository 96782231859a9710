using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A mission scene in the browser, flown with the A and D keys from the hangar's play button.
/// The keys follow what the flight did (the host's read-out of the helicopter), as a player
/// watches the view; the life bar and the clock are read as the page draws them.
/// </summary>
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

    private static float Number(System.Text.Json.JsonElement flight, string name) => flight.GetProperty(name).GetSingle();

    [BrowserFact]
    public async Task The_helicopter_climbs_lands_hard_and_flies_on_with_A_and_D_while_the_life_bar_and_clock_follow()
    {
        await using var game = await browser.OpenAsync(path: "?scene=2");
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("mission-hangar");
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForFramesAsync(10);
        var before = await ClockTexts(game);
        var onPad = await game.FlightAsync();
        var fullLife = await game.LifeBarAsync();
        await game.ScreenshotAsync("mission-on-the-pad");
        Assert.NotNull(fullLife);
        Assert.Equal(1.0, fullLife.Fill, 3);

        // Both keys climb straight up; let go and it drops back onto the pad: a hard landing costs life.
        var padY = Number(onPad, "y");
        await game.HoldAsync(true, true);
        await game.HoldWhenAsync($"f.y > {padY + 6f}");
        await game.HoldAsync(false, false);
        await game.WaitForFlightAsync($"f.y < {padY + 0.5f}");
        var bumped = await WaitForLifeBelowFull(game);
        Assert.InRange(bumped.Fill, 0.5, 0.99);
        Assert.NotEqual(fullLife.Colour, bumped.Colour); // the bar's green turns toward yellow

        // Up again, then D alone flies to the right over the hills.
        await game.HoldAsync(true, true);
        await game.HoldWhenAsync($"f.y > {padY + 8f}");
        await game.HoldAsync(false, true);
        var startX = Number(onPad, "x");
        await game.WaitForFlightAsync($"f.x > {startX + 40f}");
        var flying = await game.FlightAsync();
        var shot = await game.ScreenshotAsync("mission-in-the-air");
        await game.HoldAsync(false, false);

        Assert.Equal("inprogress", flying.GetProperty("state").GetString());
        Assert.True(Number(flying, "y") > padY + 4f, "the helicopter is in the air: " + flying);
        // The display's clock is the one that moved on.
        var after = await ClockTexts(game);
        Assert.Equal(before.Count, after.Count);
        Assert.Contains(Enumerable.Range(0, after.Count), i => after[i] > before[i]);
        Assert.True(File.Exists(shot));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    private static async Task<LifeBar> WaitForLifeBelowFull(GamePage game)
    {
        for (var tries = 0; tries < 100; tries++)
        {
            var bar = await game.LifeBarAsync();
            if (bar is { Fill: < 1.0 })
                return bar;
            await game.WaitForFramesAsync(5);
        }
        Assert.Fail("The life bar stayed full after the hard landing: " + await game.LifeBarAsync());
        return null!;
    }
}
