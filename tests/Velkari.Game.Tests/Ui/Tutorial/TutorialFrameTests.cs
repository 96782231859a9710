using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using static Velkari.Game.Tests.Ui.ScreenBoxes;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>
/// The training's tours lay their frames on the parts of the display they name, on every screen
/// from the smallest phone to a large desktop and wherever the level puts the base; the card's
/// texts read on all of them.
/// </summary>
public sealed class TutorialFrameTests : TutorialSceneFixture
{
    /// <summary>Canvas units a frame may reach past its part on each side, drawn at the part's scale.</summary>
    private const float Slack = 24f;

    public static TheoryData<int, int, float> Screens => new()
    {
        { 568, 320, 1f },
        { 667, 375, 1f },
        { 667, 375, 2f },
        { 844, 390, 1f }, // a wide phone: the display keeps to the safe area, the hint covers the screen
        { 844, 390, 2f },
        { 844, 390, 3f },
        { 1280, 720, 1f },
        { 1920, 1080, 1f },
    };

    /// <summary>The training made anew for the screen, as a player starts it there.</summary>
    private void TrainOn(int width, int height, float pixelRatio)
    {
        SetScreen(World, width, height, pixelRatio);
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.tutorial);
        Step();
    }

    /// <summary>The training with its base moved along the ground by <paramref name="dx"/>.</summary>
    private void TrainWithTheBaseAt(float x)
    {
        const string name = "mission00.json";
        using var stream = typeof(LevelBuilder).Assembly.GetManifestResourceStream(LevelBuilder.ResourcePrefix + name)!;
        var text = new StreamReader(stream).ReadToEnd();
        const string shipped = "\"base\": { \"x\": 0 }";
        Assert.Contains(shipped, text);
        var file = LevelFile.Parse(name, text.Replace(shipped, "\"base\": { \"x\": " + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }", StringComparison.Ordinal));
        World.Scenes.Register((int)CGame.eApplicationLevel.tutorial, GameScenes.TutorialName, w => GameScenes.BuildLevel(w, file));
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.tutorial);
        Step();
    }

    /// <summary>Each frame of the hint with the box on the screen of the display's part it frames.</summary>
    private static List<(string Name, GameObject Frame, Rect Part)> FramedParts()
    {
        var hud = Manager.hud!;
        var hint = Hint!;
        var gauges = new[] { hud.m60, hud.minimi, hud.minigun, hud.grenadedoor, hud.gatling, hud.chaingun, hud.grenade, hud.gunpod, hud.chaingunGunpod, hud.rockets, hud.tow }
            .Select(g => g!.transform.parent!.parent!).Where(p => p.gameObject.activeSelf).Select(OnScreen).ToList();
        Assert.NotEmpty(gauges);
        var objective = new[] { hud.objective_soldier, hud.objective_crate, hud.objective_target, hud.objective_convoy }.Single(o => o!.activeSelf)!;
        return
        [
            ("load on board", hint.border_capacity!, OnScreen(hud.carrying!.transform.parent!)),
            ("coins", hint.border_money!, OnScreen(hud.coinLabel!.transform)),
            ("clock", hint.border_time!, OnScreen(hud.objective_time!.transform)),
            ("objective", hint.border_mission!, OnScreen(objective.transform)),
            ("gauges", hint.border_weapons!, gauges.Aggregate(Union)),
            ("radar", hint.border_radar!, OnScreen(hud.radar!.transform)),
            ("life bar", hint.border_hpbar!, OnScreen(hud.bg_life!.transform)),
        ];
    }

    /// <summary>The frame takes in the whole part and reaches no further than a frame's width past it.</summary>
    private static void AssertOnItsPart(string name, GameObject frame, Rect part, string where)
    {
        var box = OnScreen(frame.transform);
        var slack = Slack * frame.transform.lossyScale.Y;
        var outer = new Rect(part.xMin - slack, part.yMin - slack, part.width + 2f * slack, part.height + 2f * slack);
        Assert.True(Inside(part, box) && Inside(box, outer), $"{where}: the frame {Show(box)} does not lie on the {name} {Show(part)}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_frame_lies_on_its_part_of_the_display_and_the_card_reads(int width, int height, float pixelRatio)
    {
        TrainOn(width, height, pixelRatio);
        Machine.enabled = false;
        Popups.ShowTutorialGUI("Fly left", "Hold only A to fly left.", 1, 0);
        Step();
        var where = $"{width}x{height}x{pixelRatio}";
        foreach (var (name, frame, part) in FramedParts())
        {
            Machine.ShowFrame(frame);
            Step();
            AssertOnItsPart(name, frame, part, where);
        }
        // The coins' frame stops short of the pause button beside them.
        Assert.False(Overlap(OnScreen(Hint!.border_money!.transform), OnScreen(Manager.hud!.btn_pause!.transform)), where + ": the coins' frame takes in the pause button");
        // The card with the lesson keeps off the read-outs (it may cross the radar strip, which
        // matters less than the helicopter it keeps clear of).
        Machine.HideFrame();
        Step();
        var card = OnScreen(Hint.transform.Find("Card")!);
        foreach (var (name, _, part) in FramedParts().Where(p => p.Name != "radar"))
            Assert.False(Overlap(card, part), $"{where}: the card {Show(card)} lies over the {name} {Show(part)}");

        // The lesson's line, the title and the prompt on the card, and a tour's caption beside its frame.
        Hint.TapToContinue!.SetActive(true);
        Step();
        var texts = Hint.GetComponentsInChildren<Text>(true).Where(t => !string.IsNullOrWhiteSpace(t.text)).ToList();
        Machine.FitDescription(Hint.border_capacity, TextAnchor.MiddleLeft);
        Step();
        Assert.Equal(4, texts.Count);
        var small = texts.Where(t => CssHeight(t) < 11f - 0.01f).Select(t => $"'{t.text}' is drawn {CssHeight(t):0.00} CSS px high").ToList();
        Assert.True(small.Count == 0, where + ":\n" + string.Join("\n", small));
    }

    [Fact]
    public void With_the_base_moved_the_display_stays_where_the_screen_is_and_the_tours_frame_its_parts()
    {
        // The display hangs under the mission controller, which stands on the base's pad.
        Popups.ShowTutorialGUI("", "", -1, -1);
        Step();
        var atZero = FramedParts().Select(p => p.Part).ToList();
        var arrowAtZero = OnScreen(Manager.hud!.radar!.transform.Find("leftarrow")!);
        TrainWithTheBaseAt(137.5f);
        Assert.Equal(137.5f, Manager.transform.position.X);
        Assert.NotEqual(0f, Manager.transform.position.Y);
        Popups.ShowTutorialGUI("", "", -1, -1);
        Step();
        var parts = FramedParts();
        for (var i = 0; i < parts.Count; i++)
            Assert.True(Inside(parts[i].Part, atZero[i]) && Inside(atZero[i], parts[i].Part), $"the {parts[i].Name} is at {Show(parts[i].Part)}, not {Show(atZero[i])}");

        // The display's tour: a second's wait, then a tap a page.
        Enter(Tutorial.eTutorialState.LeftHUD);
        Real(0.25f, 5);
        foreach (var (step, frame) in new[] { (0, Hint!.border_capacity!), (1, Hint.border_money!), (2, Hint.border_time!), (3, Hint.border_mission!) })
        {
            Assert.Equal(step, Machine.leftHUD_step);
            var (name, _, part) = FramedParts().Single(p => ReferenceEquals(p.Frame, frame));
            Assert.True(frame.activeSelf, name + "'s frame is shown");
            AssertOnItsPart(name, frame, part, "the display's tour");
            var holder = frame.transform.Find("TextHolder")!.position;
            Assert.True(System.Numerics.Vector3.Distance(holder, Hint.Description!.transform.position) < 0.5f, $"the {name}'s text is at {Hint.Description.transform.position}, its frame's place for it at {holder}");
            TapEnter();
        }
        Assert.Equal(Tutorial.eTutorialState.CheckpointMenu, Machine.currentState);

        // The radar's tour: the strip, then its left arrow.
        Enter(Tutorial.eTutorialState.Radar1);
        Step();
        TapEnter();
        Assert.True(Hint.border_radar!.activeSelf);
        AssertOnItsPart("radar", Hint.border_radar, OnScreen(Manager.hud!.radar!.transform), "the radar's tour");
        TapEnter();
        Assert.Equal(1, Machine.radar1_step);
        var arrow = OnScreen(Manager.hud.radar.transform.Find("leftarrow")!);
        var framed = OnScreen(Hint.border!.transform);
        Assert.True(Inside(arrow, arrowAtZero) && Inside(arrowAtZero, arrow), $"the left arrow is at {Show(arrow)}, not {Show(arrowAtZero)}");
        Assert.True(Inside(arrow, framed), $"the frame {Show(framed)} is off the radar's left arrow {Show(arrow)}");
    }
}
