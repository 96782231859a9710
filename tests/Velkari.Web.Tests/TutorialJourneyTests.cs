using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A new player, on a fresh profile, opens the tutorial from the main menu and learns to fly with
/// the keys of a desktop, the two screen halves of a phone and the buttons of a TV box's pad.
/// Lessons are followed through the host's read-out (its "lesson" and "timeScale"), never by sleeps.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class TutorialJourneyTests(BrowserFixture browser)
{
    private const string German = "localStorage.setItem('velkari.prefs', JSON.stringify({ Lang: { t: 'i', v: '3' } }));";
    private const string Phone = "Object.defineProperty(navigator, 'userAgent', { value: 'Mozilla/5.0 (Linux; Android 14; Pixel 8) Mobile Safari/537.36' });";
    private const string TvBox = @"Object.defineProperty(navigator, 'userAgent', { value: 'Mozilla/5.0 (Linux; Android 12; Android TV) Safari/537.36' });
        window.padHeld = false; window.padStick = 0; Object.defineProperty(navigator, 'getGamepads', { value: () => [{
            id: 'Gamepad', index: 0, connected: true, mapping: 'standard', axes: [window.padStick, 0, 0, 0],
            buttons: Array.from({ length: 17 }, (_, i) => ({ pressed: (i === 4 || i === 5) && window.padHeld, value: (i === 4 || i === 5) && window.padHeld ? 1 : 0 })) }, null, null, null] });";

    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    private static async Task<GamePage> OpenTutorialAsync(BrowserFixture browser, string? profile = null, bool padOverlay = false)
    {
        var game = await browser.OpenAsync(profile, "");
        await game.WaitForGameTimeAsync(1);
        if (padOverlay)
        {
            // A TV box asks for a pad until the game finds one (this page reports it from the
            // start, so the request closes itself), and greets a new player with the pad's
            // buttons; any button sends the overlay away.
            await Assertions.Expect(game.Page.GetByRole(AriaRole.Alertdialog)).ToBeHiddenAsync();
            await game.HoldWhenShownAsync("Press any button to continue");
            await game.ScreenshotAsync("tutorial-pad-overlay");
            await game.Page.EvaluateAsync("() => { window.padHeld = true; }");
            await game.HoldWhenShownAsync("Press any button to continue", hidden: true);
            await game.Page.EvaluateAsync("() => { window.padHeld = false; }");
        }
        await game.Page.Locator("[role=button] >> nth=1").WaitForAsync();
        // The main menu's second button opens the tutorial, whatever the language calls it.
        await game.Page.GetByRole(AriaRole.Button).Nth(1).ClickAsync();
        await WaitForLessonAsync(game, "TakeOff1");
        return game;
    }

    /// <summary>
    /// Runs the game until the lesson is <paramref name="lesson"/> (and <paramref name="also"/>
    /// holds) and holds it on that frame, so the keys, fingers or pad act on it: a lesson can last
    /// a single frame.
    /// </summary>
    private static Task WaitForLessonAsync(GamePage game, string lesson, string also = "true", double gameSeconds = 90) =>
        game.HoldWhenAsync("f.lesson === '" + lesson + "' && (" + also + ")", gameSeconds);

    private static Task<double> GameClockAsync(GamePage game) => game.Page.EvaluateAsync<double>("() => window.velkariTestClock()");

    /// <summary>The lesson a flight between lessons leads to, within the game's seconds the flight may take.</summary>
    private static Task FlyToLessonAsync(GamePage game, string lesson) => WaitForLessonAsync(game, lesson, gameSeconds: FlightGameSeconds);

    /// <summary>The game's seconds a flight between two lessons may take: a calm one takes well under a minute.</summary>
    private const double FlightGameSeconds = 150;

    /// <summary>The game's seconds between two presses of Enter while paging: a page of a tour takes a tap only a second after it is shown.</summary>
    private const double TapGapSeconds = 0.3;

    /// <summary>
    /// Presses Enter, <see cref="TapGapSeconds"/> of the game's time apart, until
    /// <paramref name="condition"/> (over f) holds: a player paging through texts. With
    /// <paramref name="screenshots"/> each page is kept as a picture.
    /// </summary>
    private static async Task TapUntilAsync(GamePage game, string condition, int most = 80, string? screenshots = null)
    {
        for (var i = 0; i < most; i++)
        {
            if (await game.Page.EvaluateAsync<bool>("() => { const f = window.velkari.probe().flight; return f !== null && (" + condition + "); }"))
                return;
            await game.Page.Keyboard.PressAsync("Enter");
            await game.WaitForGameTimeAsync(TapGapSeconds);
            if (screenshots is not null)
                await game.ScreenshotAsync(screenshots + "-" + i);
        }
        Assert.Fail("Enter pressed " + most + " times and still not " + condition + ": " + await game.FlightAsync());
    }

    [BrowserFact]
    public async Task A_new_player_flies_the_whole_tutorial_with_the_keys_and_goes_on_to_the_map()
    {
        await using var game = await OpenTutorialAsync(browser);
        await game.SteadyJourneyAsync();
        // The first hint stops the game until the player acts.
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Take off");
        await game.HoldWhenShownAsync("Hold A and D together to climb.");
        await game.ScreenshotAsync("tutorial-take-off");

        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "Land1");
        await game.HoldWhenShownAsync("Let go of A and D to descend.");
        await game.ScreenshotAsync("tutorial-descend");

        await game.HoldAsync(false, false);
        await WaitForLessonAsync(game, "Land2", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Hold A and D again to brake and land softly.");
        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "Land2", "f.timeScale > 0");
        await game.HoldAsync(false, false);
        await WaitForLessonAsync(game, "TakeOff2");

        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "RotateLeft");
        await game.HoldAsync(false, false);
        await game.HoldWhenShownAsync("Press Left Shift to turn the helicopter around.");
        await game.ScreenshotAsync("tutorial-turn");
        await game.Page.Keyboard.PressAsync("ShiftLeft");
        await WaitForLessonAsync(game, "GoLeft");

        await game.HoldAsync(true, false);
        await WaitForLessonAsync(game, "Restore");
        await game.HoldAsync(false, true);
        await WaitForLessonAsync(game, "RotateRight");
        await game.HoldAsync(false, false);
        await game.Page.Keyboard.PressAsync("ShiftRight");
        await WaitForLessonAsync(game, "RotateInfo");
        await game.HoldWhenShownAsync("Fly to the checkpoint shown on the radar and land there.");
        await game.ScreenshotAsync("tutorial-checkpoint");

        // To the checkpoint and down onto its pad: the tour of the display begins.
        var pilot = new TutorialPilot(game);
        await pilot.FlyToAsync(TrainingGround.CheckpointX, land: true);
        await FlyToLessonAsync(game, "LeftHUD");
        await pilot.ReleaseAsync();
        await game.HoldWhenShownAsync("Soldiers on board and free seats.");
        await game.HoldWhenShownAsync("Press Enter to continue");
        await game.ScreenshotAsync("tutorial-display-tour");
        await TapUntilAsync(game, "f.lesson === 'CheckpointMenu'", screenshots: "tutorial-display-tour");

        // The weapons pages, then the checkpoint's service: open it, re-arm, take off, clicked while the game runs.
        await game.HoldWhenShownAsync("These are your weapons and their ammunition.");
        await game.RunFreelyAsync();
        var checkpoint = game.Page.GetByRole(AriaRole.Button, new() { Name = "Checkpoint", Exact = true }).Locator("visible=true").First;
        for (var i = 0; i < 30 && !await checkpoint.IsVisibleAsync(); i++)
        {
            await game.Page.Keyboard.PressAsync("Enter");
            await game.WaitForGameTimeAsync(TapGapSeconds);
        }
        await game.ScreenshotAsync("tutorial-checkpoint-popup");
        await checkpoint.ClickAsync();
        var takeOff = game.Page.Locator("[role=button]:visible").Filter(new() { Has = game.Page.Locator(".graphic[style*='icons/rotor']") }).First;
        await Assertions.Expect(takeOff).ToBeVisibleAsync();
        // Take-off is refused until the guns are re-armed: the arrows beside it show when it is allowed.
        // The save row's "Free" stands greyed in the tutorial; the re-arm's is the one that reacts.
        await game.Page.GetByRole(AriaRole.Button, new() { Name = "Free", Exact = true, Disabled = false }).Locator("visible=true").First.ClickAsync();
        await Assertions.Expect(takeOff.Locator(".graphic[style*='icons/arrow_up']").First).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-re-armed");
        await takeOff.ClickAsync();
        await WaitForLessonAsync(game, "Radar1");

        // The radar's tour, four pages with the game stopped.
        await TapUntilAsync(game, "f.lesson === 'PickUp'");
        await game.HoldWhenShownAsync("Land near the soldiers and pick up all four of them.");

        // Down beside the soldiers until all four have boarded, then home to let them out.
        await pilot.FlyToAsync(TrainingGround.BesideSoldiersX, land: true);
        await FlyToLessonAsync(game, "RotateInfo2");
        await game.HoldWhenShownAsync("Fly them back to the base and land to let them out.");
        await pilot.FlyToAsync(TrainingGround.BaseX, land: true);
        await FlyToLessonAsync(game, "Destroy");
        await game.HoldWhenShownAsync("Destroy the three enemy vehicles. Your guns fire by themselves.");

        // The fight: the guns fire by themselves at what is near; a near enemy stops the game under
        // a hint that Enter acknowledges.
        var enemyHintSeen = false;
        var fightEnds = await GameClockAsync(game) + 2 * FlightGameSeconds;
        while (true)
        {
            var flight = await game.FlightAsync();
            if (flight.GetProperty("lesson").GetString() != "Destroy")
                break;
            Assert.True(await GameClockAsync(game) < fightEnds, "the fight did not end: " + flight);
            var destroyed = flight.GetProperty("destroyed").GetInt32();
            await pilot.FlyToAsync(TrainingGround.EnemyX[Math.Min(destroyed, TrainingGround.EnemyX.Length - 1)] - 18f, land: false);
            if (flight.GetProperty("timeScale").GetSingle() == 0f)
            {
                if (!enemyHintSeen)
                {
                    await game.HoldWhenShownAsync("An enemy is close! Face it and your guns will open fire.");
                    await game.ScreenshotAsync("tutorial-enemy-close");
                    enemyHintSeen = true;
                }
                await game.Page.Keyboard.PressAsync("Enter");
            }
            await game.WaitForFramesAsync(3);
        }
        Assert.True(enemyHintSeen, "a near enemy stopped the game under its hint");
        await WaitForLessonAsync(game, "EndMission");

        // Home to the base: the training is complete.
        await pilot.LandUntilShownAsync(TrainingGround.BaseX, Shown(game, "TRAINING COMPLETE"), FlightGameSeconds);
        await pilot.ReleaseAsync();
        await game.ScreenshotAsync("tutorial-complete");
        var played = await game.Page.EvaluateAsync<string>("() => JSON.parse(localStorage.getItem('velkari.prefs')).TUTORIAL_PLAYED.v");
        Assert.Equal("1", played);

        // Next leads on to the mission map.
        await game.RunFreelyAsync();
        await game.Page.GetByRole(AriaRole.Button, new() { Name = "Next", Exact = true }).ClickAsync();
        await game.Page.WaitForFunctionAsync("() => window.velkari.probe().flight === null");
        await Assertions.Expect(game.Page.GetByText("1", new() { Exact = true }).Locator("visible=true").First).ToBeVisibleAsync();
        await game.ScreenshotAsync("tutorial-next-map");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    [BrowserFact]
    public async Task A_German_speaking_player_reads_the_first_hints_in_German()
    {
        await using var game = await OpenTutorialAsync(browser, German);
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Halte A und D gleichzeitig gedrückt, um zu steigen.");
        await game.ScreenshotAsync("tutorial-take-off-german");
        await game.HoldAsync(true, true);
        await WaitForLessonAsync(game, "Land1");
        await game.HoldWhenShownAsync("Lass A und D los, um zu sinken.");
        await game.ScreenshotAsync("tutorial-descend-german");
        await game.HoldAsync(false, false);
        await WaitForLessonAsync(game, "Land2", "f.timeScale === 0");
        await game.ScreenshotAsync("tutorial-soft-landing-german");
        Assert.Empty(game.Problems);
    }

    /// <summary>Fingers on the page's screen, at x along the middle line, through the browser's touch input.</summary>
    private static Task TouchAsync(ICDPSession cdp, string type, params int[] xs) => Fingers.TouchAsync(cdp, type, 500, xs);

    [BrowserFact]
    public async Task On_a_phone_the_two_halves_of_the_screen_take_off_land_softly_and_a_swipe_turns()
    {
        await using var game = await OpenTutorialAsync(browser, Phone);
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Hold both sides of the screen to climb.");
        await game.ScreenshotAsync("tutorial-take-off-phone");
        var cdp = await game.Page.Context.NewCDPSessionAsync(game.Page);
        await TouchAsync(cdp, "touchStart", 300, 980);
        await WaitForLessonAsync(game, "Land1");
        await TouchAsync(cdp, "touchEnd");
        await game.HoldWhenShownAsync("Let go of the screen to descend.");

        // The helicopter hangs still until both halves are touched once to brake; then it lands.
        await WaitForLessonAsync(game, "Land2", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Hold both sides again to brake and land softly.");
        await game.ScreenshotAsync("tutorial-soft-landing-phone");
        await TouchAsync(cdp, "touchStart", 300, 980);
        await WaitForLessonAsync(game, "Land2", "f.timeScale > 0");
        await TouchAsync(cdp, "touchEnd");
        await WaitForLessonAsync(game, "TakeOff2");

        await TouchAsync(cdp, "touchStart", 300, 980);
        await WaitForLessonAsync(game, "RotateLeft");
        await TouchAsync(cdp, "touchEnd");
        await game.HoldWhenShownAsync("Swipe across the screen to turn the helicopter around.");
        await game.ScreenshotAsync("tutorial-turn-phone");
        // A swipe to the left, one move a frame.
        await TouchAsync(cdp, "touchStart", 1000);
        foreach (var x in new[] { 850, 700, 550, 400 })
        {
            await game.TakeFramesAsync(1);
            await TouchAsync(cdp, "touchMove", x);
        }
        await game.TakeFramesAsync(1);
        await TouchAsync(cdp, "touchEnd");
        await WaitForLessonAsync(game, "GoLeft");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    [BrowserFact]
    public async Task On_a_TV_box_the_pad_shoulder_buttons_take_off_and_land_softly_and_the_stick_turns()
    {
        await using var game = await OpenTutorialAsync(browser, TvBox, padOverlay: true);
        await WaitForLessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Hold LB and RB together to climb.");
        await game.ScreenshotAsync("tutorial-take-off-tv");
        await Pad(game, "window.padHeld = true");
        await WaitForLessonAsync(game, "Land1");
        await game.HoldWhenShownAsync("Let go of LB and RB to descend.");
        await Pad(game, "window.padHeld = false");

        await WaitForLessonAsync(game, "Land2", "f.timeScale === 0");
        await game.HoldWhenShownAsync("Hold LB and RB again to brake and land softly.");
        await game.ScreenshotAsync("tutorial-soft-landing-tv");
        await Pad(game, "window.padHeld = true");
        await WaitForLessonAsync(game, "Land2", "f.timeScale > 0");
        await Pad(game, "window.padHeld = false");
        await WaitForLessonAsync(game, "TakeOff2");

        await Pad(game, "window.padHeld = true");
        await WaitForLessonAsync(game, "RotateLeft");
        await Pad(game, "window.padHeld = false");
        await game.HoldWhenShownAsync("Push the stick to the left to turn the helicopter around.");
        await game.ScreenshotAsync("tutorial-turn-tv");
        await Pad(game, "window.padStick = -1");
        await WaitForLessonAsync(game, "GoLeft");
        await Pad(game, "window.padStick = 0");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    private static Task Pad(GamePage game, string change) => game.Page.EvaluateAsync("() => { " + change + "; }");
}
