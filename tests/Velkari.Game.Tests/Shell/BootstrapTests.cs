/*
 * Tests the start of the game and its scene changes: what Boot() builds and publishes through the
 * static CGame members, how ChangeApplicationLevel moves between the menu, the tutorial and the
 * missions, and how focus, TV gamepad alerts and start-up questions behave. Boot() and the
 * stepping helpers come from GameFixture, and a test calls Boot() before it touches
 * CGame.Instance. Stored Prefs values, the platform and, where a pad is present from the start,
 * its name are set before Boot(), because start-up acts on them. Time passes only in steps, so
 * delays are checked by counting frames on either side of them.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using Velkari.Game.Controls;

namespace Velkari.Game.Tests.Shell;

public class BootstrapTests : GameFixture
{
    /// <summary>
    /// Subscribes before asking for the change so that the load cannot be missed, and unsubscribes
    /// so that later loads do not call a stale handler. The extra step gives the new scene a frame
    /// to run before the test looks at it.
    /// </summary>
    private void LoadLevel(CGame.eApplicationLevel level)
    {
        var loaded = false;
        void OnLoaded(Scene _) => loaded = true;
        World.Scenes.Loaded += OnLoaded;
        CGame.Instance!.ChangeApplicationLevel(level);
        StepUntil(() => loaded);
        World.Scenes.Loaded -= OnLoaded;
        Step();
    }

    [Fact]
    public void The_scene_list_has_the_menu_the_tutorial_and_forty_missions()
    {
        GameScenesRegistered();
        // One menu, one tutorial and 40 missions take indexes 0 to 41, so mission N sits at index
        // N + 1 and 42 is the first index outside the list.
        Assert.Equal(42, World.Scenes.Count);
        Assert.Equal("Menu", World.Scenes.GetByIndex(0).name);
        Assert.Equal("Mission40", World.Scenes.GetByIndex(41).name);
        Assert.False(World.Scenes.Contains(42));
    }

    private void GameScenesRegistered() => Velkari.Game.Content.GameScenes.RegisterAll(World);

    [Fact]
    public void The_bootstrap_wakes_after_the_data_it_publishes_and_builds_the_layers()
    {
        Boot();
        Assert.NotNull(Storage.Instance);
        Assert.NotNull(SoundManager.Instance);
        Assert.NotNull(GameSettings.Instance);
        Assert.Equal(60, Application.targetFrameRate);
        // The first scene is the menu, which has no mission controller.
        Assert.Null(CGame.gameManager);
        Assert.Null(CGame.popupLayer!.missionCompletedGUIInstance);
        Assert.True(Storage.Instance!.p_helicopters_menu.Count >= 15);
    }

    [Fact]
    public void A_mission_scene_sets_up_the_controller_and_opens_the_hangar_at_full_speed()
    {
        Boot();
        LoadLevel(CGame.eApplicationLevel.mission3);
        Assert.NotNull(CGame.gameManager);
        Assert.Equal(GameManager.eState.waitToStart, CGame.gameManager!.State);
        // Levels follow the scene index, not the mission's own number: mission3 is level 4, after
        // the menu at 0 and the tutorial at 1.
        Assert.Equal(4, CGame.gameManager.mission?.Level);
        Assert.True(CGame.menuLayer!.startGameGUI);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(CGame.IsMultiTouchEnabled);
    }

    [Fact]
    public void A_mission_scene_publishes_its_controller_and_follow_camera_and_the_menu_after_it_neither()
    {
        Boot();
        Assert.Null(CGame.cameraManager);
        LoadLevel(CGame.eApplicationLevel.mission3);
        var gm = CGame.gameManager!;
        Assert.NotNull(CGame.cameraManager);
        Assert.Same(gm.GetComponent<CameraManager>(), CGame.cameraManager);
        Assert.Same(CameraManager.Instance, CGame.cameraManager);

        LoadLevel(CGame.eApplicationLevel.menu);
        // The static references must be cleared on leaving the mission, or menu code would go on
        // seeing the controller and camera of a scene that is gone.
        Assert.Null(CGame.gameManager);
        Assert.Null(CGame.cameraManager);
    }

    [Fact]
    public void The_tutorial_runs_the_mission_at_once()
    {
        Boot();
        LoadLevel(CGame.eApplicationLevel.tutorial);
        Assert.True(CGame.Instance!.IsTutorial);
        // An ordinary mission stands in waitToStart behind the hangar at this point.
        Assert.Equal(GameManager.eState.inprogress, CGame.gameManager!.State);
    }

    [Fact]
    public void The_switch_waits_a_tenth_of_a_second_of_real_time_even_while_the_game_is_stopped()
    {
        Boot();
        // With the time scale at 0 a wait in game time would never end, so the delay has to run on
        // real time.
        Time.timeScale = 0f;
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        Assert.True(CGame.popupLayer!.IsLoadingOpen);
        // A tenth of a second is six frames at 60 a second: after five the menu is still active,
        // after seven mission1 is, at index 2.
        Step(5);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Step(2);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Leaving_the_tutorial_takes_a_single_frame()
    {
        Boot();
        LoadLevel(CGame.eApplicationLevel.tutorial);
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
        // The usual delay does not apply here, so one step is enough where other switches need
        // more than five.
        Step();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void A_second_switch_asked_for_during_a_switch_is_not_refused()
    {
        Boot();
        var loads = new List<int>();
        World.Scenes.Loaded += s => loads.Add(s.buildIndex);
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission2);
        StepUntil(() => loads.Count > 0);
        // Runs well past the delay, so that a late load from the first request would show up too.
        // Only index 3, mission2, may be loaded: the later request wins.
        Step(30);
        Assert.Equal([3], loads);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Returning_to_the_menu_with_the_map_asked_for_opens_it_once()
    {
        Boot();
        LoadLevel(CGame.eApplicationLevel.mission1);
        User.ShowMissionSelect = true;
        LoadLevel(CGame.eApplicationLevel.menu);
        Assert.True(CGame.menuLayer!.selectMissionGUI);
        // Opening the map uses up the request, which is why the next return shows the main menu.
        Assert.False(User.ShowMissionSelect);
        LoadLevel(CGame.eApplicationLevel.menu);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
    }

    public static TheoryData<CGame.eApplicationLevel, GameManager.eState, bool, bool> FocusCases => new()
    {
        // level, state, video playing, expect pause
        { CGame.eApplicationLevel.mission1, GameManager.eState.inprogress, false, true },
        { CGame.eApplicationLevel.mission1, GameManager.eState.waitToStart, false, false },
        { CGame.eApplicationLevel.tutorial, GameManager.eState.inprogress, false, false },
        { CGame.eApplicationLevel.mission1, GameManager.eState.inprogress, true, false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Losing_focus_pauses_only_a_running_mission_and_saves_unless_a_video_plays(
        CGame.eApplicationLevel level, GameManager.eState state, bool video, bool expectPause)
    {
        Boot();
        LoadLevel(level);
        // A mission opens in waitToStart, so the state a row needs is set by hand.
        CGame.gameManager!.ChangeState(state);
        User.watchingvideo = video;
        // Saves made while loading would leave the key behind, so it is deleted to make its
        // presence afterwards prove that losing focus saved. The rows that do not pause still
        // save, except the one with a video playing.
        Prefs.DeleteKey(PrefKeys.SaveData);
        World.SetFocus(false);
        Assert.Equal(expectPause, CGame.popupLayer!.HasPauseGUI());
        Assert.Equal(expectPause ? 0f : 1f, Time.timeScale);
        Assert.Equal(!video, Prefs.HasKey(PrefKeys.SaveData));
    }

    [Fact]
    public void Losing_focus_with_the_pause_popup_open_does_not_open_a_second_one()
    {
        Boot();
        LoadLevel(CGame.eApplicationLevel.mission1);
        CGame.gameManager!.ChangeState(GameManager.eState.inprogress);
        World.SetFocus(false);
        var first = CGame.popupLayer!.pauseGUI;
        // Regaining focus does not close the popup, so the second loss finds it open and must keep
        // the same instance.
        World.SetFocus(true);
        World.SetFocus(false);
        Assert.Same(first, CGame.popupLayer.pauseGUI);
    }

    [Fact]
    public void On_a_tv_box_without_a_pad_the_alert_comes_three_seconds_after_each_dismissal()
    {
        // Has to come before Boot(), since the main menu already checks for a pad as it opens.
        PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
        Boot();
        var services = World.Platform.deviceServices;
        // The main menu warns once when it opens; the bootstrap's own check follows after 3 s.
        Assert.Equal(CGame.GamepadAlertTitle, services.CurrentAlert?.title);
        services.PressAlertButton("Ok");
        // Three seconds are 180 frames: nothing may show after 170, and the alert must be up after
        // 190.
        Step(170);
        Assert.Null(services.CurrentAlert);
        Step(20);
        Assert.NotNull(services.CurrentAlert);
        // The countdown rests at -1 while the alert is open, and dismissing it sets it back to 3.
        Assert.Equal(-1f, CGame.Instance!.ControllerDetectTimeout);
        services.PressAlertButton("Ok");
        Step(2);
        // The comparison is to one decimal, which allows for the two frames already counted down:
        // about 2.97 rounds to 3.0.
        Assert.Equal(3f, CGame.Instance.ControllerDetectTimeout, 1);
        Assert.Null(services.CurrentAlert);
        Step(185);
        Assert.Equal(CGame.GamepadAlertTitle, services.CurrentAlert?.title);
    }

    [Fact]
    public void A_connected_pad_stops_the_tv_alert()
    {
        PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
        World.Input.SetJoystickNames(["Gamepad"]);
        Boot();
        // Four seconds, one more than the alert would need to appear without a pad.
        Step(240);
        Assert.True(ControlManager.IsControllerConnected);
        Assert.Null(World.Platform.deviceServices.CurrentAlert);
    }

    [Fact]
    public void The_tv_alerts_close_themselves_once_a_pad_is_reported_and_a_press_of_a_answers_one()
    {
        PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
        Boot();
        var services = World.Platform.deviceServices;
        // Waits until the bootstrap has raised its own alert, so that two are in line and the test
        // can tell one answered from all closed.
        StepUntil(() => CGame.Instance!.ControllerDetectTimeout == -1f);
        // The main menu's warning and the bootstrap's own stand in line.
        Assert.Equal(CGame.GamepadAlertTitle, services.CurrentAlert?.title);

        // A browser reports the pad with its first press: that press answers the alert in front...
        World.Input.SetJoystickNames(["Gamepad"]);
        Tap(KeyCode.JoystickButton0);
        Assert.Equal(CGame.GamepadAlertTitle, services.CurrentAlert?.title);
        // ...and once the pad is found the rest close by themselves.
        StepUntil(() => ControlManager.IsControllerConnected);
        Step(2);
        Assert.Null(services.CurrentAlert);
        // The press went to the alert and not through it to a button of the menu behind.
        Assert.True(CGame.menuLayer!.mainMenuGUI);
        Step(240);
        Assert.Null(services.CurrentAlert);
    }

    [Fact]
    public void The_reminder_question_opens_at_the_third_start_before_the_rate_question()
    {
        // Boot() adds one to each stored count, giving 3 and 5. Both questions are then due, and
        // the reminder must keep the rate question closed.
        Prefs.SetInt(LocalNotification.NotifAskTimesKey, 2);
        Prefs.SetInt("RateAskTimes", 4);
        Boot();
        Assert.Equal(3, LocalNotification.notifasktimes);
        Assert.Equal(5, User.rateasktimes);
        Assert.True(CGame.popupLayer!.IsNotificationOpen);
        Assert.False(CGame.popupLayer.IsRateOpen);
    }

    [Fact]
    public void The_rate_question_opens_at_the_fifth_start()
    {
        // The reminder count becomes 5, at which it does not ask, so the rate question is free to
        // open.
        Prefs.SetInt(LocalNotification.NotifAskTimesKey, 4);
        Prefs.SetInt("RateAskTimes", 4);
        Boot();
        Assert.False(CGame.popupLayer!.IsNotificationOpen);
        Assert.True(CGame.popupLayer.IsRateOpen);
    }
}
