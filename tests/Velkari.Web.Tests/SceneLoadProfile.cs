using System.Text.Json;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// How long a mission's scene load holds the page: mission 1 from the menu, back to the menu,
/// then mission 1 again. For each load it prints the engine's load (unloading and building), the
/// whole frame that ran it on the C# side (step and presenting), and the page's worst frame around
/// it (the C# frame plus the three.js draw, where new meshes and materials are first drawn). It
/// also records whether the loading popup was on the page before the load began. A measurement,
/// not a test: it runs only when VELKARI_PROFILE is set.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class SceneLoadProfile(BrowserFixture browser, ITestOutputHelper output)
{
    private const int Menu = 0;
    private const int MissionOne = 2;

    [ProfileFact]
    public async Task Profile_loading_mission_one_twice()
    {
        await using var game = await browser.OpenAsync(path: "");
        await game.WaitForFramesAsync(60);

        var first = await LoadAsync(game, MissionOne);
        await LoadAsync(game, Menu);
        var second = await LoadAsync(game, MissionOne);

        var report = JsonSerializer.Serialize(new { first, second }, new JsonSerializerOptions { WriteIndented = true });
        output.WriteLine(report);
        await File.WriteAllTextAsync(Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "scene-load.json"), report);
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    private async Task<object> LoadAsync(GamePage game, int level)
    {
        var loads = (await game.ProbeAsync()).GetProperty("sceneLoads").GetInt32();
        await game.Page.EvaluateAsync($"() => {{ window.velkari.changeLevel({level}); window.velkari.takeWorstFrame(); }}");
        // The popup is laid out and drawn before the switch runs the load: what the page shows of it
        // on each frame until the load (present in the page, its box's width in pixels).
        var popupBeforeLoad = await game.Page.EvaluateAsync<string>(
            $"() => new Promise(resolve => {{ const seen = []; const check = () => {{ const e = [...document.querySelectorAll('*')].find(e => e.childElementCount === 0 && e.textContent.trim() === 'Loading...'); seen.push(e ? (e.checkVisibility() ? Math.round(e.getBoundingClientRect().width) : 'hidden') : 'none'); if (window.velkari.probe().sceneLoads !== {loads}) resolve(seen.join(' ')); else requestAnimationFrame(check); }}; check(); }})");
        await game.WaitForProbeAsync($"p.sceneLoads > {loads}");
        await game.WaitForFramesAsync(30);
        var probe = await game.ProbeAsync();
        var worst = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.takeWorstFrame()");
        return new
        {
            level,
            popupBeforeLoad,
            sceneLoadMs = probe.GetProperty("sceneLoadMs").GetDouble(),
            loadFrameStepMs = probe.GetProperty("loadFrameStepMs").GetDouble(),
            loadFramePresentMs = probe.GetProperty("loadFramePresentMs").GetDouble(),
            worstPageFrame = worst,
        };
    }
}
