using System.Text.Json;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// The C# frame cost of the published site in Chromium, at fixed 1/60 s steps so that the frames
/// are the same as natively: mission 2 in steady flight, the stress scene and the busiest
/// mission's staged fight, 1,200 frames (20 s) each. A measurement, not a test: it runs only when VELKARI_PROFILE is set, and writes its
/// figures to VELKARI_FRAMES_OUT (or browser-frames.json next to the screenshots), which
/// `bench/browser-frames.sh` prints next to the native figures.
/// </summary>
[Collection(PublishedSiteCollection.Name)]
public sealed class PublishedFrameCosts(PublishedSiteFixture site, ITestOutputHelper output)
{
    private const int Frames = 1200;

    [ProfileFact]
    public async Task Measure_the_mission_and_stress_frames_in_the_browser()
    {
        var mission = await MissionAsync();
        var stress = await StressAsync();
        var busiest = await BusiestAsync();
        var report = JsonSerializer.Serialize(new { frames = Frames, mission, stress, busiest }, new JsonSerializerOptions { WriteIndented = true });
        output.WriteLine(report);
        var file = Environment.GetEnvironmentVariable("VELKARI_FRAMES_OUT");
        if (string.IsNullOrEmpty(file))
            file = Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "browser-frames.json");
        await File.WriteAllTextAsync(file, report);
    }

    private async Task<JsonElement> MissionAsync()
    {
        await using var game = await site.OpenAsync("?scene=2", drawEveryFrame: true);
        await game.WaitForFramesAsync(60);
        await game.FixFrameTimeAsync(1.0 / 60.0);
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        var padY = (await game.FlightAsync()).GetProperty("y").GetSingle();
        await game.HoldAsync(true, true);
        await game.WaitForFlightAsync($"f.y > {padY + 8f}");
        await game.HoldAsync(false, true);
        await game.WaitForFramesAsync(120);

        // Back and forth over the hills with one side held, as the native mission frame does.
        var figures = await game.ProfileWhileShuttlingAsync(Frames, -150f, 300f);
        await game.HoldAsync(false, false);
        await game.ScreenshotAsync("browser-frames-mission");
        Assert.Equal("inprogress", (await game.FlightAsync()).GetProperty("state").GetString());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        return figures;
    }

    // The busiest mission's fight as the native frame benchmark stages it: started from the
    // hangar, every enemy gathered below the helicopter holding over them, 10 s into the fight.
    private async Task<object> BusiestAsync()
    {
        await using var game = await site.OpenAsync("?scene=26", drawEveryFrame: true);
        await game.WaitForFramesAsync(60);
        await game.FixFrameTimeAsync(1.0 / 60.0);
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        var weapons = await game.Page.EvaluateAsync<string?>(@"async () => {
            const runtime = globalThis.getDotnetRuntime(0) ?? globalThis.getDotnetRuntime(1);
            const exports = await runtime.getAssemblyExports('Velkari.Web.dll');
            return exports.Velkari.Web.Bridge.WebExports.StageBusiestFight();
        }");
        Assert.NotNull(weapons);
        await game.WaitForFramesAsync(60 * 10);
        var figures = await game.Page.EvaluateAsync<JsonElement>($"() => window.velkari.profile({Frames})");
        var fight = await game.Page.EvaluateAsync<JsonElement>(@"async () => {
            const runtime = globalThis.getDotnetRuntime(0) ?? globalThis.getDotnetRuntime(1);
            const exports = await runtime.getAssemblyExports('Velkari.Web.dll');
            return JSON.parse(exports.Velkari.Web.Bridge.WebExports.FightProbe());
        }");
        await game.ScreenshotAsync("browser-frames-busiest");
        Assert.Equal("inprogress", (await game.FlightAsync()).GetProperty("state").GetString());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        return new
        {
            worldStep = figures.GetProperty("worldStep"),
            renderList = figures.GetProperty("renderList"),
            uiDiff = figures.GetProperty("uiDiff"),
            draw = figures.GetProperty("draw"),
            fight,
            weapons = string.Join(",", JsonSerializer.Deserialize<string[]>(weapons!)!),
        };
    }

    private async Task<JsonElement> StressAsync()
    {
        await using var game = await site.OpenAsync("?scene=stress", drawEveryFrame: true);
        await game.FixFrameTimeAsync(1.0 / 60.0);
        // Past the first landings, into the steady hopping, as natively.
        await game.WaitForFramesAsync(180);
        var figures = await game.Page.EvaluateAsync<JsonElement>($"() => window.velkari.profile({Frames})");
        await game.ScreenshotAsync("browser-frames-stress");
        var probe = await game.ProbeAsync();
        Assert.InRange(probe.GetProperty("renderNodes").GetInt32(), 400, 410);
        Assert.InRange(probe.GetProperty("uiNodes").GetInt32(), 200, 202);
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        return figures;
    }
}
