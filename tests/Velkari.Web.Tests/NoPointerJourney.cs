using System.Text.Json;
using Microsoft.Playwright;
using Control = Velkari.Web.Tests.PlayerHands.Control;

namespace Velkari.Web.Tests;

/// <summary>
/// A new player who has no pointer, only the keyboard or a pad (<see cref="PlayerHands"/>), from
/// the main menu of a fresh profile through the tutorial, the map, a briefing, the hangar and
/// mission 1 to its result and on to mission 2. Every screen is worked by moving the selection
/// and confirming it; the page counts every pointer event it gets, and there must be none.
/// Screens are read in the player's language (<see cref="WordList"/>); flights are steered in the
/// game's own time (<see cref="GamePage.SteadyJourneyAsync"/>).
/// </summary>
internal sealed class NoPointerJourney(GamePage game, PlayerHands hands, WordList words, string shots)
{
    /// <summary>The page script that counts the pointer, mouse and touch events the page receives.</summary>
    public const string PointerCounter = @"window.testPointerEvents = [];
        for (const type of ['pointerdown', 'pointerup', 'mousedown', 'mouseup', 'click', 'touchstart', 'touchend', 'wheel', 'contextmenu'])
            window.addEventListener(type, (e) => window.testPointerEvents.push(type), { capture: true });";

    /// <summary>The game's seconds a flight between two lessons may take: a calm one takes well under a minute.</summary>
    private const double FlightGameSeconds = 150;
    /// <summary>The game's seconds between two confirms while paging: a page takes a tap only a moment after it shows.</summary>
    private const double TapGapSeconds = 0.3;
    /// <summary>The game's seconds a screen has to come up after the press that opens it.</summary>
    private const double ScreenGameSeconds = 20;
    /// <summary>The most presses of a direction that take the selection from one control to another on a screen.</summary>
    private const int MostMoves = 12;

    /// <summary>
    /// The page's selected control: its name as the page's tree gives it to assistive technology
    /// and where it is drawn, or null when nothing is selected.
    /// </summary>
    private const string SelectedScript = @"() => {
        const el = [...document.querySelectorAll('[role=button].selected, [role=button][aria-selected=true]')].find(e => e.checkVisibility());
        if (!el) return null;
        const r = el.getBoundingClientRect();
        return { name: (el.getAttribute('aria-label') || el.innerText || '').trim(), x: r.x + r.width / 2, y: r.y + r.height / 2 };
    }";

    /// <summary>The text of <paramref name="key"/> as the game words it for the player's device, where it has such a wording.</summary>
    public string DeviceText(string key)
    {
        try
        {
            return words[key + "_" + hands.Wording];
        }
        catch (KeyNotFoundException)
        {
            return words[key];
        }
    }

    private ILocator Shown(string text) => game.Shown(text);

    private async Task ShotAsync(string name) => await game.ScreenshotAsync(shots + "-" + name);

    /// <summary>The selected control now, or null.</summary>
    public async Task<(string Name, double X, double Y)?> SelectedAsync()
    {
        var s = await game.Page.EvaluateAsync<JsonElement>(SelectedScript);
        if (s.ValueKind != JsonValueKind.Object)
            return null;
        return (s.GetProperty("name").GetString() ?? "", s.GetProperty("x").GetDouble(), s.GetProperty("y").GetDouble());
    }

    /// <summary>Waits in the game's time until the control named <paramref name="name"/> is the selected one.</summary>
    public async Task ExpectSelectedAsync(string name)
    {
        var until = await game.GameClockAsync() + ScreenGameSeconds;
        while (true)
        {
            var s = await SelectedAsync();
            if (s is { } selected && string.Equals(selected.Name, name, StringComparison.OrdinalIgnoreCase))
                return;
            Assert.True(await game.GameClockAsync() < until, $"\"{name}\" is not selected: {(s is null ? "nothing is" : "\"" + s.Value.Name + "\" is")}");
            await game.WaitForFramesAsync(2);
        }
    }

    /// <summary>
    /// Moves the selection to the shown, reacting control named <paramref name="name"/> with the
    /// directions, as a player looks from the highlight to the control, and confirms it.
    /// </summary>
    public async Task ChooseAsync(string name)
    {
        var target = game.Page.GetByRole(AriaRole.Button, new() { Name = name, Exact = true, Disabled = false }).Locator("visible=true").First;
        await Assertions.Expect(target).ToBeVisibleAsync();
        for (var move = 0; ; move++)
        {
            var s = await SelectedAsync();
            if (s is { } selected && string.Equals(selected.Name, name, StringComparison.OrdinalIgnoreCase))
                break;
            Assert.True(move < MostMoves, $"{MostMoves} moves and \"{name}\" is still not selected: {(s is null ? "nothing" : "\"" + s.Value.Name + "\"")} is");
            var box = await target.BoundingBoxAsync();
            Assert.NotNull(box);
            double dx = box.X + box.Width / 2, dy = box.Y + box.Height / 2;
            if (s is { } from)
            {
                dx -= from.X;
                dy -= from.Y;
            }
            await hands.PressAsync(Math.Abs(dx) > Math.Abs(dy) ? (dx < 0 ? Control.Left : Control.Right) : (dy < 0 ? Control.Up : Control.Down));
        }
        await hands.PressAsync(Control.Confirm);
    }

    private Task WaitForLessonAsync(string lesson, string also = "true") =>
        game.WaitForFlightAsync("f.lesson === '" + lesson + "' && (" + also + ")", 90000);

    private Task FlyToLessonAsync(string lesson) =>
        game.WaitForFlightInGameTimeAsync("f.lesson === '" + lesson + "'", FlightGameSeconds);

    /// <summary>Confirms, <see cref="TapGapSeconds"/> of the game's time apart, until <paramref name="condition"/> (over f) holds: paging through texts.</summary>
    private async Task ConfirmUntilAsync(string condition, int most = 80)
    {
        for (var i = 0; i < most; i++)
        {
            if (await game.Page.EvaluateAsync<bool>("() => { const f = window.velkari.probe().flight; return f !== null && (" + condition + "); }"))
                return;
            await hands.PressAsync(Control.Confirm);
            await game.WaitForGameTimeAsync(TapGapSeconds);
        }
        Assert.Fail("confirmed " + most + " times and still not " + condition + ": " + await game.FlightAsync());
    }

    /// <summary>
    /// From the main menu's Start through the tutorial's briefing into its first lesson. Nothing is
    /// drawn selected before a key or pad is used: the player's first press shows the selection.
    /// </summary>
    public async Task StartTheTutorialAsync()
    {
        if (await SelectedAsync() is null)
            await hands.PressAsync(Control.Confirm);
        await ExpectSelectedAsync(words["START"]);
        await ShotAsync("main-menu");
        await hands.PressAsync(Control.Confirm);
        // A new profile's Start leads to the training's briefing.
        await ChooseAsync(words["START"]);
        await WaitForLessonAsync("TakeOff1");
    }

    /// <summary>Every lesson of the tutorial, to its complete popup and on to the map.</summary>
    public async Task FlyTheTutorialAsync()
    {
        await game.SteadyJourneyAsync();
        await WaitForLessonAsync("TakeOff1", "f.timeScale === 0");
        await Assertions.Expect(Shown(DeviceText("TUTORIAL_desc_1"))).ToBeVisibleAsync();
        await hands.HoldAsync(true, true);
        await WaitForLessonAsync("Land1");
        await hands.HoldAsync(false, false);
        await WaitForLessonAsync("Land2", "f.timeScale === 0");
        await hands.HoldAsync(true, true);
        await WaitForLessonAsync("Land2", "f.timeScale > 0");
        await hands.HoldAsync(false, false);
        await WaitForLessonAsync("TakeOff2");
        await hands.HoldAsync(true, true);
        await WaitForLessonAsync("RotateLeft");
        await hands.HoldAsync(false, false);
        await Assertions.Expect(Shown(DeviceText("TUTORIAL_desc_10_b"))).ToBeVisibleAsync();
        await hands.TurnAsync(-1);
        await WaitForLessonAsync("GoLeft");
        await hands.TurnAsync(0);
        await hands.HoldAsync(true, false);
        await WaitForLessonAsync("Restore");
        await hands.HoldAsync(false, true);
        await WaitForLessonAsync("RotateRight");
        await hands.HoldAsync(false, false);
        await hands.TurnAsync(1);
        await WaitForLessonAsync("RotateInfo");
        await hands.TurnAsync(0);

        var pilot = new TutorialPilot(game, pad: hands is PadHands);
        await pilot.FlyToAsync(TrainingGround.CheckpointX, land: true);
        await FlyToLessonAsync("LeftHUD");
        await pilot.ReleaseAsync();
        await Assertions.Expect(Shown(DeviceText("Tap_to_continue"))).ToBeVisibleAsync();
        await ConfirmUntilAsync("f.lesson === 'CheckpointMenu'");
        await CheckpointLessonAsync();

        await ConfirmUntilAsync("f.lesson === 'PickUp'");
        await pilot.FlyToAsync(TrainingGround.BesideSoldiersX, land: true);
        await FlyToLessonAsync("RotateInfo2");
        await pilot.FlyToAsync(TrainingGround.BaseX, land: true);
        await FlyToLessonAsync("Destroy");

        // The guns fire by themselves at what is near; a near enemy stops the game under a hint
        // that the confirm acknowledges.
        var fightEnds = await game.GameClockAsync() + 2 * FlightGameSeconds;
        while (true)
        {
            var flight = await game.FlightAsync();
            if (flight.GetProperty("lesson").GetString() != "Destroy")
                break;
            Assert.True(await game.GameClockAsync() < fightEnds, "the fight did not end: " + flight);
            var destroyed = flight.GetProperty("destroyed").GetInt32();
            await pilot.FlyToAsync(TrainingGround.EnemyX[Math.Min(destroyed, TrainingGround.EnemyX.Length - 1)] - 18f, land: false);
            if (flight.GetProperty("timeScale").GetSingle() == 0f)
                await hands.PressAsync(Control.Confirm);
            await game.WaitForFramesAsync(3);
        }
        await WaitForLessonAsync("EndMission");
        await pilot.LandUntilShownAsync(TrainingGround.BaseX, Shown(words["TUTORIAL_COMPLETE_title"]), FlightGameSeconds);
        await pilot.ReleaseAsync();
        await ExpectSelectedAsync(words["NEXT"]);
        await ShotAsync("tutorial-complete");
        await hands.PressAsync(Control.Confirm);
        await game.Page.WaitForFunctionAsync("() => window.velkari.probe().flight === null");
        await Assertions.Expect(Shown(words["SELECT_MISSION"])).ToBeVisibleAsync();
    }

    /// <summary>
    /// The weapons pages, then the checkpoint's service: its button opens the panel, the re-arm
    /// (free in the training) fills the guns, and the take-off ends the lesson; the page before
    /// says how the panel is worked on the player's device.
    /// </summary>
    private async Task CheckpointLessonAsync()
    {
        await Assertions.Expect(Shown(words["TUTORIAL_desc_14"])).ToBeVisibleAsync();
        await hands.PressAsync(Control.Confirm);
        await Assertions.Expect(Shown(DeviceText("TUTORIAL_desc_15"))).ToBeVisibleAsync();
        await ShotAsync("checkpoint-how");
        var checkpoint = game.Button(words["CHECKPOINT"]).Locator("visible=true").First;
        for (var i = 0; i < 30 && !await checkpoint.IsVisibleAsync(); i++)
        {
            await hands.PressAsync(Control.Confirm);
            await game.WaitForGameTimeAsync(TapGapSeconds);
        }
        await ExpectSelectedAsync(words["CHECKPOINT"]);
        await ShotAsync("checkpoint-button");
        await hands.PressAsync(Control.Confirm);

        // The panel: re-arming comes first; take-off is refused until the guns are full.
        var takeOff = game.Button(words["TAKE_OFF"]).Locator("visible=true").First;
        await Assertions.Expect(takeOff).ToBeVisibleAsync();
        await ShotAsync("checkpoint-panel");
        await ChooseAsync(words["free"]);
        await Assertions.Expect(takeOff.Locator(".graphic[style*='icons/arrow_up']").First).ToBeVisibleAsync();
        await ChooseAsync(words["TAKE_OFF"]);
        await WaitForLessonAsync("Radar1");
    }

    /// <summary>From the map through mission 1's briefing and hangar, a pause, the rescue flown, to its result, and Next to mission 2.</summary>
    public async Task FlyMissionOneAsync()
    {
        await ExpectSelectedAsync("1");
        await ShotAsync("map");
        await hands.PressAsync(Control.Confirm);
        await ChooseAsync(words["START"]);
        await game.WaitForFlightAsync("f.state === 'waitToStart'");
        await ExpectSelectedAsync(words["START"]);
        await ShotAsync("hangar");
        await hands.PressAsync(Control.Confirm);
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter && f.waiting.length > 0");

        // The back button pauses; the pause opens on Resume, and confirming it flies on.
        await game.WaitForGameTimeAsync(1.5);
        await hands.PressAsync(Control.Back);
        await Assertions.Expect(Shown(words["PAUSED"])).ToBeVisibleAsync();
        await ExpectSelectedAsync(words["RESUME"]);
        await ShotAsync("pause");
        await hands.PressAsync(Control.Confirm);
        await Assertions.Expect(Shown(words["PAUSED"])).ToBeHiddenAsync();

        var won = await new RescueFlight(game, hands).FlyAsync();
        Assert.Equal("success", won.GetProperty("state").GetString());
        await Assertions.Expect(Shown(words["COMPLETED_TITLE"])).ToBeVisibleAsync();
        await ExpectSelectedAsync(words["NEXT"]);
        await game.WaitForGameTimeAsync(1.5);
        await ShotAsync("result");
        await hands.PressAsync(Control.Confirm);

        // Mission 2 opens in its hangar, its Start selected.
        await game.WaitForFlightInGameTimeAsync("f.state === 'waitToStart'", ScreenGameSeconds);
        await ExpectSelectedAsync(words["START"]);
        await ShotAsync("mission-2-hangar");
    }

    /// <summary>No pointer, mouse or touch event reached the page, and the game counted no click or touch.</summary>
    public async Task AssertNoPointerAsync()
    {
        var events = await game.Page.EvaluateAsync<string[]>("() => window.testPointerEvents");
        Assert.True(events.Length == 0, "pointer events: " + string.Join(", ", events));
        var probe = await game.ProbeAsync();
        Assert.Equal(0, probe.GetProperty("clicks").GetInt32());
        Assert.Equal(0, probe.GetProperty("touchesBegun").GetInt32());
    }
}
