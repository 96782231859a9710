/*
 * Drives keys, pad, stick and pointer through a whole World and checks which control the UI
 * navigation selects, highlights and clicks. Many tests build a Screen, call FromMiddle to use up
 * the first key, which selects without moving or clicking, then call Press and read Selected and
 * Clicks. Input takes effect in the next World.Step, so a key change needs a step before its
 * result is read. Later tests add popups, higher canvases, alerts or a scroll view to see who gets
 * the keys and what is scrolled into sight.
 */
using System.Numerics;
using Velkari.Engine;
using static Velkari.Engine.UiDiffLayout;

namespace Velkari.Engine.Tests.UI;

public class NavigationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A 1280 × 720 screen whose group holds a 100 × 50 button in the middle and one button per
    /// place given (offsets from the middle), each counting its clicks.
    /// </summary>
    private sealed class Screen
    {
        /// <summary>
        /// Created by a field initializer, so it exists before the constructor body makes the first
        /// game object.
        /// </summary>
        public readonly World World = new();
        public readonly Canvas Canvas;
        public readonly NavigationGroup Group;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly Dictionary<string, int> Clicks = new();

        public Screen(params (string Name, float X, float Y)[] places)
        {
            Canvas = new GameObject("Menu").AddComponent<Canvas>();
            Group = Canvas.gameObject.AddComponent<NavigationGroup>();
            Add(Canvas.transform, "Middle", 0f, 0f);
            // Middle has been added before these, which makes it the first control of the group;
            // the tests without a named first selection rely on that order.
            foreach (var (name, x, y) in places)
                Add(Canvas.transform, name, x, y);
            World.Step(Frame);
        }

        /// <summary>
        /// Places the button by its offset from the parent's centre and registers it under its
        /// name. Names must differ within a screen, since a repeated one replaces the button and
        /// sets its count back to zero.
        /// </summary>
        public Button Add(Transform parent, string name, float x, float y)
        {
            var go = new GameObject(name, parent);
            var image = go.AddComponent<Image>();
            image.rectTransform.sizeDelta = new Vector2(100f, 50f);
            image.rectTransform.anchoredPosition = new Vector2(x, y);
            var button = go.AddComponent<Button>();
            // Set before the listener can run, because the increment reads the entry and would
            // throw on a missing key.
            Clicks[name] = 0;
            button.onClick.AddListener(() => Clicks[name]++);
            Buttons[name] = button;
            return button;
        }

        /// <summary>
        /// Down for one frame and up for the next. The step after the release lets a second Press
        /// of the same key count as a new press.
        /// </summary>
        public void Press(KeyCode key)
        {
            World.Input.KeyDown(key);
            World.Step(Frame);
            World.Input.KeyUp(key);
            World.Step(Frame);
        }

        public string? Selected => World.Ui.Navigation.selected?.gameObject.name;

        /// <summary>Shows the selection on the middle button (the first key only selects).</summary>
        public Screen FromMiddle()
        {
            // Naming Middle makes the first key land there whatever other controls the screen has.
            // That Return does not click it, so the counts still start at zero.
            Group.firstSelected = Buttons["Middle"];
            Press(KeyCode.Return);
            Assert.Equal("Middle", Selected);
            return this;
        }
    }

    public static TheoryData<KeyCode, string> Directions => new()
    {
        { KeyCode.UpArrow, "Up" },
        { KeyCode.DownArrow, "Down" },
        { KeyCode.LeftArrow, "Left" },
        { KeyCode.RightArrow, "Right" },
    };

    /// <summary>
    /// DownAside is 70 below but 130 to the side, so Down, 120 straight below, has to win. The
    /// smaller distance along the arrow does not decide on its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void An_arrow_selects_the_nearest_control_in_its_direction(KeyCode key, string expected)
    {
        // Each direction has a nearer control off to the side or a farther one straight ahead.
        var s = new Screen(
            ("Up", 0f, 100f), ("UpFar", 0f, 250f),
            ("Down", 0f, -120f), ("DownAside", 130f, -70f),
            ("Left", -200f, 0f), ("LeftFar", -400f, 10f),
            ("Right", 150f, 20f)).FromMiddle();
        s.Press(key);
        Assert.Equal(expected, s.Selected);
        // Neither the Return in FromMiddle nor the arrow may count as a click.
        Assert.Equal(0, s.Clicks.Values.Sum());
    }

    /// <summary>
    /// The axis is held at 1 for three steps and must still move the selection once; going back to
    /// 0 readies it for the next push. Up3 is there so that a repeat during the second push would
    /// have somewhere to go.
    /// </summary>
    [Fact]
    public void The_pad_and_the_stick_move_one_step_per_push()
    {
        var s = new Screen(("Up", 0f, 100f), ("Up2", 0f, 200f), ("Up3", 0f, 300f)).FromMiddle();
        var axes = new[] { "V6", "V1" };
        var expected = new[] { "Up", "Up2" };
        for (var i = 0; i < axes.Length; i++)
        {
            s.World.Input.SetAxis(axes[i], 1f);
            s.World.Step(Frame);
            s.World.Step(Frame);
            s.World.Step(Frame);
            Assert.Equal(expected[i], s.Selected);
            s.World.Input.SetAxis(axes[i], 0f);
            s.World.Step(Frame);
        }
    }

    public static TheoryData<string> Blockers => new() { "hidden", "not interactable", "group not interactable", "navigation none", "disabled" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Navigation_skips_controls_that_are_not_shown_or_do_not_react(string blocker)
    {
        var s = new Screen(("Near", 0f, 100f), ("Far", 0f, 200f)).FromMiddle();
        var near = s.Buttons["Near"];
        // The strings must match those in Blockers. One without a case here would block nothing,
        // and Near, being closer than Far, would be selected.
        switch (blocker)
        {
            case "hidden":
                near.gameObject.SetActive(false);
                break;
            case "not interactable":
                near.interactable = false;
                break;
            case "group not interactable":
                // The group sits on the button's own object, so the button's own interactable flag
                // stays true and the group alone has to rule it out.
                near.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "navigation none":
                near.navigation = new Navigation(NavigationMode.None);
                break;
            case "disabled":
                near.enabled = false;
                break;
        }
        s.Press(KeyCode.UpArrow);
        Assert.Equal("Far", s.Selected);
    }

    [Fact]
    public void The_first_key_selects_the_first_selection_and_a_screen_with_none_named_takes_its_first_control()
    {
        var s = new Screen(("Start", 0f, -100f));
        Assert.Null(s.Selected);
        Assert.False(s.World.Ui.Navigation.highlightShown);

        s.Group.firstSelected = s.Buttons["Start"];
        // Nothing is highlighted yet, so the arrow is spent on showing Start and does not move
        // from it.
        s.Press(KeyCode.DownArrow);
        Assert.Equal("Start", s.Selected);
        Assert.Equal(0, s.Clicks["Start"]);

        var plain = new Screen(("Other", 0f, -100f));
        // This button submits once a control is highlighted, but as the first key it just selects,
        // so Middle's count stays at zero. With no firstSelected set, the first control added is
        // taken.
        plain.Press(KeyCode.JoystickButton0);
        Assert.Equal("Middle", plain.Selected);
        Assert.Equal(0, plain.Clicks["Middle"]);
    }

    [Fact]
    public void A_control_named_first_but_off_is_passed_over_for_the_first_that_reacts()
    {
        var s = new Screen(("Start", 0f, -100f));
        s.Group.firstSelected = s.Buttons["Start"];
        s.Buttons["Start"].interactable = false;
        // Middle is ruled out as well, so Return finds nothing to select.
        s.Buttons["Middle"].navigation = new Navigation(NavigationMode.None);
        s.Press(KeyCode.Return);
        Assert.Null(s.Selected);

        s.Buttons["Start"].interactable = true;
        // No second key is pressed: the earlier one still stands, and Start is selected as soon as
        // it reacts again.
        s.World.Step(Frame);
        Assert.Equal("Start", s.Selected);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Submit_presses_the_selected_control_once_per_press(KeyCode key)
    {
        var s = new Screen(("Other", 0f, 100f)).FromMiddle();
        s.World.Input.KeyDown(key);
        // The key stays down for five frames, yet one click is expected; a further click needs a
        // release and a new press.
        for (var i = 0; i < 5; i++)
            s.World.Step(Frame);
        Assert.Equal(1, s.Clicks["Middle"]);
        s.World.Input.KeyUp(key);
        s.World.Step(Frame);
        s.Press(key);
        Assert.Equal(2, s.Clicks["Middle"]);
        Assert.Equal(0, s.Clicks["Other"]);
    }

    [Fact]
    public void A_press_reaches_every_click_handler_of_the_control_as_a_pointer_click_does()
    {
        var s = new Screen().FromMiddle();
        var toggle = s.Buttons["Middle"].gameObject.AddComponent<ClickCount>();
        s.Press(KeyCode.Return);
        Assert.Equal(1, s.Clicks["Middle"]);
        // A click from a key reaches the handler as pointer event data too, and its pointer id
        // marks it as a submit rather than a finger or mouse button.
        Assert.Equal(new[] { UiNavigation.SubmitPointerId }, toggle.Pointers);
    }

    private sealed class ClickCount : Behaviour, IPointerClickHandler
    {
        public readonly List<int> Pointers = new();
        public void OnPointerClick(PointerEventData eventData) => Pointers.Add(eventData.pointerId);
    }

    [Fact]
    public void The_highlight_reaches_the_host_on_the_selected_control_only()
    {
        var s = new Screen(("Up", 0f, 100f));
        // Looks up the button's node in the current UI diff and returns its flags, or -1 when the
        // diff does not hold it. -1 has all bits set, so the zero check on Middle passes only if
        // the node is there with its selected bit cleared.
        int FlagsOf(string name)
        {
            var i = s.World.Ui.Diff.IndexOf(s.Buttons[name].rectTransform.uiId);
            return i < 0 ? -1 : s.World.Ui.Diff.IntsAt(i)[RecordInt.Flags];
        }
        s.FromMiddle();
        Assert.True(s.Buttons["Middle"].isHighlighted);
        // One step instead of Press, so the diff read below belongs to the frame that moved the
        // selection and not to the one after the release.
        s.World.Input.KeyDown(KeyCode.UpArrow);
        s.World.Step(Frame);
        Assert.Equal(0, FlagsOf("Middle") & Flag.Selected);
        Assert.NotEqual(0, FlagsOf("Up") & Flag.Selected);
    }

    [Fact]
    public void A_popup_group_takes_the_keys_and_gives_the_selection_back_when_it_closes()
    {
        var s = new Screen(("Up", 0f, 100f)).FromMiddle();
        s.Press(KeyCode.UpArrow);

        var popup = new GameObject("Popup", s.Canvas.transform);
        // Stretched over the canvas, so offsets inside the popup are again measured from the
        // middle of the screen.
        popup.AddComponent<RectTransform>().Stretch();
        var group = popup.AddComponent<NavigationGroup>();
        var yes = s.Add(popup.transform, "Yes", 300f, 0f);
        s.Add(popup.transform, "No", 300f, -100f);
        group.firstSelected = yes;
        // Opening the group is enough to move the selection, with no key pressed, because the
        // highlight was already showing.
        s.World.Step(Frame);
        Assert.Equal("Yes", s.Selected);
        Assert.False(s.Buttons["Up"].isHighlighted);

        // Up lies above and to the left of Yes but belongs to the group underneath, so the arrow
        // finds nothing and the selection stays.
        s.Press(KeyCode.UpArrow);
        Assert.Equal("Yes", s.Selected);
        s.Press(KeyCode.DownArrow);
        s.Press(KeyCode.Return);
        Assert.Equal(1, s.Clicks["No"]);
        Assert.Equal(0, s.Clicks["Up"]);

        EngineObject.Destroy(popup);
        s.World.Step(Frame);
        // The lower group remembers Up, the control it had selected before the popup, and not its
        // own first selection.
        Assert.Equal("Up", s.Selected);
        Assert.True(s.Buttons["Up"].isHighlighted);
    }

    [Fact]
    public void The_higher_canvas_holds_the_top_group_and_controls_under_no_group_are_never_selected()
    {
        var s = new Screen().FromMiddle();
        var hud = new GameObject("Hud").AddComponent<Canvas>();
        hud.sortingOrder = 5;
        // Fire is straight above Middle on a higher canvas, the natural target for the arrow, but
        // its canvas has no NavigationGroup. The arrow must pass it by, and Space must not click
        // it.
        s.Add(hud.transform, "Fire", 0f, 200f);
        s.World.Step(Frame);
        s.Press(KeyCode.UpArrow);
        s.Press(KeyCode.Space);
        Assert.Equal("Middle", s.Selected);
        Assert.Equal(0, s.Clicks["Fire"]);

        var top = new GameObject("Pause").AddComponent<Canvas>();
        top.sortingOrder = 10;
        top.gameObject.AddComponent<NavigationGroup>();
        s.Add(top.transform, "Resume", 0f, -200f);
        s.World.Step(Frame);
        Assert.Equal("Resume", s.Selected);
        // Disabling the canvas is enough to take its group out; the object itself stays active.
        top.enabled = false;
        s.World.Step(Frame);
        Assert.Equal("Middle", s.Selected);
    }

    [Fact]
    public void A_pointer_press_selects_what_it_presses_and_hides_the_highlight()
    {
        var s = new Screen(("Up", 0f, 100f)).FromMiddle();
        // The centre of Up: half of 1280 × 720 plus its offset of (0, 100).
        var at = new Vector2(640f, 460f);
        s.World.Input.PointerDown(0, at);
        s.World.Step(Frame);
        s.World.Input.PointerUp(0, at);
        s.World.Step(Frame);
        Assert.Equal(1, s.Clicks["Up"]);
        Assert.Equal("Up", s.Selected);
        Assert.False(s.World.Ui.Navigation.highlightShown);
        Assert.False(s.Buttons["Up"].isHighlighted);

        // The next key shows the selection where the pointer left it, then moves from there.
        s.Press(KeyCode.DownArrow);
        Assert.Equal("Up", s.Selected);
        Assert.True(s.Buttons["Up"].isHighlighted);
        s.Press(KeyCode.DownArrow);
        Assert.Equal("Middle", s.Selected);
    }

    /// <summary>Opens a pause over the screen when a back key goes down, as a flight or a menu acts on the press itself.</summary>
    private sealed class PauseOnBack : Behaviour
    {
        /// <summary>
        /// Null until a back key has been pressed. It also serves as the guard that keeps Update
        /// from opening a second pause.
        /// </summary>
        public Button? Resume;

        protected override void Update()
        {
            if (Resume is not null || !(Engine.Input.GetKeyDown(KeyCode.Escape) || Engine.Input.GetKeyDown(KeyCode.Backspace) || Engine.Input.GetKeyDown(KeyCode.JoystickButton1)))
                return;
            var pause = new GameObject("Pause").AddComponent<Canvas>();
            // Higher than the screen's canvas, whose order is never set, so the new group is the
            // top one. No firstSelected is given, so the button below has to be found as the first
            // control.
            pause.sortingOrder = 10;
            pause.gameObject.AddComponent<NavigationGroup>();
            var go = new GameObject("Resume", pause.transform);
            go.AddComponent<Image>().rectTransform.sizeDelta = new Vector2(100f, 50f);
            Resume = go.AddComponent<Button>();
        }
    }

    // What lies under the back press, and the key pressed: a touch player's flight display is
    // no group, a menu has its group with nothing framed yet, a dialog may have no button.
    public static TheoryData<string, KeyCode> BackPresses => new()
    {
        { "the flight", KeyCode.Escape },
        { "the flight", KeyCode.Backspace },
        { "the flight", KeyCode.JoystickButton1 },
        { "a menu", KeyCode.Escape },
        { "a group without controls", KeyCode.Escape },
    };

    [Theory]
    [MemberData(nameof(BackPresses))]
    public void What_a_back_key_opens_frames_its_first_control_whatever_lay_under_it(string under, KeyCode key)
    {
        var world = new World();
        var screen = new GameObject("Screen").AddComponent<Canvas>();
        Button? menuButton = null;
        // The flight has a button but no group, the third case has a group but no button, and a
        // menu has both.
        if (under != "the flight")
            screen.gameObject.AddComponent<NavigationGroup>();
        if (under != "a group without controls")
        {
            var go = new GameObject("Fire", screen.transform);
            go.AddComponent<Image>().rectTransform.sizeDelta = new Vector2(100f, 50f);
            menuButton = go.AddComponent<Button>();
        }
        var opener = screen.gameObject.AddComponent<PauseOnBack>();
        world.Step(Frame);
        Assert.False(world.Ui.Navigation.highlightShown);

        // The key is held through this step and released in the next, which separates the frame
        // that opens the pause from the one that may frame its button.
        world.Input.KeyDown(key);
        world.Step(Frame);
        Assert.NotNull(opener.Resume);
        // The press itself frames nothing: the screen under it acted on it.
        Assert.False(opener.Resume!.isHighlighted);
        // In the case without controls there is no menu button, which counts as not highlighted.
        Assert.False(menuButton?.isHighlighted ?? false);

        world.Input.KeyUp(key);
        world.Step(Frame);
        Assert.Same(opener.Resume, world.Ui.Navigation.selected);
        Assert.True(opener.Resume.isHighlighted, under + ", " + key + ": the pause shows no selection");
        Assert.False(menuButton?.isHighlighted ?? false);
    }

    [Fact]
    public void An_alert_takes_the_keys_and_the_pad_before_any_screen()
    {
        var s = new Screen(("Up", 0f, 100f)).FromMiddle();
        var services = s.World.Platform.deviceServices;
        // Collects the answers in order: a caption for a pressed button and null for a cancelled
        // alert.
        var answers = new List<string?>();
        services.AlertButtonPressed += c => answers.Add(c);
        services.AlertCancelled += () => answers.Add(null);

        services.ShowAlert("Leave?", "Really?", "Yes", "No");
        // Shown while the first alert is still open, so it has to wait its turn; it comes up once
        // Return has answered the first.
        services.ShowAlert("Pad", "Connect one.", "Ok");
        s.World.Step(Frame);
        Assert.Equal("Yes", services.SelectedAlertCaption);
        // The screen has a control above Middle, so an arrow leaking past the alert would move the
        // selection there and fail the check at the end.
        s.Press(KeyCode.UpArrow);
        s.Press(KeyCode.LeftArrow);
        Assert.Equal("No", services.SelectedAlertCaption);
        s.Press(KeyCode.Return);
        Assert.Equal("Ok", services.SelectedAlertCaption);
        s.Press(KeyCode.JoystickButton1);

        // Return pressed the selected No, and the pad button cancelled the second alert instead of
        // pressing its Ok.
        Assert.Equal(new string?[] { "No", null }, answers);
        Assert.Null(services.CurrentAlert);
        Assert.Equal("Middle", s.Selected);
        Assert.Equal(0, s.Clicks.Values.Sum());
    }

    // A 300 × 100 view in the middle over a row of six buttons 200 apart, their centres 100 + 200 × i into the row.
    private static ScrollRect ScrollRow(Screen s)
    {
        var view = new GameObject("View", s.Canvas.transform).AddComponent<RectTransform>();
        view.sizeDelta = new Vector2(300f, 100f);
        view.anchoredPosition = new Vector2(0f, -200f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = new GameObject("Content", view.transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the left middle, so an anchored x of 0 puts the row's start on
        // the view's left edge.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(1200f, 100f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        for (var i = 0; i < 6; i++)
        {
            var b = s.Add(content.transform, "Item" + i, 0f, 0f);
            var rt = b.rectTransform;
            // Add measures from the parent's centre, so the anchors are moved to the row's left
            // edge before the offset is written again.
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
            rt.anchoredPosition = new Vector2(100f + 200f * i, 0f);
        }
        s.World.Step(Frame);
        return scroll;
    }

    // The node's left and right edges on the screen.
    private static (float Min, float Max) ScreenSpan(RectTransform rt)
    {
        // xMin and xMax are measured from the pivot; TransformPoint turns them into pixels and
        // takes in how far the content is scrolled.
        var r = rt.rect;
        return (rt.transform.TransformPoint(new Vector3(r.xMin, 0f, 0f)).X, rt.transform.TransformPoint(new Vector3(r.xMax, 0f, 0f)).X);
    }

    [Fact]
    public void A_control_moved_to_out_of_a_scroll_view_is_scrolled_into_sight()
    {
        var s = new Screen();
        var scroll = ScrollRow(s);
        s.FromMiddle();
        s.Press(KeyCode.DownArrow);
        Assert.Equal("Item0", s.Selected);
        // The view spans x from 490 to 790 and Item0 from 540 to 640, so it is already in sight
        // and nothing may scroll.
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);

        for (var i = 1; i < 4; i++)
            s.Press(KeyCode.RightArrow);
        Assert.Equal("Item3", s.Selected);
        var centre = UiNavigation.CentreOf(s.Buttons["Item3"]);
        // The centre has to stay 50, half a button, inside the view's edges, so it must lie
        // between 540 and 740. Unscrolled, Item3's centre would be at 490 + 700 = 1190.
        Assert.InRange(centre.X, 640f - 150f + 50f - 0.01f, 640f + 150f - 50f + 0.01f);
        Assert.True(scroll.horizontalNormalizedPosition > 0f);
    }

    // A map item's ring stands out past its button; a hidden child counts for nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_control_scrolled_into_sight_brings_the_ring_drawn_on_it_in_whole(bool ringShown)
    {
        var s = new Screen();
        var scroll = ScrollRow(s);
        var item = s.Buttons["Item3"].transform;
        var ring = new GameObject("Ring", item).AddComponent<RectTransform>();
        ring.sizeDelta = new Vector2(160f, 60f);
        ring.gameObject.SetActive(ringShown);
        var hidden = new GameObject("Hidden", item).AddComponent<RectTransform>();
        // Wider than the ring, so counting this inactive child would scroll too far and miss the
        // edge checked at the end.
        hidden.sizeDelta = new Vector2(280f, 60f);
        hidden.gameObject.SetActive(false);
        s.World.Step(Frame);
        s.FromMiddle();
        s.Press(KeyCode.DownArrow);
        for (var i = 1; i < 4; i++)
            s.Press(KeyCode.RightArrow);
        Assert.Equal("Item3", s.Selected);

        var view = ScreenSpan(scroll.GetComponent<RectTransform>()!);
        // The widest shape that is shown decides. Measured along the row, the ring's right edge is
        // at 700 + 80 = 780 and the button's at 750, so the content has to move by 480 or by 450.
        var shown = ScreenSpan(ringShown ? ring : s.Buttons["Item3"].rectTransform);
        Assert.InRange(shown.Min, view.Min - 0.01f, view.Max + 0.01f);
        Assert.InRange(shown.Max, view.Min - 0.01f, view.Max + 0.01f);
        // Moved the least: the drawn edge meets the view's right edge.
        Assert.Equal(view.Max, shown.Max, 2);
    }
}
