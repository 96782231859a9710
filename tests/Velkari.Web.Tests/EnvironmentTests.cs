using System.Text.Json;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// The weather and places of a mission in the browser: a storm's rain and lightning, a cave that
/// darkens the view and gives it back, water that pulls the helicopter down, and what the
/// camera's image effect costs a frame.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class EnvironmentTests(BrowserFixture browser, ITestOutputHelper output)
{
    // A day convoy mission with a pool in the valley from x 130 to 170, deepest at 150.
    private const string WaterScene = "?scene=11";
    // A rescue mission built from its level file, in a rain storm, with a cave from x 238 to 272.
    private const string StormCaveMission = "?scene=13";
    private const float MissionCaveFrom = 238f;
    // A build mission built from its level file, whose oak wood from x 100 to 140 has a dim light of its own.
    private const string WoodMission = "?scene=31";
    private const float WoodFrom = 100f;
    private const string WoodLight = "6b664d";

    private static async Task<JsonElement> Look(GamePage game) => await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.look()");

    /// <summary>
    /// Waits until the page's look meets <paramref name="condition"/> (on <c>l</c>), checked every
    /// frame, within <paramref name="gameSeconds"/> of the game's own clock, and returns the look
    /// of the frame that met it (a lightning flash is gone a tenth of a second later); a miss says
    /// what the look and the flight were.
    /// </summary>
    private static async Task<JsonElement> WaitForLookAsync(GamePage game, string condition, double gameSeconds = 30)
    {
        var until = (await game.GameClockAsync() + gameSeconds).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var met = await (await game.Page.WaitForFunctionAsync(
            $"() => {{ const l = window.velkari.look(); if ({condition}) return {{ met: true, look: l }}; return window.velkariTestClock() > {until} ? {{ met: false, look: l }} : false; }}",
            null, new PageWaitForFunctionOptions { Timeout = GamePage.HangGuardMs })).JsonValueAsync<JsonElement>();
        if (!met.GetProperty("met").GetBoolean())
            Assert.Fail("the look never met " + condition + ": " + met.GetProperty("look") + " flying " + await game.FlightAsync());
        return met.GetProperty("look");
    }

    private static async Task StartAndClimb(GamePage game)
    {
        await game.WaitForGameTimeAsync(1);
        await game.PressStartAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("environment-start");
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.HoldAsync(true, true);
        await game.HoldWhenAsync("f.y > 8");
        // One side held: it flies right at the height where the lift holds it.
        await game.HoldAsync(false, true);
    }

    [BrowserFact]
    public async Task A_storm_mission_from_its_level_file_rains_and_flashes_and_its_cave_darkens_the_view_until_the_helicopter_flies_back_out()
    {
        await using var game = await browser.OpenAsync(path: StormCaveMission);
        await StartAndClimb(game);
        await game.WaitForFlightAsync("f.rain && f.x > 20");
        await game.ScreenshotAsync("storm-mission-rain");
        await AssertRainStreaksAsync(game);
        var flash = await WaitForLookAsync(game, "l.flash > 0");
        output.WriteLine("the flash's frame: " + flash);
        Assert.InRange(flash.GetProperty("light").GetDouble(), 2.0, 4.0);
        await game.ScreenshotAsync("storm-mission-flash");
        var outside = await WaitForLookAsync(game, "l.flash === 0 && l.light === 1");

        await game.WaitForFlightAsync("f.inCave", 90000);
        var fogOutside = outside.GetProperty("fogFar").GetDouble().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var ambientOutside = outside.GetProperty("ambient").GetDouble();
        await WaitForLookAsync(game, $"l.fogFar < 0.6 * {fogOutside} && l.ambient < {ambientOutside.ToString(System.Globalization.CultureInfo.InvariantCulture)} && l.blend > 0.5");
        await game.ScreenshotAsync("storm-mission-cave");
        Assert.True((await game.FlightAsync()).GetProperty("inCave").GetBoolean());
        // The far end of this cave is the level's end: back out of the mouth it came in by.
        await game.HoldAsync(true, false);
        await game.WaitForFlightAsync($"!f.inCave && f.x < {MissionCaveFrom - 2f}", 60000);
        await WaitForLookAsync(game, $"l.fogFar > 0.9 * {fogOutside} && l.blend < 0.1");
        await game.WaitForFramesAsync(30);
        var after = await Look(game);
        await game.ScreenshotAsync("storm-mission-cave-left");
        await game.HoldAsync(false, false);
        Assert.True(after.GetProperty("ambient").GetDouble() > 0.9 * ambientOutside, "the light is back: " + after);
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    // The storm's rain as the page draws it: a set of pale blue-grey, see-through streaks along
    // the drops' fall, many of them at once, not the dots other effects use.
    private static async Task AssertRainStreaksAsync(GamePage game)
    {
        var sets = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.particles()");
        var rain = sets.EnumerateArray().Where(p => p.GetProperty("mode").GetString() == "streaks").ToList();
        var all = sets.ToString();
        var drops = Assert.Single(rain);
        Assert.True(drops.GetProperty("visible").GetBoolean() && drops.GetProperty("count").GetInt32() > 200, "the rain falls: " + all);
        var rgb = Convert.FromHexString(drops.GetProperty("colour").GetString()!);
        Assert.True(rgb[2] > rgb[0] && rgb[0] > 150, "pale blue-grey: " + all);
        Assert.InRange(drops.GetProperty("opacity").GetDouble(), 0.3, 0.8);
        Assert.InRange(drops.GetProperty("size").GetDouble(), 0.005, 0.06);
    }

    /// <summary>A condition on the look: its ambient colour within a step or two of <paramref name="hex"/> ("rrggbb") in every channel.</summary>
    private static string AmbientNear(string hex) =>
        $"[0, 2, 4].every(i => Math.abs(parseInt(l.ambientColor.substr(i, 2), 16) - parseInt('{hex}'.substr(i, 2), 16)) <= 2)";

    [BrowserFact]
    public async Task Flying_into_a_wood_with_a_light_of_its_own_dims_the_ambient_and_flying_out_gives_the_days_back()
    {
        await using var game = await browser.OpenAsync(path: WoodMission);
        await StartAndClimb(game);
        var day = (await Look(game)).GetProperty("ambientColor").GetString()!;
        Assert.NotEqual(WoodLight, day);
        await game.ScreenshotAsync("wood-before");
        await game.WaitForFlightAsync($"f.x > {WoodFrom + 6f}", 60000);
        await WaitForLookAsync(game, AmbientNear(WoodLight));
        await game.ScreenshotAsync("wood-inside");
        // Back the way it came, out of the wood's near end.
        await game.HoldAsync(true, false);
        await game.WaitForFlightAsync($"f.x < {WoodFrom - 6f}", 60000);
        await WaitForLookAsync(game, AmbientNear(day));
        await game.ScreenshotAsync("wood-left");
        await game.HoldAsync(false, false);
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    /// <summary>
    /// Where the water test lets go of the keys. The helicopter sinks below −3.5 only where the
    /// pool's bed lies below about −4.3, from 144.5 to 155.5; let go at 126 (climbing through 15.7
    /// at 11 a second), it crossed −3.5 at 147.6, 3 inside the near edge: 2.5 later puts it over 150.
    /// </summary>
    private const float WaterLetGoX = 128.5f;

    /// <summary>Steps the game a frame at a time until the flight's read-out meets <paramref name="done"/>, within a minute of the game's time; returns that read-out.</summary>
    private static async Task<JsonElement> StepUntilAsync(GamePage game, Func<JsonElement, bool> done)
    {
        var begun = await game.GameClockAsync();
        while (true)
        {
            var f = (await game.StepAsync()).GetProperty("flight");
            Assert.True(f.ValueKind == JsonValueKind.Object && f.GetProperty("state").GetString() == "inprogress", "the mission still runs: " + f);
            if (done(f))
                return f;
            Assert.True(f.GetProperty("clock").GetDouble() - begun < 60, "not there within a minute of the game's time: " + f);
        }
    }

    [BrowserFact]
    public async Task Water_pulls_the_helicopter_down_and_costs_it_health()
    {
        await using var game = await browser.OpenAsync(path: WaterScene);
        // Where it comes down hangs on where the keys are let go: the game steps in its own time,
        // a frame at a time while the keys change, so they change at the same place however busy the machine.
        await game.SteadyJourneyAsync();
        await game.WaitForGameTimeAsync(1);
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.HoldAsync(true, true);
        await StepUntilAsync(game, f => f.GetProperty("y").GetSingle() > 8f);
        await game.HoldAsync(false, true);
        // Let go over the pool's near shore: drifting on while it falls, it comes down over the deep middle.
        await StepUntilAsync(game, f => f.GetProperty("x").GetSingle() > WaterLetGoX);
        await game.HoldAsync(false, false);
        await game.WaitForFlightAsync("f.y < -3.5 || f.state !== 'inprogress'", 30000);
        var first = await game.FlightAsync();
        await game.ScreenshotAsync("water");
        await game.WaitForFramesAsync(20);
        var second = await game.FlightAsync();
        Assert.True(second.GetProperty("health").GetDouble() < first.GetProperty("health").GetDouble() || second.GetProperty("death").GetString() == "water",
            "the water costs health: " + first + " then " + second);
        await game.WaitForFlightAsync("f.state === 'failed'", 60000);
        Assert.Equal("water", (await game.FlightAsync()).GetProperty("death").GetString());
    }

    // The frame the game aims at: 60 frames a second.
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const int ProfileFrames = 240;
    // Open sky over the storm mission's valley, well short of its cave.
    private const float RainFromX = 40f, RainToX = MissionCaveFrom - 60f;

    // A measurement, not a check that gates the build: the draw time depends on the machine and
    // its load. The page draws the storm mission in the rain, flying to and fro short of the
    // cave, with the image effect on, then held off, then both again with a wait for the GPU
    // after each frame (measured apart, as the wait slows the frames), prints the figures and
    // keeps them next to the screenshots (post-effect-cost.json).
    [ProfileFact]
    public async Task With_the_image_effect_on_the_page_draws_a_frame_within_its_budget()
    {
        await using var game = await browser.OpenAsync(path: StormCaveMission, drawEveryFrame: true);
        await StartAndClimb(game);
        await game.WaitForFramesAsync(30);
        Assert.True((await Look(game)).GetProperty("post").GetBoolean(), "the effect runs at this quality");
        var on = await ProfileAsync(game, effect: true, gpu: false);
        await game.ScreenshotAsync("post-effect");
        var off = await ProfileAsync(game, effect: false, gpu: false);
        await game.ScreenshotAsync("post-effect-off");
        var onGpu = await ProfileAsync(game, effect: true, gpu: true);
        var offGpu = await ProfileAsync(game, effect: false, gpu: true);
        await game.HoldAsync(false, false);
        var report = JsonSerializer.Serialize(new { budgetMs = FrameBudgetMs, on, off, onGpu, offGpu }, new JsonSerializerOptions { WriteIndented = true });
        output.WriteLine(report);
        await File.WriteAllTextAsync(Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "post-effect-cost.json"), report);
        // The page's own share of a 60 fps frame, applying the lists and the draw with the
        // effect's passes, leaves at least half the frame to the world's step.
        var draw = on.GetProperty("draw").GetProperty("mean").GetDouble();
        Assert.True(draw < FrameBudgetMs / 2, "draw with the effect " + on);
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    private static async Task<JsonElement> ProfileAsync(GamePage game, bool effect, bool gpu)
    {
        await game.Page.EvaluateAsync("on => window.velkari.imageEffect(on)", effect);
        await game.WaitForFramesAsync(10);
        Assert.Equal(effect, (await Look(game)).GetProperty("post").GetBoolean());
        return await game.ProfileWhileShuttlingAsync(ProfileFrames, RainFromX, RainToX, gpu);
    }
}
