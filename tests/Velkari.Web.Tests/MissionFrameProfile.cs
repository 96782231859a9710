using System.Text.Json;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// Where a mission frame's time goes in the browser: the world's step, the render list and UI
/// diff applied on the page, the three.js draw and the GPU's finish. A measurement, not a test:
/// it runs only when VELKARI_PROFILE is set, prints the figures and writes them next to the
/// screenshots (frame-profile.json); docs/web-host.md keeps the latest.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class MissionFrameProfile(BrowserFixture browser, ITestOutputHelper output)
{
    private const int Frames = 600;
    private const int GpuFrames = 120;

    [ProfileFact]
    public async Task Profile_a_mission_frame_in_flight()
    {
        await using var game = await browser.OpenAsync(path: "?scene=2", drawEveryFrame: true);
        await game.WaitForFramesAsync(60);
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("frame-profile-pad");
        // Climb on both keys, then fly right on D while measuring.
        await game.Page.Keyboard.DownAsync("a");
        await game.Page.Keyboard.DownAsync("d");
        await game.WaitForFramesAsync(75);
        await game.Page.Keyboard.UpAsync("a");
        var figures = await game.Page.EvaluateAsync<JsonElement>($"() => window.velkari.profile({Frames})");
        // Apart: waiting for the GPU slows the frames, and slower frames take longer world steps.
        var gpu = await game.Page.EvaluateAsync<JsonElement>($"() => window.velkari.profile({GpuFrames}, true)");
        await game.ScreenshotAsync("frame-profile");
        await game.Page.Keyboard.UpAsync("d");
        var probe = await game.ProbeAsync();
        var calls = await game.Page.EvaluateAsync<int>("() => window.velkari.drawCalls()");

        var report = JsonSerializer.Serialize(new { figures, gpu, calls, renderNodes = probe.GetProperty("renderNodes").GetInt32(), uiNodes = probe.GetProperty("uiNodes").GetInt32(), stepMs = probe.GetProperty("stepMs").GetDouble(), presentMs = probe.GetProperty("presentMs").GetDouble() },
            new JsonSerializerOptions { WriteIndented = true });
        output.WriteLine(report);
        await File.WriteAllTextAsync(Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "frame-profile.json"), report);
        Assert.Equal(Frames, figures.GetProperty("frames").GetInt32());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
