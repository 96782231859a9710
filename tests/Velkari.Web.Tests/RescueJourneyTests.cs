using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A new player's first rescue in the browser, played with the keys only: from the main menu to
/// mission 1 on the map, take off, land on the checkpoint pad, fly on to the soldiers and land
/// so they run aboard, bring them home to the base and read the result; back on the map the
/// wallet has grown and mission 2 is open.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed partial class RescueJourneyTests(BrowserFixture browser)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";
    private static readonly float ExpectTimeout = BrowserFixture.ExpectTimeoutMs;

    [GeneratedRegex("^reward$", RegexOptions.IgnoreCase)]
    private static partial Regex RewardCaption();

    [GeneratedRegex("^menu$", RegexOptions.IgnoreCase)]
    private static partial Regex MenuCaption();

    private static float N(JsonElement f, string name) => f.GetProperty(name).GetSingle();

    private static List<float> Waiting(JsonElement f) => f.GetProperty("waiting").EnumerateArray().Select(x => x.GetSingle()).ToList();

    /// <summary>The whole numbers shown on the page, in tree order (the wallet among them).</summary>
    private static async Task<List<int>> NumbersShown(GamePage game) =>
        (await game.Page.EvaluateAsync<string[]>(@"() => [...document.querySelectorAll('.node')]
            .filter(n => n.checkVisibility() && n.childElementCount <= 1 && /^\d+$/.test(n.textContent.trim()))
            .map(n => n.textContent.trim())"))
        .Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList();

    /// <summary>How many gold stars the page shows.</summary>
    private static Task<int> StarsShown(GamePage game) =>
        game.Page.EvaluateAsync<int>(@"() => [...document.querySelectorAll('.graphic')]
            .filter(g => g.checkVisibility() && /icons\/star\b/.test(g.style.backgroundImage) && g.getBoundingClientRect().width > 20).length");

    [BrowserFact]
    public async Task A_new_player_rescues_the_soldiers_of_mission_1_with_the_keys_and_opens_mission_2()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed, "");
        await game.SteadyJourneyAsync();
        await game.WaitForGameTimeAsync(1);
        var walletBefore = await NumbersShown(game);
        Assert.Contains(1000, walletBefore); // a new player's wallet on the main menu
        await game.Button("Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);

        // Mission 2 waits for mission 1.
        await game.ExactText("2").First.ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Mission locked")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.Button("OK").ClickAsync();
        await game.ExactText("1").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await game.Button("Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.Button("Start").ClickAsync(); // the hangar's play button
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter && f.waiting.length > 0");
        var pilot = new KeyPilot(game);
        var start = await pilot.NextFrameAsync();
        var baseX = N(start, "x");
        var soldiers = Waiting(start).Count;

        // The checkpoint pad on the way: landing there shows the service popup and saves the run.
        var padX = N(start, "checkpointX");
        await pilot.FlyAsync(padX, true, f => f.GetProperty("landed").GetBoolean() && MathF.Abs(N(f, "x") - padX) < 3f);
        await game.WaitForFlightAsync("f.checkpointSaved");
        await Assertions.Expect(game.Shown("Checkpoint")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.ScreenshotAsync("rescue-checkpoint-popup");

        // To the soldiers: down beside the nearest, on the side the helicopter comes from, so
        // those who see it run to it; then on to any still waiting farther off.
        var runningShot = false;
        var seen = await pilot.NextFrameAsync();
        for (var leg = 0; Waiting(seen).Count > 0; leg++)
        {
            Assert.True(leg < soldiers, "every soldier gets aboard: " + seen);
            var x = N(seen, "x");
            var next = Waiting(seen).MinBy(w => MathF.Abs(w - x));
            var pickUpX = next + (next > x ? -RescueFlight.ShortOfSoldier : RescueFlight.ShortOfSoldier);
            seen = await pilot.FlyAsync(pickUpX, true,
                g => g.GetProperty("landed").GetBoolean() && MathF.Abs(N(g, "x") - pickUpX) < 3f,
                async g =>
                {
                    // Coming down beside them, before the first is aboard: they run to the helicopter.
                    if (!runningShot && N(g, "altitude") < 6f && MathF.Abs(N(g, "x") - pickUpX) < 6f && g.GetProperty("carried").GetInt32() == 0)
                    {
                        runningShot = true;
                        await game.ScreenshotAsync("rescue-soldier-running");
                    }
                });
            seen = await pilot.StandAsync(g => !Waiting(g).Any(w => MathF.Abs(w - N(g, "x")) < 14f), 12);
        }
        Assert.Equal(soldiers, seen.GetProperty("carried").GetInt32());
        Assert.True(runningShot, "the soldiers were seen running to the helicopter");

        // Home: landed at the base, they get out one by one and the mission is won.
        await pilot.FlyAsync(baseX, true, f => f.GetProperty("state").GetString() != "inprogress");
        var won = await pilot.NextFrameAsync();
        Assert.Equal("success", won.GetProperty("state").GetString());
        Assert.Equal(soldiers, won.GetProperty("saved").GetInt32());

        await game.RunFreelyAsync();
        await Assertions.Expect(game.Shown("MISSION COMPLETED")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await Assertions.Expect(game.Page.GetByText(RewardCaption()).First).ToBeVisibleAsync();
        await game.WaitForGameTimeAsync(1.5);
        var stars = await StarsShown(game);
        await game.ScreenshotAsync("rescue-result-popup");
        Assert.InRange(stars, 1, 3);
        var reward = await game.Page.EvaluateAsync<string>("() => [...document.querySelectorAll('.node')].find(n => n.checkVisibility() && n.textContent.trim().toUpperCase() === 'REWARD').parentElement.innerText");
        Assert.Matches(@"\d+", reward);
        var coins = int.Parse(Regex.Match(reward, @"\d+").Value, CultureInfo.InvariantCulture);
        Assert.True(coins > 0, "a reward is shown: " + reward);

        // Back to the map: mission 2 opens its briefing, and its hangar shows the wallet with the reward in it.
        await game.Page.GetByRole(AriaRole.Button, new() { NameRegex = MenuCaption() }).ClickAsync();
        await Assertions.Expect(game.Page.GetByText("SELECT MISSION")).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("rescue-map-after");
        await game.ExactText("2").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await Assertions.Expect(game.Page.GetByText("Mission locked")).ToBeHiddenAsync();
        await game.ScreenshotAsync("rescue-mission-2-briefing");
        await game.Button("Start").Last.ClickAsync();
        await Assertions.Expect(game.Shown((1000 + coins).ToString(CultureInfo.InvariantCulture))).ToBeVisibleAsync(new() { Timeout = ExpectTimeout });
        await game.ScreenshotAsync("rescue-mission-2-hangar");
        Assert.Empty(game.Problems);
    }
}
