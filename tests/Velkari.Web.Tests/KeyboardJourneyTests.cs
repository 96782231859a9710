using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A desktop player with the keyboard alone (no mouse, no touch) plays from the first start:
/// the tutorial to its end, then the map, a briefing, the hangar and mission 1 to its result
/// and on to mission 2 (<see cref="NoPointerJourney"/>).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class KeyboardJourneyTests(BrowserFixture browser)
{
    private static readonly BrowserNewContextOptions Desktop = new() { ViewportSize = new ViewportSize { Width = 1280, Height = 720 }, HasTouch = false };

    [BrowserFact]
    public async Task A_new_desktop_player_plays_from_the_first_start_to_mission_2_with_the_keyboard_alone()
    {
        await using var game = await browser.OpenAsync(NoPointerJourney.PointerCounter, "", Desktop);
        await game.WaitForGameTimeAsync(1);
        var journey = new NoPointerJourney(game, new KeyboardHands(game), WordList.Of("en"), "keys-en");
        await journey.StartTheTutorialAsync();
        await journey.FlyTheTutorialAsync();
        await journey.FlyMissionOneAsync();
        await journey.AssertNoPointerAsync();
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
