using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// The site `dotnet publish -c Release` makes (trimmed, compiled ahead of time), served by a
/// plain static server: a player goes from the menu through the map and the hangar into flight.
/// </summary>
[Collection(PublishedSiteCollection.Name)]
public sealed class PublishedSiteTests(PublishedSiteFixture site, ITestOutputHelper output)
{
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    [PublishedSiteFact]
    public async Task A_player_goes_from_the_menu_through_the_map_and_the_hangar_into_flight()
    {
        await using var game = await site.OpenAsync("", TutorialPlayed);
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("published-menu");
        var pixels = await game.DrawnPixelsAsync();
        Assert.True(pixels.GetProperty("drawn").GetInt32() > pixels.GetProperty("total").GetInt32() / 2, pixels.ToString());

        // The menu's Start, the map's mission and the briefing's Start are calls bound by name:
        // each leads on only if the trimmed build kept its handler.
        await Button(game, "Start").ClickAsync();
        await game.WaitForGameTimeAsync(1);
        await game.ScreenshotAsync("published-map");
        await game.Page.GetByText("1", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        await Button(game, "Start").Last.ClickAsync();
        await Assertions.Expect(Button(game, "Back")).ToBeVisibleAsync();
        await game.WaitForFramesAsync(30);
        await game.ScreenshotAsync("published-hangar");

        await Button(game, "Start").ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        var pad = await game.FlightAsync();
        var padY = pad.GetProperty("y").GetSingle();
        await game.HoldAsync(true, true);
        await game.HoldWhenAsync($"f.y > {padY + 6f}");
        await game.HoldAsync(false, false);
        await game.ScreenshotAsync("published-flight");
        var flying = await game.FlightAsync();

        Assert.Equal("inprogress", flying.GetProperty("state").GetString());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));

        // The runtime and the game came over the wire compressed, from the publish's own files.
        var encodings = site.Server!.Encodings;
        output.WriteLine("accepted: " + site.Server.AcceptedEncodings + "; " + site.Server.Requests + " requests, " + site.Server.BytesSent + " bytes sent");
        foreach (var (path, encoding) in encodings.OrderBy(e => e.Key, StringComparer.Ordinal))
            output.WriteLine(encoding + " " + path);
        var runtime = encodings.Where(e => e.Key.EndsWith(".wasm", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(runtime);
        Assert.All(runtime, e => Assert.NotEqual("identity", e.Value));
    }
}
