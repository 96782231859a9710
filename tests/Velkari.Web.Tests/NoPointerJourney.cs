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
        await game.WaitUntilShownAsync(target);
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

    /// <summary>
    /// Runs the game until the lesson is <paramref name="lesson"/> (and <paramref name="also"/>
    /// holds) and holds it on that frame, so the hands act on it: a lesson can last a single frame.
    /// </summary>
    private Task HoldForLessonAsync(string lesson, string also = "true", double gameSeconds = 90) =>
        game.HoldWhenAsync("f.lesson === '" + lesson + "' && (" + also + ")", gameSeconds);

    private Task FlyToLessonAsync(string lesson) => HoldForLessonAsync(lesson, gameSeconds: FlightGameSeconds);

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
        await game.WaitForFlightAsync("f.lesson === 'TakeOff1'", 90000);
    }

    /// <summary>Every lesson of the tutorial, to its complete popup and on to the map.</summary>
    public async Task FlyTheTutorialAsync()
    {
        // From the first lesson on the game waits for the hands between the frames the test looks
        // at, so each hold and let-go comes on the frame its lesson began, however busy the machine.
        await game.SteadyJourneyAsync();
        await HoldForLessonAsync("TakeOff1", "f.timeScale === 0");
        await game.HoldWhenShownAsync(DeviceText("TUTORIAL_desc_1"));
        await hands.HoldAsync(true, true);
        await HoldForLessonAsync("Land1");
        await hands.HoldAsync(false, false);
        await HoldForLessonAsync("Land2", "f.timeScale === 0");
        await hands.HoldAsync(true, true);
        await HoldForLessonAsync("Land2", "f.timeScale > 0");
        await hands.HoldAsync(false, false);
        await HoldForLessonAsync("TakeOff2");
        await hands.HoldAsync(true, true);
        await HoldForLessonAsync("RotateLeft");
        await hands.HoldAsync(false, false);
        await game.HoldWhenShownAsync(DeviceText("TUTORIAL_desc_10_b"));
        await hands.TurnAsync(-1);
        await HoldForLessonAsync("GoLeft");
        await hands.TurnAsync(0);
        await hands.HoldAsync(true, false);
        await HoldForLessonAsync("Restore");
        await hands.HoldAsync(false, true);
        await HoldForLessonAsync("RotateRight");
        await hands.HoldAsync(false, false);
        await hands.TurnAsync(1);
        await HoldForLessonAsync("RotateInfo");
        await hands.TurnAsync(0);

        var pilot = new TutorialPilot(game, pad: hands is PadHands);
        await pilot.FlyToAsync(TrainingGround.CheckpointX, land: true);
        await FlyToLessonAsync("LeftHUD");
        await pilot.ReleaseAsync();
        await game.HoldWhenShownAsync(DeviceText("Tap_to_continue"));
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
        await HoldForLessonAsync("EndMission");
        await pilot.LandUntilShownAsync(TrainingGround.BaseX, Shown(words["TUTORIAL_COMPLETE_title"]), FlightGameSeconds);
        await pilot.ReleaseAsync();
        await ExpectSelectedAsync(words["NEXT"]);
        await ShotAsync("tutorial-complete");
        await hands.PressAsync(Control.Confirm);
        await game.Page.WaitForFunctionAsync("() => window.velkari.probe().flight === null");
        await game.HoldWhenShownAsync(words["SELECT_MISSION"]);
    }

    /// <summary>
    /// The weapons pages, then the checkpoint's service: its button opens the panel, the re-arm
    /// (free in the training) fills the guns, and the take-off ends the lesson; the page before
    /// says how the panel is worked on the player's device.
    /// </summary>
    private async Task CheckpointLessonAsync()
    {
        await game.HoldWhenShownAsync(words["TUTORIAL_desc_14"]);
        await hands.PressAsync(Control.Confirm);
        await game.HoldWhenShownAsync(DeviceText("TUTORIAL_desc_15"));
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
        await game.WaitUntilShownAsync(takeOff);
        await ShotAsync("checkpoint-panel");
        await ChooseAsync(words["free"]);
        await game.WaitUntilShownAsync(takeOff.Locator(".graphic[style*='icons/arrow_up']").First);
        await ChooseAsync(words["TAKE_OFF"]);
        await HoldForLessonAsync("Radar1");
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
        await game.HoldWhenShownAsync(words["PAUSED"]);
        await ExpectSelectedAsync(words["RESUME"]);
        await ShotAsync("pause");
        await hands.PressAsync(Control.Confirm);
        await game.HoldWhenShownAsync(words["PAUSED"], hidden: true);

        var won = await new RescueFlight(game, hands).FlyAsync();
        Assert.Equal("success", won.GetProperty("state").GetString());
        await game.HoldWhenShownAsync(words["COMPLETED_TITLE"]);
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
