using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The heads-up display of a running mission draws its pictures: the objective and seat icons,
/// the radar strip and its blips are pictures the page loads, never plain squares.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HudPicturesTests(BrowserFixture browser)
{
    // Every shown picture of the page, by the name the sprite table gave it, and whether the
    // server hands each one out.
    private const string ShownPictures = @"async () => {
        const urls = [...document.querySelectorAll('#ui .node > .graphic')]
            .filter(g => g.checkVisibility())
            .map(g => (/url\(""([^""]+)""\)/.exec(g.style.backgroundImage) || [])[1])
            .filter(Boolean);
        const names = [...new Set(urls)];
        const loads = await Promise.all(names.map(u => fetch(u).then(r => r.ok && r.headers.get('content-type') !== null, () => false)));
        return names.map((u, i) => ({ url: u, loads: loads[i] }));
    }";

    [BrowserFact]
    public async Task A_mission_shows_its_objective_seat_and_radar_pictures()
    {
        await using var game = await browser.OpenAsync(path: "?scene=2");
        await game.WaitForGameTimeAsync(1);
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForFramesAsync(30);
        var shot = await game.ScreenshotAsync("hud-pictures");

        var pictures = await game.Page.EvaluateAsync<JsonElement>(ShownPictures);
        var shown = pictures.EnumerateArray().ToDictionary(p => p.GetProperty("url").GetString()!, p => p.GetProperty("loads").GetBoolean());
        // Mission 1 rescues soldiers: their count, the seats on board, the strip and the player's own blip.
        foreach (var name in new[] { "ui/icon_soldier", "ui/icon_seat", "ui/radar", "ui/blip_dot" })
        {
            var url = "lib/game/sprites/" + name + ".svg";
            Assert.True(shown.ContainsKey(url), name + " is not shown; shown: " + string.Join(", ", shown.Keys));
            Assert.True(shown[url], name + " does not load");
        }
        Assert.All(shown, p => Assert.True(p.Value, p.Key + " does not load"));
        Assert.DoesNotContain(game.Warnings, w => w.Contains("No picture named", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
