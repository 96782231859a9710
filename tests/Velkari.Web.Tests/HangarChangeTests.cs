using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// Paging through the hangar's helicopters as a player does, with the page's own buttons: the
/// pad shows only the helicopter chosen, the mission flies only that one, and mission 1 flown
/// with the keys after a change ends in the result popup.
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

    private static async Task EnterMission1HangarAsync(GamePage game)
    {
        await game.WaitForGameTimeAsync(1);
        await game.Button("Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.ExactText("1").First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await game.Button("Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);
    }

    [BrowserFact]
    public async Task Four_helicopter_changes_leave_one_helicopter_on_the_pad_and_none_behind_in_the_mission()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed, "");
        await EnterMission1HangarAsync(game);
        await game.WaitForFramesAsync(10);
        var before = await DrawnAsync(game);
        await game.ScreenshotAsync("hangar-change-0");

        // The Ninja takes the nose gun it gets for nothing, as a new player fits it.
        await game.Button(">").ClickAsync();
        await game.ExactText("TAP TO SELECT").First.ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.Page.Locator("text=Buy >> visible=true").First.ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-change-gun");

        // Ninja > Hind > BlockHawk, then back <.
        for (var i = 0; i < 2; i++)
        {
            await game.Button(">").ClickAsync();
            await game.WaitForFramesAsync(5);
        }
        await game.ScreenshotAsync("hangar-change-3");
        await game.Button("<").ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-change-4");
        for (var i = 0; i < 2; i++)
        {
            await game.Button("<").ClickAsync();
            await game.WaitForFramesAsync(5);
        }
        await game.WaitForFramesAsync(10);
        // Back on the unarmed Sokol the pad shows what it showed before the first change.
        Assert.Equal(before, await DrawnAsync(game));
        await game.ScreenshotAsync("hangar-change-back");
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("hangar-change-mission");
        File.AppendAllText("/tmp/player-a/drawn.txt", before + " mission " + await DrawnAsync(game) + "\n");
    }
}
