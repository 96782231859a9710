/*
 * Plays the training's lessons on the real scene: a test starts from the beginning or jumps to a
 * lesson with Enter, feeds keys, a pad or real time, steps the world, and reads the machine's
 * state and the hint. The lessons follow one another from take-off and landing through turning and
 * flying to each side, the display tour, the checkpoint, the radar, the pick-up and the fight to
 * the end of the mission. Hints stop the game, so waits under them are run in real time. Tests
 * often check goalTimeScale, the target, because Time.timeScale only eases toward it.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Controls;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using State = Velkari.Game.Ui.Tutorial.eTutorialState;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>The lessons, driven through the real mission controller and helicopter with the keys a desktop player has.</summary>
public sealed class TutorialLessonTests : TutorialSceneFixture
{
    [Fact]
    public void The_flying_lessons_pass_with_the_keys_alone()
    {
        // No Enter here: the lessons must lead into each other by themselves, and each number
        // passed to StepUntil limits how long one may take.
        StepUntil(() => Machine.currentState == State.TakeOff1);
        StepUntil(() => Time.timeScale == 0f, 120);
        Assert.Equal("Take off", HintTitle);
        Assert.Equal("Hold A and D together to climb.", HintText);

        Hold(true, true);
        StepUntil(() => Machine.currentState == State.Land1, 900);
        Assert.Equal("Let go of A and D to descend.", HintText);

        Hold(false, false);
        // The game is stopped again for this hint. Both keys are held for a single step and then
        // let go, so the helicopter sinks to the ground instead of climbing away, and the landing
        // leads on to TakeOff2.
        StepUntil(() => Machine.currentState == State.Land2, 900);
        StepUntil(() => Time.timeScale == 0f, 120);
        Hold(true, true);
        Step();
        Hold(false, false);
        StepUntil(() => Machine.currentState == State.TakeOff2, 1800);

        Hold(true, true);
        StepUntil(() => Machine.currentState == State.RotateLeft, 900);
        // Both halves are let go before Left Shift is tapped, so the turn alone passes the lesson.
        Hold(false, false);
        Assert.True(Hint!.SwipeleftImage!.activeSelf);
        Assert.Equal("Press Left Shift to turn the helicopter around.", HintText);
        Tap(KeyCode.LeftShift);
        StepUntil(() => Machine.currentState == State.GoLeft, 600);

        // A alone flies left until Restore, then D alone brings the helicopter back; holding both
        // would stop the game in either lesson.
        Hold(true, false);
        StepUntil(() => Machine.currentState == State.Restore, 3600);
        Hold(false, true);
        StepUntil(() => Machine.currentState == State.RotateRight, 1800);
        Hold(false, false);
        Tap(KeyCode.RightShift);
        StepUntil(() => Machine.currentState == State.RotateInfo, 600);
        Assert.Equal(-1f, Manager.validDirection);
    }

    [Fact]
    public void On_a_pad_the_shoulder_buttons_hold_the_halves_A_pages_on_and_the_stick_turns()
    {
        // The fake replaces the input behind ControlManager, while World.Input stays the engine's
        // own; pressing A below is therefore entered in both.
        var pad = new Fakes.FakeControlInput();
        ControlManager.Input = pad;
        ControlManager.currentProfile = new PAndroidTVGamepad();
        Manager.deviceID = 2;
        // The machine is off so that the hold is read by the direct call to UpdateInputHold and no
        // lesson reacts to these presses.
        Machine.enabled = false;
        pad.Press(ControlKey.Pad4);
        pad.Press(ControlKey.Pad5);
        Step();
        Machine.UpdateInputHold();
        Assert.True(Tutorial.leftInputHeld && Tutorial.rightInputHeld);
        pad.Release(ControlKey.Pad4);
        pad.Release(ControlKey.Pad5);
        pad.NextFrame();
        // A (the first button, "Fire1") taps once, with its release.
        pad.Press(ControlKey.Pad0);
        World.Input.KeyDown(KeyCode.JoystickButton0);
        Step();
        // The press alone is not a tap; only the step after the release reports one.
        Assert.False(TutorialDevice.Tapped());
        pad.Release(ControlKey.Pad0);
        World.Input.KeyUp(KeyCode.JoystickButton0);
        Step();
        Assert.True(TutorialDevice.Tapped());

        // The turn lesson, passed with the stick pushed to the left.
        Machine.enabled = true;
        PlaceHeli(0f, 8f);
        Enter(State.RotateLeft);
        // The axis stays at -1 through all the steps, as a stick held over would, and the turn
        // ends with goalX at 1.
        pad.SetAxis("H1", -1f);
        StepUntil(() => Machine.currentState == State.GoLeft, 600);
        Assert.Equal(1f, Manager.goalX);
    }

    [Fact]
    public void Holding_both_halves_from_the_first_frame_stops_the_game_without_a_hint_until_they_are_let_go()
    {
        Hold(true, true);
        Step();
        Machine.starting = 0f;
        Machine.SetState(State.TakeOff1);
        // Twelve steps of 0.1 make 1.2 seconds of real time, enough for the game to come to a
        // stop. The title stays empty because the keys have been down since before the lesson.
        Real(0.1f, 12);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("", HintTitle);
        // Letting go brings up the hint and blocks the flying input; only a fresh press of both
        // halves starts the game again.
        Hold(false, false);
        Step();
        Assert.Equal("Take off", HintTitle);
        Assert.False(Tutorial.isInputEnabled);
        Hold(true, true);
        Step();
        Assert.Equal(1f, Machine.goalTimeScale);
        Assert.True(Tutorial.isInputEnabled);
    }

    [Theory]
    [InlineData(State.GoLeft, true, false, 1f)]
    [InlineData(State.GoLeft, false, false, 0f)]
    [InlineData(State.GoLeft, true, true, 0f)]
    [InlineData(State.GoLeft, false, true, 0f)]
    [InlineData(State.Restore, false, true, 1f)]
    [InlineData(State.Restore, true, false, 0f)]
    [InlineData(State.Restore, true, true, 0f)]
    public void Flying_to_a_side_runs_the_game_only_while_that_half_alone_is_held(State state, bool left, bool right, float goal)
    {
        PlaceHeli(0f, 8f);
        Heli.transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, 30f);
        Enter(state);
        // Starts as the opposite of what is expected, so the step has to change it. For GoLeft
        // with both halves held, the goal is 0, input starts enabled and must end disabled.
        Tutorial.isInputEnabled = goal == 0f;
        Hold(left, right);
        Step();
        Assert.Equal(goal, Machine.goalTimeScale);
        Assert.Equal(goal == 1f, Tutorial.isInputEnabled);
    }

    [Fact]
    public void Landing_in_the_checkpoint_zone_starts_the_display_tour_which_takes_four_taps_after_a_second()
    {
        Enter(State.RotateInfo);
        // Set by hand in place of the turn lesson, so that reaching the zone is what remains to be
        // done.
        Machine.lookingInDirection = true;
        var zone = Machine.tutorialSafeZone!;
        PlaceHeli(zone.transform.position.X, zone.transform.position.Y + 1.5f);
        StepUntil(() => Machine.currentState == State.LeftHUD, 300);

        // A tap within the first second is ignored and the tour stays on page 0. The wait that
        // follows is 5 x 0.25 = 1.25 seconds, just past that second.
        TapEnter();
        Assert.Equal(0, Machine.leftHUD_step);
        Real(0.25f, 5);
        Assert.Equal("Soldiers on board and free seats.", HintText);
        Assert.True(Hint!.border_capacity!.activeSelf);
        TapEnter();
        Assert.Equal("Your coins, with those picked up in this mission.", HintText);
        Assert.False(Hint.border_capacity.activeSelf);
        // These two taps make three in all and reach the last page, step 3; the fourth tap leaves
        // the tour.
        TapEnter();
        TapEnter();
        Assert.Equal(State.LeftHUD, Machine.currentState);
        TapEnter();
        Assert.Equal(State.CheckpointMenu, Machine.currentState);
    }

    [Fact]
    public void The_checkpoint_lesson_ends_only_through_the_checkpoint_take_off()
    {
        // A bare object takes the place of the take-off buttons and is handed over before the
        // lesson starts, so that the lesson hides it.
        var takeOff = new GameObject("TakeOff");
        Machine.TakeOffButtons = [takeOff];
        Enter(State.CheckpointMenu);
        Step();
        Assert.False(takeOff.activeSelf);
        // Taps that work no control ("Fire1"): Enter would press the panel's buttons, as keys do,
        // and so reach the take-off itself.
        for (var i = 0; i < 6; i++)
        {
            World.Input.KeyDown(KeyCode.LeftControl);
            Step();
            World.Input.KeyUp(KeyCode.LeftControl);
            Step();
        }
        Assert.Equal(State.CheckpointMenu, Machine.currentState);
        // Re-armed: the way out appears.
        Assert.Equal(MainWeaponLoaded(), takeOff.activeSelf);

        // Six taps left the lesson where it was; this call is what moves it on to the radar.
        Machine.ChecckpointDone();
        Step();
        Assert.Equal(State.Radar1, Machine.currentState);
        Assert.False(Tutorial.isInputEnabled);
    }

    [Fact]
    public void The_checkpoint_popup_opens_on_the_third_page_and_its_take_off_after_re_arming_ends_the_lesson()
    {
        Enter(State.CheckpointMenu);
        Step();
        Assert.Equal("These are your weapons and their ammunition.", HintText);
        TapEnter();
        Assert.Equal("When a gauge runs empty, land at a checkpoint to re-arm. The arrow keys pick a button there, Enter presses it.", HintText);
        TapEnter();
        Assert.True(Popups.IsCheckpointOpen);
        var popup = (CheckpointGUI)Popups.checkpointGUI!;
        // The machine must hold the popup's own button, not a copy, for the lesson to act on what
        // the player sees.
        Assert.Same(popup.CPButton!.gameObject, Machine.CPButton);

        // Taking off before re-arming is refused: the markers are not shown yet.
        foreach (var w in Heli.mainWeapons)
            w.CurrentAmmo = 0;
        // Opens the panel with every main weapon empty, so the take-off that follows comes before
        // any ammunition has been taken.
        popup.OnCheckpointButton();
        Step();
        popup.OnTakeoff();
        Step();
        Assert.Equal(State.CheckpointMenu, Machine.currentState);

        // Taking ammunition brings up the take-off markers at the next step, and the same
        // OnTakeoff call now closes the popup and ends the lesson.
        popup.OnGetAmmo();
        Step();
        Assert.All(popup.TakeOFFButtons, b => Assert.True(b.activeSelf));
        popup.OnTakeoff();
        Step();
        Assert.Equal(State.Radar1, Machine.currentState);
        Assert.False(Popups.IsCheckpointOpen);
    }

    [Fact]
    public void One_press_of_the_pads_A_turns_one_page()
    {
        ControlManager.currentProfile = new PAndroidTVGamepad();
        Manager.deviceID = 2;
        Enter(State.CheckpointMenu);
        Step();
        Assert.Equal("These are your weapons and their ammunition.", HintText);
        World.Input.KeyDown(KeyCode.JoystickButton0);
        Step();
        World.Input.KeyUp(KeyCode.JoystickButton0);
        // The extra steps give a second page turn time to show itself. A turn too many would reach
        // the third page, which opens the checkpoint popup, hence the check that it is closed.
        Step(3);
        Assert.Equal("When a gauge runs empty, land at a checkpoint to re-arm. The D-pad picks a button there, A presses it.", HintText);
        Assert.False(Popups.IsCheckpointOpen);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void The_checkpoint_lesson_is_played_with_one_key_or_the_pads_A_alone(KeyCode press)
    {
        var navigation = World.Ui.Navigation;
        Enter(State.CheckpointMenu);
        Step();
        // Empty weapons leave something to re-arm, which the take-off depends on.
        foreach (var w in Heli.mainWeapons)
            w.CurrentAmmo = 0;
        // Enter turns the two pages whichever key is under test, so the four presses below are all
        // spent on the popup.
        TapEnter();
        TapEnter();
        var popup = (CheckpointGUI)Popups.checkpointGUI!;
        Assert.True(popup.CPButton!.gameObject.activeInHierarchy);
        // The first press shows the selection: the popup's button, the only one it shows.
        Press(press);
        Assert.Same(popup.CPButton, navigation.selected);

        // The second press works the selected button: the panel opens with the game stopped, and
        // the selection moves to the ammunition button without an arrow key.
        Press(press);
        Assert.True(popup.IsPanelShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(popup.btn_ammo_coin, navigation.selected);

        // The third press takes the ammunition and the selection moves on to the take-off, so the
        // fourth can leave the checkpoint.
        Press(press);
        Assert.All(popup.TakeOFFButtons, b => Assert.True(b.activeSelf));
        Assert.Equal("lightgray", navigation.selected?.gameObject.name);

        Press(press);
        Step();
        Assert.Equal(State.Radar1, Machine.currentState);
        Assert.False(Popups.IsCheckpointOpen);
    }

    /// <summary>
    /// Down and up each get a step of their own, so whatever acts on the release has run before the
    /// caller checks.
    /// </summary>
    private void Press(KeyCode key)
    {
        World.Input.KeyDown(key);
        Step();
        World.Input.KeyUp(key);
        Step();
    }

    [Fact]
    public void The_radar_tour_stands_still_through_four_taps()
    {
        Enter(State.Radar1);
        // Runs 1.2 seconds of real time, so the scale has eased all the way to 0 before the taps
        // begin.
        Real(0.1f, 12);
        Assert.Equal(0f, Time.timeScale);
        TapEnter();
        Assert.Equal("The radar shows what is around you", HintTitle);
        TapEnter();
        Assert.Equal("Arrows at the edge point to targets beyond the radar.", HintText);
        TapEnter();
        // The third tap must still leave the tour on its last page; the fourth starts the pick-up.
        Assert.Equal(State.Radar1, Machine.currentState);
        TapEnter();
        Assert.Equal(State.PickUp, Machine.currentState);
        Assert.Equal("Rescue", HintTitle);
    }

    /// <summary>
    /// The sum decides, not either count alone: 3 + 0 is one short and stays, while 3 + 1, 4 + 0
    /// and 2 + 2 all reach four.
    /// </summary>
    [Theory]
    [InlineData(3, 0, State.PickUp)]
    [InlineData(3, 1, State.RotateInfo2)]
    [InlineData(4, 0, State.RotateInfo2)]
    [InlineData(2, 2, State.RotateInfo2)]
    public void Saved_and_carried_soldiers_count_toward_the_four_of_the_pick_up(int saved, int carried, State next)
    {
        Enter(State.PickUp);
        Manager.saved = saved;
        Board(carried);
        Step();
        Assert.Equal(next, Machine.currentState);
    }

    [Fact]
    public void Unloading_everyone_brings_out_the_enemies()
    {
        Enter(State.RotateInfo2);
        // With the direction already right, the occupied seat is the one thing holding the lesson
        // back: it stays with one soldier on board and passes at the first step with none.
        Machine.lookingInDirection = true;
        Board(1);
        Step();
        Assert.Equal(State.RotateInfo2, Machine.currentState);
        Board(0);
        Step();
        Assert.Equal(State.Destroy, Machine.currentState);
        Assert.True(Machine.transform.Find("enemies")!.gameObject.activeSelf);
        Assert.NotNull(Machine.closest);
        Assert.Equal("Enemies ahead!", HintTitle);
    }

    [Fact]
    public void The_lessons_count_on_the_scene_holding_four_soldiers_and_three_enemies()
    {
        // The pick-up, the fight and the landing rule count exactly: four soldiers, three kills.
        Assert.Equal(4, EngineObject.FindObjectsOfType<Soldier>().Count);
        // The argument true also counts inactive children, as the enemies are only brought out
        // when the fight starts.
        Assert.Equal(3, Machine.transform.Find("enemies")!.GetComponentsInChildren<EnemyController>(true).Count);
    }

    [Fact]
    public void The_radar_points_at_the_targets_until_the_third_kill_ends_the_fight_and_points_home()
    {
        Enter(State.Destroy);
        // All four soldiers are home already, so the kills alone decide: at 2 the fight goes on,
        // at 3 it ends.
        Manager.saved = 4;
        Manager.destroyedEnemies = 2;
        Step(5);
        Assert.Equal(State.Destroy, Machine.currentState);
        Assert.Equal(Mission.eMissionMode.PrecisionStrike, Manager.mission!.Mode);
        Assert.Equal(eRadarMode.eRM_ShowTargets, Manager.radar!.radarMode);
        Manager.destroyedEnemies = 3;
        Step(5);
        Assert.Equal(State.EndMission, Machine.currentState);
        Assert.Equal(Mission.eMissionMode.Soldier, Manager.mission!.Mode);
        Assert.Equal(eRadarMode.eRM_ShowLandingZone, Manager.radar!.radarMode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_near_enemy_stops_the_game_until_two_taps_after_a_second_of_real_time_on_every_device(int device)
    {
        Manager.deviceID = device;
        var enemy = NearEnemy();
        Enter(State.Destroy);
        // Replaces the enemy the lesson would watch with the one 10 units away, so the hint comes
        // at the next step.
        Machine.closest = enemy.transform;
        Step();
        Assert.Equal(0f, Machine.goalTimeScale);
        // Tapped within the first second, so it does not count. After 1.25 seconds the first tap
        // still leaves the game stopped, and the second moves show_step to 1 and sets the goal
        // back to 1.
        TapEnter();
        Assert.Equal(0, Machine.show_step);
        Real(0.25f, 5);
        TapEnter();
        Assert.Equal(0f, Machine.goalTimeScale);
        Assert.Equal(0, Machine.show_step);
        TapEnter();
        Assert.Equal(1, Machine.show_step);
        Assert.Equal(1f, Machine.goalTimeScale);
    }

    [Fact]
    public void A_near_enemys_hint_names_the_enemy()
    {
        Manager.deviceID = 0;
        var enemy = NearEnemy();
        Enter(State.Destroy);
        Machine.closest = enemy.transform;
        Step();
        Assert.Equal("An enemy is close! Face it and your guns will open fire.", HintText);
    }

    [Fact]
    public void An_enemy_destroyed_under_its_hint_lets_time_run_again()
    {
        var enemy = NearEnemy();
        Enter(State.Destroy);
        Machine.closest = enemy.transform;
        Step();
        Assert.Equal(0f, Machine.goalTimeScale);
        // No tap is given: the enemy's disappearance by itself must set the goal back to 1 and
        // take down the prompt, or the game would stay stopped over nothing.
        EngineObject.Destroy(enemy);
        Step(2);
        Assert.Equal(1f, Machine.goalTimeScale);
        Assert.False(Hint!.TapToContinue!.activeSelf);
    }

    [Fact]
    public void The_played_flag_is_written_once_when_every_soldier_is_home_and_the_enemies_are_gone()
    {
        // Removed first so that a flag left in the preferences cannot pass for one written here.
        Prefs.DeleteKey(PrefKeys.TutorialPlayed);
        Enter(State.EndMission);
        Manager.destroyedEnemies = 3;
        // With three kills but only three saved, nothing may be written; the fourth soldier
        // completes both conditions.
        Manager.saved = 3;
        Step();
        Assert.False(Prefs.HasKey(PrefKeys.TutorialPlayed));
        Manager.saved = 4;
        Step();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialPlayed, 0));
        // Deleting the flag while both conditions still hold shows whether the lesson writes it
        // again on later frames; it must stay missing.
        Prefs.DeleteKey(PrefKeys.TutorialPlayed);
        Step();
        Assert.False(Prefs.HasKey(PrefKeys.TutorialPlayed));
    }

    /// <summary>
    /// Looks at the first main weapon only and gives false when the helicopter has none.
    /// </summary>
    private static bool MainWeaponLoaded() => Heli.mainWeapons.Count > 0 && Heli.mainWeapons[0].CurrentAmmo > 0;

    /// <summary>
    /// Fills the first seats and frees all the others, so a call replaces the load instead of
    /// adding to it: Board(0) empties the helicopter, and a count above the number of seats simply
    /// fills them.
    /// </summary>
    private static void Board(int count)
    {
        var seats = Heli.soldierCollector!.slots;
        for (var i = 0; i < seats.Count; i++)
            seats[i].isTaken = i < count;
    }

    /// <summary>
    /// The enemy is placed 10 units along x from where the helicopter is at the call, so move the
    /// helicopter first. It is entered in both the mission's radar and the display's. The caller
    /// still has to make it the machine's closest after Enter.
    /// </summary>
    private static GameObject NearEnemy()
    {
        var enemy = new GameObject("Near jeep");
        enemy.transform.position = Heli.transform.position + new System.Numerics.Vector3(10f, 0f, 0f);
        enemy.AddComponent<EnemyController>();
        Manager.radar!.Add(enemy, eRelation.eR_Enemy);
        Manager.hud!.radar!.Add(enemy, eRelation.eR_Enemy);
        return enemy;
    }
}
