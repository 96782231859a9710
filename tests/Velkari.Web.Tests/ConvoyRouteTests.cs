using System.Globalization;

namespace Velkari.Web.Tests;

/// <summary>A supply convoy in the browser: its trucks drive their route while the helicopter flies out to meet them.</summary>
[Collection(BrowserCollection.Name)]
public sealed class ConvoyRouteTests(BrowserFixture browser)
{
    // The first supply attack: four trucks set off at x 150 towards the end of their road at 350.
    private const string SupplyScene = "?scene=29";

    [BrowserFact]
    public async Task The_supply_trucks_drive_their_route_while_the_helicopter_flies_out_to_them()
    {
        await using var game = await browser.OpenAsync(path: SupplyScene);
        await game.StartAndClimbAsync("convoy-start");
        await game.WaitForFlightAsync("f.convoyX !== null");
        var first = (await game.FlightAsync()).GetProperty("convoyX").GetDouble();
        // Up to the trucks, then hold off beside them.
        await game.WaitForFlightAsync("f.x > f.convoyX - 22", 90000);
        await game.HoldAsync(true, true);
        await game.WaitForGameTimeAsync(1.5);
        var near = await game.FlightAsync();
        await game.ScreenshotAsync("convoy-on-route");
        await game.HoldAsync(false, false);
        var later = near.GetProperty("convoyX").GetDouble();
        Assert.True(later > first + 3, string.Create(CultureInfo.InvariantCulture, $"the trucks drove on from {first} to {later}"));
        Assert.Equal("inprogress", near.GetProperty("state").GetString());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
