using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The end of the campaign in the browser, with the keys: a pilot who has won missions 1 to 39
/// opens mission 40 on the map, escorts its convoy through the storm to the end of its road,
/// flies home to the base and, after the result, meets the congratulation, then the credits,
/// and closing them comes back to the menu scene, on the mission map the result's Menu asked for.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed partial class FinaleJourneyTests(BrowserFixture browser)
{
    // Every mission up to 39 won with three stars (the star bits by scene, from scene 2): the map
    // is open up to mission 40, whose 55 stars are long collected, with a veteran's wallet and the
    // hangar's free guns fitted: the M60 on a nose mount, the Minimi in a door, whichever the
    // helicopter shown for the escort has.
    private static readonly string WonStars = "['0', '0', " + string.Join(", ", Enumerable.Repeat("'7'", 39)) + "]";
    private static readonly string Veteran = @"localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '41', LLP: '41', MON: '20000', OWW: ['1', '9'], AWT: '1', ADT: '9', MR: " + WonStars + " }") + " } }));";

    /// <summary>Where mission 40's convoy stops, the last post of its road, units along the flight line.</summary>
    private const float RoadEnd = 405f;
    /// <summary>
    /// Past this the lead truck is on its last few units: it stops as its front (2.3 ahead of its
    /// middle) meets the post's near face (0.75 short of it), its middle at about 402 at the least,
    /// 3 beyond here; the escort is done.
    /// </summary>
    private const float Arrived = RoadEnd - 6f;
    /// <summary>How far ahead of the lead truck the helicopter holds, where the ambushes wait for the trucks.</summary>
    private const float Lead = 14f;
    /// <summary>The checkpoint pads along the road, units along the flight line.</summary>
    private static readonly float[] Pads = [60f, 200f, 320f];
    /// <summary>Below this share of its health the helicopter goes back to a pad for repairs.</summary>
    private const float RepairBelow = 0.4f;
    private static readonly float ExpectTimeout = BrowserFixture.ExpectTimeoutMs;

    [GeneratedRegex("^menu$", RegexOptions.IgnoreCase)]
    private static partial Regex MenuCaption();

    private static float N(JsonElement f, string name) => f.GetProperty(name).GetSingle();

    private static bool InProgress(JsonElement f) => f.GetProperty("state").GetString() == "inprogress";

    private static bool HasConvoy(JsonElement f) => f.GetProperty("convoyX").ValueKind == JsonValueKind.Number;

    [BrowserFact]
    public async Task A_pilot_who_won_missions_1_to_39_escorts_the_last_convoy_and_is_congratulated_then_shown_the_credits_and_the_menu()
    {
        await using var game = await browser.OpenAsync(Veteran, "");
        await game.SteadyJourneyAsync();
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
        // The pilot's hands are on the keys from the first frame of the escort: the game waits for them.
        await game.HoldWhenAsync("f.state === 'inprogress' && f.helicopter && f.convoyX !== null");
        await game.SeedRandomAsync();
        var pilot = new KeyPilot(game);
        var start = await pilot.NextFrameAsync();
        var baseX = N(start, "x");
        Assert.True(start.GetProperty("rain").GetBoolean(), "the finale is flown in the storm");

        // Ahead of the trucks, where the ambushes wait for them: the guns aim and fire by themselves.
        // Badly hit, back to the pad behind, which mends a landed helicopter, and on again.
        var f = start;
        var fullHealth = N(start, "health");
        var stormShot = false;
        while (InProgress(f) && HasConvoy(f) && N(f, "convoyX") < Arrived)
        {
            if (N(f, "health") < RepairBelow * fullHealth)
            {
                var pad = Pads.LastOrDefault(p => p <= N(f, "x"), Pads[0]);
                f = await pilot.FlyAsync(pad, true,
                    g => !InProgress(g) || (g.GetProperty("landed").GetBoolean() && N(g, "health") >= 0.95f * fullHealth));
                continue;
            }
            var lead = N(f, "convoyX");
            var target = MathF.Min(lead + Lead, RoadEnd);
            f = await pilot.FlyAsync(target, false,
                g => !InProgress(g) || !HasConvoy(g) || MathF.Abs(N(g, "x") - target) < 3f || N(g, "convoyX") > lead + 8f
                    || N(g, "health") < RepairBelow * fullHealth,
                async g =>
                {
                    if (!stormShot && N(g, "shots") > 0 && N(g, "x") > 100f)
                    {
                        stormShot = true;
                        await game.ScreenshotAsync("finale-escort-fight");
                    }
                });
        }
        Assert.True(InProgress(f) && HasConvoy(f), "the convoy reached the end of its road: " + f);

        // Home: landed at the base, the escort is won.
        await pilot.FlyAsync(baseX, true, g => g.GetProperty("state").GetString() != "inprogress");
        var won = await pilot.NextFrameAsync();
        Assert.Equal("success", won.GetProperty("state").GetString());
        await game.RunFreelyAsync();
        await game.HoldWhenShownAsync("MISSION COMPLETED");
        await game.WaitForGameTimeAsync(1.5);
        await game.ScreenshotAsync("finale-result");

        // The first win of the last mission: the congratulation, then the credits, then the menu.
        await game.Page.GetByRole(AriaRole.Button, new() { NameRegex = MenuCaption() }).ClickAsync();
        await game.HoldWhenShownAsync("CONGRATULATIONS, PILOT!");
        await game.WaitForGameTimeAsync(0.5);
        await game.ScreenshotAsync("finale-congratulation");
        await game.Button("OK").ClickAsync();
        await game.HoldWhenShownAsync("Velkari Studio");
        await game.WaitForFramesAsync(90);
        await game.ScreenshotAsync("finale-credits");
        // Closing the end-of-game credits loads the menu scene, which opens on the mission map:
        // the result's Menu button asked for it, and nothing on the way takes that back.
        await game.Button("X").Last.ClickAsync();
        await Assertions.Expect(game.Shown("40")).ToBeInViewportAsync(new() { Timeout = ExpectTimeout });
        await Assertions.Expect(game.Shown("Velkari Studio")).ToBeHiddenAsync();
        await Assertions.Expect(game.Shown("CONGRATULATIONS, PILOT!")).ToBeHiddenAsync();
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("finale-menu");
        Assert.Empty(game.Problems);
    }
}
