using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>
/// Loads mission 1 from the menu, goes back to the menu and loads mission 1 again, through the
/// game's own switch (behind its loading popup). For each mission load: the engine's load
/// (unloading and building), the C# frame that ran it (step and presenting), the page's worst
/// frame around it (that frame plus the three.js draw, where new meshes and materials are first
/// drawn), the shader programs three.js holds before and after, and what the page showed of the loading popup on each frame before the load.
/// </summary>
internal static class SceneLoadRun
{
    private const int Menu = 0;
    private const int MissionOne = 2;

    public static async Task<string> RunAsync(GamePage game)
    {
        await game.WaitForFramesAsync(60);
        var first = await LoadAsync(game, MissionOne);
        await LoadAsync(game, Menu);
        var second = await LoadAsync(game, MissionOne);
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        return JsonSerializer.Serialize(new { first, second }, new JsonSerializerOptions { WriteIndented = true });
    }

    private static async Task<object> LoadAsync(GamePage game, int level)
    {
        var loads = (await game.ProbeAsync()).GetProperty("sceneLoads").GetInt32();
        var programsBefore = await game.Page.EvaluateAsync<int>("() => window.velkari.programs()");
        await game.Page.EvaluateAsync($"() => {{ window.velkari.changeLevel({level}); window.velkari.takeWorstFrame(); }}");
        // Per frame until the load ran: the popup's text box width in pixels, 'hidden' or 'none'.
        var popupBeforeLoad = await game.Page.EvaluateAsync<string>(
            $"() => new Promise(resolve => {{ const seen = []; const check = () => {{ const e = [...document.querySelectorAll('*')].find(e => e.childElementCount === 0 && e.textContent.trim() === 'Loading...'); seen.push(e ? (e.checkVisibility() ? Math.round(e.getBoundingClientRect().width) : 'hidden') : 'none'); if (window.velkari.probe().sceneLoads !== {loads}) resolve(seen.join(' ')); else requestAnimationFrame(check); }}; check(); }})");
        await game.WaitForProbeAsync($"p.sceneLoads > {loads}");
        await game.WaitForFramesAsync(30);
        var probe = await game.ProbeAsync();
        var worst = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.takeWorstFrame()");
        var programsAfter = await game.Page.EvaluateAsync<int>("() => window.velkari.programs()");
        return new
        {
            level,
            popupBeforeLoad,
            sceneLoadMs = probe.GetProperty("sceneLoadMs").GetDouble(),
            loadFrameStepMs = probe.GetProperty("loadFrameStepMs").GetDouble(),
            loadFramePresentMs = probe.GetProperty("loadFramePresentMs").GetDouble(),
            worstPageFrame = worst,
            programs = new { before = programsBefore, after = programsAfter },
        };
    }
}
