using Microsoft.Playwright;
using Control = Velkari.Web.Tests.PlayerHands.Control;

namespace Velkari.Web.Tests;

/// <summary>
/// A Japanese-speaking player on a TV box with a standard pad and nothing else plays from the
/// first start: the pad alert and the pad's overlay, the tutorial to its end, then the map, a
/// briefing, the hangar and mission 1 to its result and on to mission 2 (<see cref="NoPointerJourney"/>).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class PadJourneyTests(BrowserFixture browser)
{
    private const string Japanese = "localStorage.setItem('velkari.prefs', JSON.stringify({ Lang: { t: 'i', v: '10' } }));";
    private static readonly BrowserNewContextOptions TvBox = new() { ViewportSize = new ViewportSize { Width = 1280, Height = 720 }, HasTouch = false };

    [BrowserFact]
    public async Task A_new_TV_box_player_plays_from_the_first_start_to_mission_2_with_the_pad_alone()
    {
        await using var game = await browser.OpenAsync(PadHands.TvBoxScript + Japanese + NoPointerJourney.PointerCounter, "", TvBox);
        await game.WaitForGameTimeAsync(1);
        var pad = new PadHands(game);
        var words = WordList.Of("ja");
        var journey = new NoPointerJourney(game, pad, words, "pad-ja");

        // The browser reports the pad only after its first press: until then the host asks for
        // one, and that press sends the alert away. The pad's overlay greets a new player; any
        // button sends it away too.
        var alert = game.Page.GetByRole(AriaRole.Alertdialog);
        await game.WaitUntilShownAsync(alert);
        await game.ScreenshotAsync("pad-ja-alert");
        await pad.PressAsync(Control.Confirm);
        await Assertions.Expect(alert).ToBeHiddenAsync();
        var overlay = game.Shown(words["hint_dismiss"]);
        await game.WaitUntilShownAsync(overlay);
        await game.ScreenshotAsync("pad-ja-overlay");
        // The game looks for pads every two seconds: a press before it has found this one does
        // nothing, neither to the overlay nor to the menu under it, and the player presses again.
        for (var press = 0; await overlay.IsVisibleAsync(); press++)
        {
            Assert.True(press < 6, "six presses of A and the pad's overlay still shows");
            await pad.PressAsync(Control.Confirm);
            await game.WaitForGameTimeAsync(1.5);
        }
        // Still the main menu: none of those presses went through to it.
        await game.WaitUntilShownAsync(game.Button(words["TUTORIAL"]));

        await journey.StartTheTutorialAsync();
        await journey.FlyTheTutorialAsync();
        await journey.FlyMissionOneAsync();
        await journey.AssertNoPointerAsync();
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
