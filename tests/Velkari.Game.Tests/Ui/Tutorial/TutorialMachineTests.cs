/*
 * Runs the tutorial's step machine in the loaded training scene and checks its start delay, time
 * ramp, step entries, input flags and what it puts back on leaving. Some tests step whole frames
 * through Step and Real; others disable the machine and call RampTimeScale or UpdateInputHold by
 * hand, so that the result comes from that one call. Real sets the unscaled frame length, which
 * makes game time equal real time multiplied by Time.timeScale. Time, Tutorial's input flags and
 * User's control setting are static, so a test sets the values it depends on before it acts.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using State = Velkari.Game.Ui.Tutorial.eTutorialState;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>The step machine's frame step, ramp, entry table, input detection and clean-up, in the training scene.</summary>
[Collection(AllocationChecks.Name)]
public sealed class TutorialMachineTests : TutorialSceneFixture
{
    [Fact]
    public void The_machine_waits_half_a_second_of_game_time_before_the_first_lesson()
    {
        // At half speed half a second of game time is a second of real time.
        Machine.starting = 0.5f;
        Time.timeScale = 0.5f;
        // Nine frames of 0.1 s at half speed add up to 0.45 s of game time, just short of the
        // delay. The two frames below bring it to 0.55 s, past the limit by more than float
        // rounding could hide.
        Real(0.1f, 9);
        Assert.Equal(State.Nothing, Machine.currentState);
        Real(0.1f, 2);
        Assert.Equal(State.TakeOff1, Machine.currentState);
    }

    [Fact]
    public void The_first_lesson_waits_while_the_helicopter_still_moves()
    {
        // With no start delay left, only the helicopter's motion can hold back the first lesson.
        Machine.starting = 0f;
        // The machine is off while the helicopter falls, so it cannot start the lesson before
        // there is any speed to wait for.
        Machine.enabled = false;
        PlaceHeli(0f, 12f);
        Step(10);
        // Guards the premise: were the helicopter already at rest, the state check below would
        // test nothing.
        Assert.True(Heli.velocity >= 0.1f);
        var mode = Manager.mission!.Mode;
        var radar = Manager.radar!.radarMode;
        Machine.enabled = true;
        Step();
        Assert.Equal(State.Nothing, Machine.currentState);
        // The fight's objective and radar are not set before the first lesson.
        Assert.Equal(mode, Manager.mission.Mode);
        Assert.Equal(radar, Manager.radar.radarMode);
    }

    /// <summary>
    /// With a scaling time of 1, a frame moves the scale by its own real length and stops at the
    /// goal. From 1 in frames of 0.3 s it goes 0.7, 0.4, 0.1 and then 0, not -0.2; from 0.5 one
    /// frame of a whole second gives 1, not 1.5. A repeated last value checks that the scale stays
    /// put once it has arrived.
    /// </summary>
    public static TheoryData<float, float, float, float[]> Ramps => new()
    {
        // from, goal, real frame time, the scales applied frame by frame
        { 1f, 0f, 0.25f, [0.75f, 0.5f, 0.25f, 0f, 0f] },
        { 1f, 0f, 0.3f, [0.7f, 0.4f, 0.1f, 0f] },
        { 0f, 1f, 0.3f, [0.3f, 0.6f, 0.9f, 1f, 1f] },
        { 0.5f, 1f, 1f, [1f] },
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void The_ramp_reaches_its_goal_in_a_second_of_real_time_and_never_passes_it(float from, float goal, float real, float[] expected)
    {
        Machine.currentTimeScale = from;
        Machine.goalTimeScale = goal;
        Machine.scalingTime = 1f;
        foreach (var scale in expected)
        {
            Machine.RampTimeScale(real);
            Assert.Equal(scale, Machine.currentTimeScale, 4);
            // The ramp keeps its own value and the engine's in step, so both are checked after
            // each frame.
            Assert.Equal(scale, Time.timeScale, 4);
        }
    }

    [Fact]
    public void A_stopped_game_keeps_a_physics_step_and_a_running_one_scales_it()
    {
        // The physics step follows the time scale from this base: half speed gives 0.02 * 0.5 =
        // 0.01. At scale 0 the product would be 0, so the last step above zero, 0.01, has to stay.
        TimeScaling.BaseFixedTimeStep = 0.02f;
        Machine.currentTimeScale = 1f;
        Machine.goalTimeScale = 0f;
        Machine.RampTimeScale(0.5f);
        Assert.Equal(0.01f, Time.fixedDeltaTime, 5);
        Machine.RampTimeScale(0.5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0.01f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void While_the_pause_popup_is_open_time_stays_stopped_and_climbs_from_a_standstill_after()
    {
        // The goal stays 1 throughout: a ramp that stepped toward it while paused would run the
        // game at a tenth of its speed in every frame the popup's own stop came first.
        Enter(State.LeftHUD);
        Popups.ShowPauseGUI();
        // Two seconds of real time, twice what a ramp needs, so a ramp that still ran under the
        // popup would have reached full speed by now.
        Real(0.1f, 20);
        Assert.Equal(1f, Machine.goalTimeScale);
        Assert.Equal(0f, Time.timeScale);
        // The ramp's own value has to drop to 0 as well, or the climb after the pause would start
        // from the old speed.
        Assert.Equal(0f, Machine.currentTimeScale);
        // Whichever of the two frame steps runs first, the game stays still: the ramp after the
        // popup's own stop applies nothing either.
        Time.timeScale = 0f;
        Machine.RampTimeScale(0.1f);
        Assert.Equal(0f, Time.timeScale);

        // The tour resumes with time as the pause left it; the ramp, from a standstill, takes a second to full speed.
        ((PauseGUI)Popups.pauseGUI!).OnResume();
        Assert.Equal(State.LeftHUD, Machine.currentState);
        // Two frames of 0.25 s give 0.5 and two more give 1, which holds only if the climb starts
        // at exactly 0.
        Real(0.25f, 2);
        Assert.Equal(0.5f, Time.timeScale, 3);
        Real(0.25f, 2);
        Assert.Equal(1f, Time.timeScale, 3);
    }

    [Fact]
    public void A_goal_equal_to_the_applied_scale_leaves_a_scale_set_elsewhere_standing()
    {
        Enter(State.LeftHUD);
        // LeftHUD has a time goal of 1, so the ramp has no distance left to cover and must not
        // write Time.timeScale. The 0.001 set from outside then survives three frames unchanged.
        Machine.currentTimeScale = 1f;
        Time.timeScale = 0.001f;
        Real(0.1f, 3);
        Assert.Equal(0.001f, Time.timeScale);
    }

    [Fact]
    public void A_dead_helicopter_puts_every_step_into_rescue_with_time_running_and_input_on()
    {
        // Radar1 is entered with a time goal of 0, so the goal of 1 checked below can only come
        // from the change to Rescue.
        Enter(State.Radar1);
        Tutorial.isInputEnabled = false;
        Manager.isHeliAlive = false;
        Real(0.1f, 3);
        Assert.Equal(State.Rescue, Machine.currentState);
        Assert.Equal(1f, Machine.goalTimeScale);
        Assert.True(Tutorial.isInputEnabled);
        // The helicopter is still dead, and further frames must neither leave Rescue nor move on
        // to another step.
        Real(0.1f, 3);
        Assert.Equal(State.Rescue, Machine.currentState);
    }

    /// <summary>
    /// Each row is entered directly, without the steps before it, so the flags that are true must
    /// be set by the entry itself. The automatic turn is on from LeftHUD onwards and the seats from
    /// PickUp onwards.
    /// </summary>
    public static TheoryData<State, float?, float, bool, bool> Entries => new()
    {
        // state, facing goal (null: left as it was), time goal, automatic turn, seats active
        { State.TakeOff1, 2f, 0f, false, false },
        { State.Land1, null, 1f, false, false },
        { State.Land2, null, 0f, false, false },
        { State.TakeOff2, 2f, 1f, false, false },
        { State.RotateLeft, 1f, 0f, false, false },
        { State.GoLeft, null, 1f, false, false },
        { State.Restore, null, 0f, false, false },
        { State.RotateRight, 3f, 0f, false, false },
        { State.RotateInfo, -1f, 1f, false, false },
        { State.LeftHUD, null, 1f, true, false },
        { State.CheckpointMenu, null, 1f, true, false },
        { State.Radar1, -1f, 0f, true, false },
        { State.PickUp, null, 1f, true, true },
        { State.RotateInfo2, -1f, 1f, true, true },
        { State.Destroy, null, 1f, true, true },
        { State.Rescue, null, 1f, true, true },
        { State.TakeOff3, 2f, 1f, true, true },
        { State.RotateUp, 0f, 0f, true, true },
        { State.RotateDown, 2f, 0f, true, true },
        { State.EndMission, null, 1f, true, true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entering_a_step_sets_its_facing_time_goal_turn_and_seats(State state, float? facing, float goal, bool autoTurn, bool seats)
    {
        // The starting values match no row: 99 is no facing in the table, 0.5 is neither time
        // goal, and 7 differs from the scaling time of 1. A value the entry fails to write
        // therefore shows, and a null facing is proved by the 99 still standing.
        Manager.validDirection = 99f;
        Machine.goalTimeScale = 0.5f;
        Machine.scalingTime = 7f;
        Machine.SetState(state);
        Assert.Equal(state, Machine.currentState);
        Assert.Equal(facing ?? 99f, Manager.validDirection);
        Assert.Equal(goal, Machine.goalTimeScale);
        Assert.Equal(1f, Machine.scalingTime);
        Assert.Equal(autoTurn, Manager.autoTurn);
        Assert.Equal(seats, Heli.soldierCollector!.gameObject.activeSelf);
        Assert.NotNull(Machine.UpdateMethod);
    }

    [Fact]
    public void The_first_take_off_holds_the_helicopter_over_the_pad_and_the_landing_frees_it()
    {
        Enter(State.TakeOff1);
        // The constraints are bit flags, so the mask picks out the sideways freeze whatever else
        // is frozen.
        Assert.True((Heli.rigidbody!.constraints & RigidbodyConstraints.FreezePositionX) != 0);
        Machine.SetState(State.Land2);
        // The landing is set by hand and the step's method called directly, with no frame in
        // between in which physics could change the flag.
        Heli.isLanded = true;
        Machine.Land2Method();
        Assert.Equal(State.TakeOff2, Machine.currentState);
        Assert.True((Heli.rigidbody.constraints & RigidbodyConstraints.FreezePositionX) == 0);
    }

    /// <summary>
    /// A single touch sets its own half and clears the other, and no touch clears both. Two touches
    /// only add: [0.25, 0.3] marks the left and leaves the right flag as it was, true or false. In
    /// the rows with three touches the first one alone marks its half and the other flag is kept,
    /// so [0.25, 0.75, 0.8] from false, false gives left only.
    /// </summary>
    public static TheoryData<float[], bool, bool, bool, bool> Touches => new()
    {
        // touch x as a share of the width, flags before, flags after
        { [], true, true, false, false },
        { [0.25f], false, true, true, false },
        { [0.75f], true, false, false, true },
        { [0.25f, 0.75f], false, false, true, true },
        { [0.25f, 0.3f], false, false, true, false },
        { [0.25f, 0.3f], false, true, true, true },
        { [0.25f, 0.75f, 0.8f], false, false, true, false },
        { [0.75f, 0.25f, 0.3f], true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touches_mark_the_halves_they_lie_on(float[] xs, bool leftBefore, bool rightBefore, bool left, bool right)
    {
        // Disabled, the machine cannot rewrite the flags during the frame that takes in the
        // touches.
        Machine.enabled = false;
        for (var i = 0; i < xs.Length; i++)
            World.Input.TouchDown(i, new Vector2(xs[i] * Screen.width, 300f));
        Step();
        // Set after the frame, so these are exactly the flags UpdateInputHold finds.
        Tutorial.leftInputHeld = leftBefore;
        Tutorial.rightInputHeld = rightBefore;
        Machine.UpdateInputHold();
        Assert.Equal((left, right), (Tutorial.leftInputHeld, Tutorial.rightInputHeld));
    }

    [Theory]
    [InlineData(KeyCode.A, true, false)]
    [InlineData(KeyCode.D, false, true)]
    [InlineData(KeyCode.LeftArrow, true, false)]
    public void Keys_stand_for_the_halves_without_touches(KeyCode key, bool left, bool right)
    {
        Machine.enabled = false;
        World.Input.KeyDown(key);
        Step();
        Machine.UpdateInputHold();
        Assert.Equal((left, right), (Tutorial.leftInputHeld, Tutorial.rightInputHeld));
    }

    [Fact]
    public void The_tutorial_flies_on_amateur_controls_and_a_save_on_the_way_keeps_the_players_own()
    {
        // The fixture has already entered the tutorial, so the test leaves it first; the player's
        // setting has to be in place before the tutorial is entered again.
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.menu);
        Step();
        User.ControlDifficulty = eControl.pro;
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.tutorial);
        Step();
        Assert.Equal(eControl.amateur, User.ControlDifficulty);

        // The success saves the profile before the scene is left; a game closed then keeps "pro".
        User.Save(false);
        // Both values in memory are overwritten as a fresh start would have them, so "pro" can
        // only come back from the saved profile.
        User.ControlDifficulty = eControl.amateur;
        User.heldControlDifficulty = null;
        User.Load(false);
        Assert.Equal(eControl.pro, User.ControlDifficulty);
    }

    [Fact]
    public void Leaving_the_tutorial_gives_the_player_back_the_control_setting_it_found()
    {
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.menu);
        Step();
        User.ControlDifficulty = eControl.pro;
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.tutorial);
        Step();
        // On entry the machine notes the setting it found, and this is what leaving the scene puts
        // back.
        Assert.Equal(eControl.pro, Machine.contDiff);
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.menu);
        Step();
        Assert.Equal(eControl.pro, User.ControlDifficulty);
        Assert.Null(User.heldControlDifficulty);
    }

    [Theory]
    [InlineData(State.TakeOff1)]
    [InlineData(State.GoLeft)]
    [InlineData(State.LeftHUD)]
    [InlineData(State.Radar1)]
    [InlineData(State.Destroy)]
    public void A_waiting_step_allocates_nothing_per_frame(State state)
    {
        // The calls below go straight to the step, the ramp and the touch count, not through a
        // world frame, so allocations made elsewhere in the engine are not counted.
        Enter(state);
        Machine.wait_hud_timer = 0f;
        Hold(true, false);
        // A few whole frames first, so that one-time allocations of the first calls fall outside
        // the measurement.
        Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Read anew on each pass, so a step that changes the method is followed.
            Machine.UpdateMethod!();
            Machine.RampTimeScale(1f / 60f);
            Machine.ToucheCount();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Leaving_the_scene_restores_the_physics_step_the_controls_and_the_input()
    {
        // Read while the tutorial is still loaded, as Machine looks it up through the running
        // game.
        var step = Machine.fixedDeltaTime;
        Enter(State.GoLeft);
        Tutorial.isInputEnabled = false;
        // An odd value that nothing else here sets, so a match with the noted step proves that it
        // was written back.
        Time.fixedDeltaTime = 0.001f;
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.menu);
        Step();
        Assert.Equal(step, Time.fixedDeltaTime);
        Assert.True(Tutorial.isInputEnabled);
        Assert.Null(User.heldControlDifficulty);
    }
}
