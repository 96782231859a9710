using Microsoft.Playwright;
using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>
/// Paging through the hangar's helicopters as a player does, with the page's own buttons: the
/// pad shows only the helicopter chosen, the mission flies only that one, and mission 1 flown
/// with the keys after the changes ends in the result popup, its base marked by smoke on the way home.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HangarChangeTests(BrowserFixture browser)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    private static float N(JsonElement f, string name) => f.GetProperty(name).GetSingle();

    private static List<float> Waiting(JsonElement f) => f.GetProperty("waiting").EnumerateArray().Select(x => x.GetSingle()).ToList();

    /// <summary>What the page draws: its solid placements and the instances drawn of them.</summary>
    private static async Task<(int Solid, int Instances)> DrawnAsync(GamePage game)
    {
        var counts = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.sceneCounts()");
        return (counts.GetProperty("solid").GetInt32(), counts.GetProperty("instances").GetInt32());
    }

    /// <summary>Whether the page draws a green smoke (more green than red and blue) with puffs alive.</summary>
    private static Task<bool> GreenSmokeShownAsync(GamePage game) =>
        game.Page.EvaluateAsync<bool>(@"() => window.velkari.particles().some(p => {
            if (!p.visible || p.count === 0) return false;
            const c = parseInt(p.colour, 16), r = c >> 16, g = (c >> 8) & 255, b = c & 255;
            return g > r + 60 && g > b + 60;
        })");

    [BrowserFact]
    public async Task Four_helicopter_changes_leave_one_helicopter_and_mission_1_flown_with_the_keys_ends_in_the_result_popup()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed, "");
        await game.SteadyJourneyAsync();
        await game.WaitForGameTimeAsync(1);
        await game.Button("Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.ExactText("1").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await Assertions.Expect(game.Shown("A patrol is stranded in the green hills east of the base. Fly the soldiers home: green smoke marks the base.")).ToBeVisibleAsync();
        await game.ScreenshotAsync("hangar-change-briefing");
        await game.Button("Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.WaitForFramesAsync(10);
        var before = await DrawnAsync(game);
        await game.ScreenshotAsync("hangar-change-0");

        // Sokol > Ninja > Hind, then < < back to the Sokol: four changes.
        foreach (var (button, shot) in new[] { (">", "1"), (">", "2"), ("<", "3"), ("<", "4") })
        {
            await game.Button(button).ClickAsync();
            await game.WaitForFramesAsync(10);
            await game.ScreenshotAsync("hangar-change-" + shot);
        }
        // The pad shows the Sokol alone again, as before the first change.
        Assert.Equal(before, await DrawnAsync(game));

        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter && f.waiting.length > 0");
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-change-mission");
        var flown = await DrawnAsync(game);
        Assert.True(flown.Solid <= before.Solid, $"the mission draws no helicopter left behind: {flown} against {before} in the hangar");

        var pilot = new KeyPilot(game);
        var start = await pilot.NextFrameAsync();
        var baseX = N(start, "x");
        var soldiers = Waiting(start).Count;
        var seen = await RescueFlight.BoardEveryoneAsync(pilot, start);
        Assert.Equal(soldiers, seen.GetProperty("carried").GetInt32());

        // Home: the base sends up its smoke while they are aboard; landed there, the mission is won.
        var smokeShot = false;
        await pilot.FlyAsync(baseX, true, f => f.GetProperty("state").GetString() != "inprogress", async f =>
        {
            if (!smokeShot && MathF.Abs(N(f, "x") - baseX) < 14f)
            {
                smokeShot = true;
                Assert.True(await GreenSmokeShownAsync(game), "green smoke rises at the base");
                await game.ScreenshotAsync("hangar-change-base-smoke");
            }
        });
        var won = await pilot.NextFrameAsync();
        Assert.Equal("success", won.GetProperty("state").GetString());
        Assert.Equal(soldiers, won.GetProperty("saved").GetInt32());
        await game.RunFreelyAsync();
        await Assertions.Expect(game.Shown("MISSION COMPLETED")).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(1.5);
        await game.ScreenshotAsync("hangar-change-result-popup");
        Assert.Empty(game.Problems);
    }
}
