/*
 * Tests the display by setting health, coins, ammunition, mode and state on a mission controller
 * and reading back the bars, labels and marks. MakeHud builds a display for one mission mode, and
 * Frame then advances the game so that the display picks up the new values; some tests call the
 * display's setters directly instead. The timing checks count on 60 frames to a second. Tests that
 * stop or pause the game put Time.timeScale back to 1 at their end.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>The heads-up display as the mission controller feeds it.</summary>
[Collection(AllocationChecks.Name)]
public class HudTests : MissionFixture
{
    /// <summary>
    /// Makes a display for the given mode. The mode, the mission and the controller's hud are set
    /// before Init, because Init lays out the objectives from the mission's mode.
    /// </summary>
    private HUD MakeHud(Mission.eMissionMode mode)
    {
        var m = GameSettings.GetMission(6)!;
        m.Mode = mode;
        Gm.mission = m;
        var hud = EngineObject.Instantiate(MissionTemplates.Of(World).Hud, Gm.transform);
        Gm.hud = hud;
        hud.Init();
        return hud;
    }

    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.26f, 0.52f)]
    [InlineData(0.5f, 1f)]
    public void Life_at_a_quarter_or_less_is_plain_red_and_blends_to_yellow_above(float life, float share)
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        hud.SetLife(life);
        // Above a quarter the share is twice the life, so 0.26 gives 0.52. The colour therefore
        // jumps at a quarter instead of starting its blend from plain red.
        Assert.Equal(Color.Lerp(hud.red, hud.yellow, share), hud.pb_life!.color);
        Assert.Equal(life, hud.pb_life.fillAmount);
    }

    [Fact]
    public void Life_above_a_half_blends_yellow_to_green_and_an_unchanged_value_is_ignored()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        hud.SetLife(0.75f);
        // The upper half has its own scale: (0.75 - 0.5) * 2 = 0.5, midway from yellow to green.
        Assert.Equal(Color.Lerp(hud.yellow, hud.green, 0.5f), hud.pb_life!.color);
        // The bar is changed behind the display's back; if the repeated 0.75 were not skipped, the
        // fill would return to 0.75.
        hud.pb_life.fillAmount = 0.1f;
        hud.SetLife(0.75f);
        Assert.Equal(0.1f, hud.pb_life.fillAmount);
    }

    [Fact]
    public void A_bar_that_drains_every_frame_starts_one_low_life_warning_while_it_sounds()
    {
        // Sinking in water drains the bar a little every frame. A warning released at once
        // would let the display start a new one in each of those frames, dozens a second over
        // each other; kept while it sounds, one plays and the next comes after it.
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        Time.timeScale = 1f;
        Gm.maxHealth = 100f;
        Gm.health = 25f;
        // Thirty frames at 0.2 take health from 25 to 19 of 100, so the bar is below a quarter on
        // each frame and every one of them could start a warning.
        for (var i = 0; i < 30; i++)
        {
            Gm.health -= 0.2f;
            Frame();
        }
        Assert.True(hud.pb_life!.fillAmount < 0.25f);
        var path = sound.GetEventName(SoundManager.eSoundType.HUD_low_health);
        Assert.Single(sound.events, e => e.description?.path == path);
        Assert.True(sound.IsPlayingHPLow());
    }

    [Theory]
    [InlineData(59.99f, "00:59")]
    [InlineData(125.7f, "02:05")]
    [InlineData(3725f, "62:05")]
    [InlineData(0f, "00:00")]
    public void The_clock_shows_whole_minutes_and_seconds_without_a_cap(float seconds, string text)
    {
        // Seconds are cut, not rounded, and minutes run past 59 with no hours: 3725 = 62 * 60 + 5
        // reads 62:05.
        Assert.Equal(text, HUD.ClockText(seconds));
    }

    [Fact]
    public void The_coin_counter_rolls_up_at_200_a_second_even_while_paused_and_down_at_400()
    {
        User.coins = 100;
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        Frame();
        User.coins = 350;
        Time.timeScale = 0f;
        Frame(60);
        // One second of unscaled time at 200 a second takes the counter from 100 to 300.
        Assert.Equal(300f, hud.coins, 1);
        Frame(16);
        // Sixteen more frames would add about 53, so the exact 350 shows that the roll stops at
        // its target.
        Assert.Equal(350f, hud.coins);
        Assert.Equal("350", hud.coinLabel!.text);
        User.coins = 150;
        Frame(32);
        // Falling 200 coins at 400 a second takes 30 frames; 32 leave a little room, and the
        // counter must not pass below 150.
        Assert.Equal(150f, hud.coins);
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(100, 700)]
    [InlineData(2000, 800)]
    public void The_rolling_coin_counter_makes_no_text_on_its_frames_and_shows_every_number_right(int from, int to)
    {
        // The bare controller's body records every push of the flight model; emptied each
        // frame, it stops growing, so what is counted is the display's own.
        void SteadyFrames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Body.Clear();
                Frame();
            }
        }
        User.coins = 0;
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        // A first roll and some steady frames fill the engine's shared tables and the display's own.
        User.coins = 50;
        SteadyFrames(300);
        // Straight to the start of the measured roll, so none of its numbers has been shown yet.
        User.coins = from;
        hud.coins = from;
        hud.UpdateCoins();
        SteadyFrames(1);
        Assert.Equal(from.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.coinLabel!.text);

        User.coins = to;
        // The frame that notices the new target runs before the measurement, so the cost of
        // starting a roll is left out.
        SteadyFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        var wrong = 0;
        for (; frames < 120 && hud.coins != to; frames++)
        {
            SteadyFrames(1);
            // The label shows the rolling value with its fraction cut off. Mismatches are only
            // counted here and asserted after the loop, which keeps the assertions' own
            // allocations out of the measurement.
            if (int.Parse(hud.coinLabel.text, System.Globalization.CultureInfo.InvariantCulture) != (int)hud.coins)
                wrong++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both rolls need about three seconds, 600 coins at 200 or 1200 at 400, so neither may
        // reach its target within the 120 frames; fewer frames would mean that part of the
        // measurement saw no rolling.
        Assert.Equal(120, frames);
        Assert.Equal(0, wrong);
        // The limit allows about four bytes a frame, less than any string takes, so a new text on
        // each frame would fail.
        Assert.True(allocated < 512, allocated + " bytes allocated over " + frames + " frames of the roll");
    }

    [Theory]
    [InlineData(Mission.eMissionMode.CloseAirSupport, 1, 3, "33 %")]
    [InlineData(Mission.eMissionMode.Soldier, 2, 4, "2/4")]
    [InlineData(Mission.eMissionMode.AttackSupply, 5, 6, "5/6")]
    public void The_objective_counter_writes_the_modes_label_and_the_soldier_label(Mission.eMissionMode mode, int act, int max, string text)
    {
        var hud = MakeHud(mode);
        // The maximum has to be set before the count, as SetSavedAct writes the text from both: 1
        // of 3 becomes 33 % in close air support, while the other modes write the pair.
        hud.saved_max = max;
        hud.SetSavedAct(act);
        Assert.Equal(text, hud.lbl_objective_soldier!.text);
        var label = mode switch
        {
            Mission.eMissionMode.CloseAirSupport => hud.lbl_objective_convoy,
            Mission.eMissionMode.AttackSupply => hud.lbl_objective_target,
            _ => hud.lbl_objective_soldier,
        };
        Assert.Equal(text, label!.text);
    }

    [Fact]
    public void In_test_mode_no_objective_shows_and_the_count_is_only_stored()
    {
        var hud = MakeHud(Mission.eMissionMode.Test);
        var before = hud.lbl_objective_soldier!.text;
        hud.saved_max = 3;
        hud.SetSavedAct(2);
        Assert.Equal(2, hud.saved_act);
        Assert.Equal(before, hud.lbl_objective_soldier.text);
        Assert.False(hud.objective_soldier!.activeSelf || hud.objective_crate!.activeSelf
            || hud.objective_target!.activeSelf || hud.objective_convoy!.activeSelf);
    }

    [Theory]
    // The label shows the mode's own load where it has one; the marks always measure the
    // helicopter's capacity, so a fast-rope pair at 4/4 under a six-seat cabin is not full.
    [InlineData(Mission.eMissionMode.DeployFastRope, 6, 4, "4/4", false)]
    [InlineData(Mission.eMissionMode.DeployFastRope, 4, 4, "4/4", true)]
    [InlineData(Mission.eMissionMode.Cargo, 6, 1, "1/1", false)]
    [InlineData(Mission.eMissionMode.Cargo, 1, 1, "1/1", true)]
    [InlineData(Mission.eMissionMode.Build, 4, 0, "0/1", false)]
    [InlineData(Mission.eMissionMode.Soldier, 6, 6, "6/6", true)]
    [InlineData(Mission.eMissionMode.Soldier, 6, 1, "1/6", false)]
    public void The_label_shows_the_modes_load_and_the_marks_measure_the_helicopters_capacity(Mission.eMissionMode mode, int field, int onBoard, string label, bool full)
    {
        var hud = MakeHud(mode);
        // The capacity goes in first because SetHeliAct compares against it. With Cargo, six
        // places and one load aboard, the label reads 1/1 while the empty mark stays on.
        hud.heli_max = field;
        hud.SetHeliAct(onBoard);
        Assert.Equal(label, hud.lbl_carrying!.text);
        Assert.Equal(full, hud.cargoFull!.activeSelf);
        Assert.Equal(!full, hud.cargoEmpty!.activeSelf);
    }

    [Fact]
    public void Gauges_show_the_mounted_types_summed_and_fill_by_the_rounds_left()
    {
        var hud = MakeHud(Mission.eMissionMode.SearchAndDestroy);
        var heli = new GameObject("heli").AddComponent<Helicopter>();
        Gm.helicopter = heli;
        for (var i = 0; i < 2; i++)
        {
            var w = new GameObject("pod").AddComponent<HeliWeapon>();
            w.Type = WeaponInfo.eType.Gunpod;
            w.MaxAmmo = w.CurrentAmmo = 100;
            heli.wingMiddleWeapons.Add(w);
        }
        // Gathers the mounted weapons by type, so two pods of 100 rounds give one entry of 200. It
        // is called after the weapons are added, since the gauges shown depend on what it finds.
        hud.CollectAmmoTypes();
        Assert.Equal(200, hud.MaxAmmo[WeaponInfo.eType.Gunpod]);
        Assert.Single(hud.MaxAmmo);
        Assert.True(hud.gunpod!.transform.parent!.parent!.gameObject.activeSelf);
        Assert.False(hud.rockets!.transform.parent!.parent!.gameObject.activeSelf);

        heli.wingMiddleWeapons[0].CurrentAmmo = 0;
        heli.wingMiddleWeapons[1].CurrentAmmo = 50;
        // The fill is taken from the sums: 0 + 50 rounds of 200 gives 0.25, although one pod is
        // already empty.
        Frame(3);
        Assert.Equal(0.25f, hud.gunpod.fillAmount, 5);
        Assert.Equal(50, hud.CurrentAmmo[WeaponInfo.eType.Gunpod]);
        heli.wingMiddleWeapons[1].CurrentAmmo = 0;
        Frame(3);
        // The gauge's first child is its empty sign, on once both pods together have no rounds
        // left.
        Assert.True(hud.gunpod.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void The_mission_clock_label_changes_once_per_whole_second()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        var changes = 0;
        var last = hud.lbl_objective_time!.text;
        for (var i = 0; i < 185; i++)
        {
            Frame();
            if (hud.lbl_objective_time.text != last)
            {
                changes++;
                last = hud.lbl_objective_time.text;
            }
        }
        // 185 frames are just over three seconds, so the text changes at one, two and three
        // seconds and stays the same on the frames between.
        Assert.Equal(3, changes);
        Assert.Equal("00:03", last);
    }

    [Fact]
    public void Pause_acts_only_in_a_running_mission_and_only_once()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        var popups = new GameObject("PopupLayer").AddComponent<PopupLayer>();
        popups.p_PauseGUI = ScreenTemplates.Of(World).Pause;
        CGame.popupLayer = popups;

        Gm.State = GameManager.eState.waitToStart;
        hud.OnPause();
        Assert.False(popups.HasPauseGUI());

        Gm.State = GameManager.eState.inprogress;
        hud.OnPause();
        Assert.True(popups.HasPauseGUI());
        Assert.Equal(0f, Time.timeScale);
        var first = popups.pauseGUI;
        // A repeated pause, here with another argument, must neither replace the open popup nor
        // set time running again.
        hud.OnPause(1f);
        Assert.Same(first, popups.pauseGUI);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(hud.IsTopLayer());
        Time.timeScale = 1f;
    }

    [Fact]
    public void At_low_life_the_background_blinks_every_third_of_a_second()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        Gm.health = 20f;
        // One frame lets the display take in the low health before the starting colour is read, so
        // that first change is not counted as a blink.
        Frame();
        var toggles = 0;
        var last = hud.bg_life!.color;
        for (var i = 0; i < 120; i++)
        {
            Frame();
            if (hud.bg_life.color != last)
            {
                toggles++;
                last = hud.bg_life.color;
            }
        }
        // Two seconds hold six thirds; five is accepted too, as the last change may fall just
        // outside the counted frames.
        Assert.InRange(toggles, 5, 6);
    }

    [Fact]
    public void The_display_stays_on_top_under_the_tutorial_complete_popup_but_not_under_a_result()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        var popups = new GameObject("PopupLayer").AddComponent<PopupLayer>();
        popups.p_TutorialSuccessGUI = ScreenTemplates.Of(World).TutorialSuccess;
        CGame.popupLayer = popups;
        popups.ShowTutorialSuccessGUI(new Result());
        Assert.True(popups.IsTutorialSuccessOpen());
        Assert.True(hud.IsTopLayer());
        popups.CloseTutorialSuccessGUI();

        popups.p_MissionFailedGUI = ScreenTemplates.Of(World).Failed;
        // Init runs once the failed popup's template is in place, so the layer has it before the
        // result is shown.
        popups.Init();
        popups.ShowMissionFailedGUI(new Result { mission = Gm.mission });
        Assert.False(hud.IsTopLayer());
    }

    [Fact]
    public void The_dog_tag_routine_waits_one_frame_and_ends_without_touching_the_display()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        var before = hud.dogtagAnim!.activeSelf;
        var routine = hud.ShowDogTagGUI();
        // The routine is stepped by hand: the first MoveNext yields null, which makes the engine
        // wait one frame, and the second ends it.
        Assert.True(routine.MoveNext());
        Assert.Null(routine.Current);
        Assert.False(routine.MoveNext());
        Assert.Equal(before, hud.dogtagAnim.activeSelf);
        Assert.Equal(0f, hud.dogtagTimer);
    }

    [Fact]
    public void The_return_notice_is_written_whether_or_not_it_shows()
    {
        var hud = MakeHud(Mission.eMissionMode.Soldier);
        // A marker text that would survive if the label were written only while it is visible; the
        // checks below find it replaced although the notice is hidden.
        hud.lbl_returntobase!.text = "stale";
        Gm.State = GameManager.eState.inprogress;
        Frame();
        Frame();
        Frame();
        Assert.False(hud.lbl_returntobase.gameObject.activeSelf);
        Assert.Equal(hud.txt, hud.lbl_returntobase.text);
    }
}
