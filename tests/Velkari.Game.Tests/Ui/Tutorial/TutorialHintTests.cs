/*
 * Opens the hint popup of the training scene and reads back from its objects what a player would
 * see: markers, swipe pictures, card, prompt and wording. Most tests go through Popups, while some
 * call Init on the open hint to reach one touch code at a time. The timing tests advance the
 * machine's routines by hand with MoveNext after a world step of known length, so each count of
 * steps stands for a known real time. Time, TimeScaling and Manager.deviceID are shared state, so
 * each test sets the values it depends on before it acts.
 */
using Velkari.Engine;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>The hint popup's touch codes, its blanking and blink, and the time scaling under it.</summary>
public sealed class TutorialHintTests : TutorialSceneFixture
{
    /// <summary>
    /// A null means the code must leave that marker as it was, which holds for 2 and for the
    /// unknown 5 and 7. Code 0 keeps the marker shown with alpha 0, while -1 hides the object
    /// itself, so the two look alike to a player but differ here.
    /// </summary>
    public static TheoryData<int, int, bool?, float?, bool?, float?, string[]> Codes => new()
    {
        // left code, right code, left marker shown (null: unchanged), its alpha, right marker shown, its alpha, swipe pictures shown
        { 1, 1, true, 0.75f, true, 0.75f, [] },
        { 0, 0, true, 0f, true, 0f, [] },
        { 2, 2, null, null, null, null, [] },
        { -1, -1, false, null, false, null, [] },
        { -3, 0, false, null, true, 0f, ["SwipeleftImage"] },
        { 0, -3, true, 0f, false, null, ["SwiperightImage"] },
        { -4, -4, false, null, false, null, ["SwipeupImage", "SwipedownImage"] },
        { 1, 0, true, 0.75f, true, 0f, [] },
        { 5, 7, null, null, null, null, [] },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_touch_code_sets_its_marker_and_swipe_picture(int left, int right, bool? leftShown, float? leftAlpha,
        bool? rightShown, float? rightAlpha, string[] swipes)
    {
        // The hint has to be open before its parts can be prepared, so it is first shown with
        // plain codes.
        Popups.ShowTutorialGUI("T", "D", 1, 1);
        var hint = Hint!;
        // The two markers start in opposite states with an alpha no code sets, so a marker left
        // alone can be told from one that was written. With code 2 the left must still be shown at
        // 0.5 and the right still hidden.
        hint.LeftSide!.gameObject.SetActive(true);
        hint.RightSide!.gameObject.SetActive(false);
        hint.LeftSide.color = hint.RightSide.color = new Color(1f, 0f, 0f, 0.5f);
        // Starts lit so that every row without -3 on the left proves that Init clears a picture
        // left over from an earlier hint.
        hint.SwipeleftImage!.SetActive(true);

        hint.Init("T", "D", left, right);

        // The fallbacks repeat the prepared state: left shown, right hidden, both at 0.5.
        Check(hint.LeftSide, leftShown ?? true, leftAlpha ?? 0.5f, leftShown is null);
        Check(hint.RightSide, rightShown ?? false, rightAlpha ?? 0.5f, rightShown is null);
        foreach (var (name, picture) in new[] { ("SwipeleftImage", hint.SwipeleftImage), ("SwiperightImage", hint.SwiperightImage!), ("SwipeupImage", hint.SwipeupImage!), ("SwipedownImage", hint.SwipedownImage!) })
            Assert.Equal(swipes.Contains(name), picture.activeSelf);
    }

    /// <summary>
    /// A hidden marker's colour is not compared, which is why the table can give null as its alpha.
    /// </summary>
    private static void Check(Image marker, bool shown, float alpha, bool unchanged)
    {
        Assert.Equal(shown, marker.gameObject.activeSelf);
        if (shown)
            Assert.Equal(unchanged ? 0.5f : alpha, marker.color.a, 3);
    }

    [Fact]
    public void Blanking_empties_the_texts_and_hides_markers_and_swipes_but_leaves_frames_and_the_prompt()
    {
        // Code -3 lights the left swipe and code 1 the right marker, so blanking has one of each
        // kind to put out.
        Popups.ShowTutorialGUI("Title", "Text", -3, 1);
        var hint = Hint!;
        // The frame and the prompt are lit by hand, so their staying on shows that blanking does
        // not touch them.
        hint.border!.SetActive(true);
        hint.TapToContinue!.SetActive(true);
        Popups.CloseTutorialGUI();
        Assert.Equal("", HintTitle);
        Assert.Equal("", HintText);
        Assert.False(hint.LeftSide!.gameObject.activeSelf);
        Assert.False(hint.RightSide!.gameObject.activeSelf);
        Assert.False(hint.SwipeleftImage!.activeSelf);
        Assert.True(hint.border.activeSelf);
        Assert.True(hint.TapToContinue.activeSelf);
        Assert.True(Popups.IsTutorialOpen());
    }

    [Fact]
    public void The_card_shows_only_behind_a_title_or_a_text_in_its_place()
    {
        // With the machine off, only the calls below change the hint's texts and layout.
        Machine.enabled = false;
        Popups.ShowTutorialGUI("Take off", "Hold both sides", 1, 1);
        Step();
        var card = Hint!.transform.Find("Card")!.gameObject;
        Assert.True(card.activeSelf);

        // Blanked, the hint stays open with nothing on its card: no empty box over the view.
        Popups.CloseTutorialGUI();
        Step();
        Assert.False(card.activeSelf);

        // An empty title with a text is enough for the card to come up.
        Popups.ShowTutorialGUI("", "Fly to the checkpoint", -1, -1);
        Step();
        Assert.True(card.activeSelf);

        // The display's tour lays the text beside a frame, away from the card.
        Machine.FitDescription(Hint.border_capacity, TextAnchor.MiddleLeft);
        Step();
        Assert.False(card.activeSelf);
        // The text itself must stay visible, so only the card behind it may have gone.
        Assert.True(Hint.Description!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Markers_left_to_blink_come_up_within_the_blink_time_even_with_the_game_stopped()
    {
        // Codes of -1 hide both markers first; code 2 then leaves them to the blink, so finding
        // them shown proves the blink lit them.
        Popups.ShowTutorialGUI("T", "D", -1, -1);
        Hint!.Init("T", "D", 2, 2);
        Machine.enabled = false;
        Time.timeScale = 0f;
        Real(0.1f, 3);
        Assert.True(Hint.LeftSide!.gameObject.activeSelf);
        Assert.True(Hint.RightSide!.gameObject.activeSelf);
        // Equal colours show that both sides blink in step.
        Assert.Equal(Hint.LeftSide.color, Hint.RightSide.color);
    }

    [Fact]
    public void The_prompt_names_the_players_device()
    {
        Popups.ShowTutorialGUI("T", "D", -1, -1);
        Assert.Equal("Press Enter to continue", Hint!.TapToContinueText!.text);
        // The hint is shown again after the device changes, and the new prompt is read from that
        // showing. Localize below needs no showing, as it follows deviceID at the call.
        Manager.deviceID = 0;
        Popups.ShowTutorialGUI("T", "D", -1, -1);
        Assert.Equal("Tap to continue", Hint.TapToContinueText.text);
        Manager.deviceID = 2;
        Assert.Equal("Hold LB and RB together to climb.", TutorialDevice.Localize("TUTORIAL_desc_1"));
        // A text that names no control has one wording for every device.
        Assert.Equal("The radar shows what is around you", TutorialDevice.Localize("TUTORIAL_desc_22"));
    }

    [Theory]
    [InlineData(0, "ui/tap", "ui/swipe_left", "ui/swipe_right")]
    [InlineData(1, "ui/key_enter", "ui/key_shift_left", "ui/key_shift_right")]
    [InlineData(2, "ui/pad_a", "ui/pad_stick_left", "ui/pad_stick_right")]
    public void The_prompt_and_turn_pictures_show_the_players_device_and_a_hand_only_on_touch(int device, string tap, string left, string right)
    {
        Manager.deviceID = device;
        // Code -3 on both sides calls for both turn pictures at once, so one showing covers all
        // three sprites.
        Popups.ShowTutorialGUI("T", "D", -3, -3);
        Assert.Equal(tap, Hint!.TapToContinue!.transform.Find("Tap")!.GetComponent<Image>()!.sprite);
        Assert.Equal(left, Hint.SwipeleftImage!.GetComponent<Image>()!.sprite);
        Assert.Equal(right, Hint.SwiperightImage!.GetComponent<Image>()!.sprite);
    }

    [Theory]
    [InlineData("TUTORIAL_title_4", 0, "Well done! Take off again")]
    [InlineData("TUTORIAL_title_4", 1, "Well done! Hold A and D to take off")]
    [InlineData("TUTORIAL_title_4", 2, "Well done! Hold LB and RB to take off")]
    // The page before the checkpoint's panel says how its buttons are worked without a finger.
    [InlineData("TUTORIAL_desc_15", 0, "When a gauge runs empty, land at a checkpoint to re-arm.")]
    [InlineData("TUTORIAL_desc_15", 1, "When a gauge runs empty, land at a checkpoint to re-arm. The arrow keys pick a button there, Enter presses it.")]
    [InlineData("TUTORIAL_desc_15", 2, "When a gauge runs empty, land at a checkpoint to re-arm. The D-pad picks a button there, A presses it.")]
    public void The_lessons_that_ask_for_a_control_name_the_players_device(string key, int device, string text)
    {
        Manager.deviceID = device;
        Assert.Equal(text, TutorialDevice.Localize(key));
    }

    [Fact]
    public void The_time_scale_eases_to_its_target_in_real_time_with_the_physics_step_in_proportion()
    {
        Machine.fixedDeltaTime = 0.02f;
        Time.timeScale = 1f;
        // This frame's length is what every MoveNext below counts, as the world is not stepped
        // again in this test.
        World.Step(0.25f);
        // Each step of the routine counts the last frame's real time: a quarter of a second.
        var ease = Machine.LerpTimescale(0f, 1f);
        // Two calls have counted one quarter of a second: from 1 toward 0 over one second that
        // gives 0.75.
        Assert.True(ease.MoveNext());
        Assert.True(ease.MoveNext());
        Assert.Equal(0.75f, Time.timeScale, 3);
        // The cap of 100 makes a routine that never ends fail the assert instead of hanging the
        // run.
        for (var i = 0; i < 100 && ease.MoveNext(); i++) { }
        Assert.Equal(0f, Time.timeScale);
        ease = Machine.LerpTimescale(0.5f, 0.5f);
        for (var i = 0; i < 100 && ease.MoveNext(); i++) { }
        Assert.Equal(0.5f, Time.timeScale);
        // The physics step follows the scale: 0.02 times 0.5 is 0.01.
        Assert.Equal(0.01f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void The_waits_before_blanking_a_hint_or_starting_the_pick_up_run_in_real_time_with_the_game_stopped()
    {
        // Time is stopped before the frame is stepped, so a wait that counted scaled time would
        // never end.
        Time.timeScale = 0f;
        World.Step(0.25f);
        Enter(Tutorial.eTutorialState.Radar1);
        Popups.ShowTutorialGUI("Radar", "Look here", -1, -1);
        var wipe = Machine.WaitBeforWipeInfoMethod(1f);
        var pickUp = Machine.WaitBeforPickupMethod();
        // Each step of a routine counts the last frame's real time: a second is four steps.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(wipe.MoveNext());
            Assert.True(pickUp.MoveNext());
        }
        Assert.Equal("Look here", HintText);
        Assert.Equal(Tutorial.eTutorialState.Radar1, Machine.currentState);
        // Four calls count 4 x 0.25 = 1 second and still yield; the fifth finds the wait over and
        // acts. The text is still blank afterwards because no world step has let the new state
        // write its own hint.
        Assert.False(wipe.MoveNext());
        Assert.False(pickUp.MoveNext());
        Assert.Equal("", HintText);
        Assert.Equal(Tutorial.eTutorialState.PickUp, Machine.currentState);
    }

    [Fact]
    public void The_base_step_is_taken_at_the_first_scaling_of_the_run()
    {
        // A base of -1 stands for not yet taken, so the next scaling has to store the current
        // 0.02.
        TimeScaling.BaseFixedTimeStep = -1f;
        Time.fixedDeltaTime = 0.02f;
        TimeScaling.TimeScale(0.5f);
        Assert.Equal(0.02f, TimeScaling.BaseFixedTimeStep);
        Assert.Equal(0.01f, Time.fixedDeltaTime, 5);
        // The current step is set to half the base: scaling to 1 must return 0.02 from the stored
        // base, not keep 0.01.
        Time.fixedDeltaTime = 0.01f;
        TimeScaling.TimeScale(1f);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
        TimeScaling.TimeScale(0f);
        Assert.Equal(0f, Time.timeScale);
        // At scale 0 the physics step stays at 0.02 and is not multiplied down to zero.
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }
}
