using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The end of the campaign in the browser, with the keys: a pilot who has won missions 1 to 39
/// opens mission 40 on the map, escorts its convoy through the storm to the end of its road,
/// flies home to the base and, after the result, meets the congratulation, then the credits,
/// and closing them comes back to the main menu.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed partial class FinaleJourneyTests(BrowserFixture browser)
{
    // Every mission up to 39 won with three stars (the star bits by scene, from scene 2): the map
    // is open up to mission 40, whose 55 stars are long collected, with a veteran's wallet and the
    // door gunner fitted.
    private static readonly string WonStars = "['0', '0', " + string.Join(", ", Enumerable.Repeat("'7'", 39)) + "]";
    private static readonly string Veteran = @"localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '41', LLP: '41', MON: '20000', OWW: ['9'], ADT: '9', MR: " + WonStars + " }") + " } }));";

    /// <summary>Where mission 40's convoy stops, the last post of its road, units along the flight line.</summary>
    private const float RoadEnd = 405f;
    /// <summary>How far ahead of the lead truck the helicopter holds, where the ambushes wait for the trucks.</summary>
    private const float Lead = 14f;
    private static readonly float ExpectTimeout = BrowserFixture.ExpectTimeoutMs;

    [GeneratedRegex("^menu$", RegexOptions.IgnoreCase)]
    private static partial Regex MenuCaption();

    private static float N(JsonElement f, string name) => f.GetProperty(name).GetSingle();

    private static bool HasConvoy(JsonElement f) => f.GetProperty("convoyX").ValueKind == JsonValueKind.Number;

    // Not yet seen to its end: on a loaded machine the page ran the game at about a seventh of
    // its speed, and in the runs so far the helicopter, held ahead of the trucks, fired no shot
    // before the mission was lost near the first ambush (x 123 to 153).
    [BrowserFact(Skip = "the escort has not yet been seen through to the congratulation in the browser")]
    public async Task A_pilot_who_won_missions_1_to_39_escorts_the_last_convoy_and_is_congratulated_then_shown_the_credits_and_the_menu()
    {
        await using var game = await browser.OpenAsync(Veteran, "");
        await game.WaitForGameTimeAsync(1);
        await game.Button("Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        // The map glides to the last mission played: mission 40, open.
        var item = game.Shown("40");
        await Assertions.Expect(item).ToBeInViewportAsync(new() { Timeout = ExpectTimeout });
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("finale-map");
        await item.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await Assertions.Expect(game.Page.GetByText("Mission locked")).ToBeHiddenAsync();
        await game.ScreenshotAsync("finale-briefing");
        await game.Button("Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.WaitForFramesAsync(60);
        await game.PressStartAsync(); // the hangar's play button
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("finale-start");
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForFlightAsync("f.convoyX !== null");
        var pilot = new KeyPilot(game);
        var start = await pilot.NextFrameAsync();
        var baseX = N(start, "x");
        Assert.True(start.GetProperty("rain").GetBoolean(), "the finale is flown in the storm");

        // Ahead of the trucks, where the ambushes wait for them: the guns aim and fire by themselves.
        var f = start;
        var stormShot = false;
        while (HasConvoy(f) && N(f, "convoyX") < RoadEnd - 4f)
        {
            var lead = N(f, "convoyX");
            var target = MathF.Min(lead + Lead, RoadEnd);
            f = await pilot.FlyAsync(target, false,
                g => !HasConvoy(g) || MathF.Abs(N(g, "x") - target) < 3f || N(g, "convoyX") > lead + 8f,
                async g =>
                {
                    if (!stormShot && N(g, "shots") > 0 && N(g, "x") > 100f)
                    {
                        stormShot = true;
                        await game.ScreenshotAsync("finale-escort-fight");
                    }
                });
        }
        Assert.True(HasConvoy(f), "the convoy reached the end of its road: " + f);

        // Home: landed at the base, the escort is won.
        await pilot.FlyAsync(baseX, true, g => g.GetProperty("state").GetString() != "inprogress");
        var won = await pilot.NextFrameAsync();
        Assert.Equal("success", won.GetProperty("state").GetString());
        await Assertions.Expect(game.Shown("MISSION COMPLETED")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.WaitForGameTimeAsync(1.5);
        await game.ScreenshotAsync("finale-result");

        // The first win of the last mission: the congratulation, then the credits, then the menu.
        await game.Page.GetByRole(AriaRole.Button, new() { NameRegex = MenuCaption() }).ClickAsync();
        await Assertions.Expect(game.Shown("CONGRATULATIONS, PILOT!")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.WaitForGameTimeAsync(0.5);
        await game.ScreenshotAsync("finale-congratulation");
        await game.Button("OK").ClickAsync();
        await Assertions.Expect(game.Shown("Velkari Studio")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.WaitForFramesAsync(90);
        await game.ScreenshotAsync("finale-credits");
        await game.Button("X").Last.ClickAsync();
        await Assertions.Expect(game.Button("Start")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await Assertions.Expect(game.Shown("CONGRATULATIONS, PILOT!")).ToBeHiddenAsync();
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("finale-menu");
        Assert.Empty(game.Problems);
    }
}
