using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Ui;

public class MissionFlowTests : GameFixture
{
    private void Load(CGame.eApplicationLevel level)
    {
        var loaded = false;
        void OnLoaded(Scene _) => loaded = true;
        World.Scenes.Loaded += OnLoaded;
        CGame.Instance!.ChangeApplicationLevel(level);
        StepUntil(() => loaded);
        World.Scenes.Loaded -= OnLoaded;
        Step(70); // past the input layer's sleep after the switch
    }

    /// <summary>Loads mission 2 and starts it from its hangar, with the door gun its start checks want, and runs the first frame of flight.</summary>
    private void FlyMission2()
    {
        Load(CGame.eApplicationLevel.mission2);
        var hangar = CGame.menuLayer!.startGameGUI!;
        hangar.SelectWeapon(Velkari.Game.Profile.WeaponInfo.eType.MinimiDoorMounted, Velkari.Game.Profile.HelicopterInfo.ePurpose.Cargo);
        hangar.OnPlay();
        Step();
    }

    [Fact]
    public void The_hangar_starts_the_mission_and_back_pauses_and_resumes_it()
    {
        Boot();
        Load(CGame.eApplicationLevel.mission2);
        Assert.False(CGame.gameManager!.IsHudShown);
        // Past the first mission the start checks want a weapon fitted.
        var hangar = CGame.menuLayer!.startGameGUI!;
        hangar.SelectWeapon(Velkari.Game.Profile.WeaponInfo.eType.MinimiDoorMounted, Velkari.Game.Profile.HelicopterInfo.ePurpose.Cargo);
        hangar.OnPlay();
        Assert.Equal(GameManager.eState.inprogress, CGame.gameManager.State);
        Assert.True(CGame.gameManager.IsHudShown);

        Tap(KeyCode.Escape);
        Assert.True(CGame.popupLayer!.HasPauseGUI());
        Assert.Equal(0f, Time.timeScale);
        Step(10);
        Tap(KeyCode.Escape);
        Step();
        Assert.False(CGame.popupLayer.HasPauseGUI());
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [MemberData(nameof(BackPresses))]
    public void The_pause_a_back_key_opens_over_the_flight_frames_resume(string press)
    {
        BootFor(press);
        FlyMission2();
        // Flown so far without touching a key or a button: nothing was ever framed.
        Assert.False(World.Ui.Navigation.highlightShown);

        PressBack(press);
        Assert.True(CGame.popupLayer!.HasPauseGUI());
        var ring = World.Ui.Navigation.selected;
        Assert.Equal("btn_resume", ring?.gameObject.name);
        Assert.True(ring!.isHighlighted, "the pause opened by " + press + " frames no control");
    }

    [Fact]
    public void A_finger_on_the_display_s_pause_button_pauses_the_running_mission()
    {
        Boot();
        FlyMission2();

        // The button stands in the display's top right corner, measured in canvas units.
        var pause = CGame.gameManager!.hud!.btn_pause!;
        var s = World.Platform.screen;
        var scale = World.Ui.ScaleAt(pause.GetComponent<RectTransform>()!);
        var at = new System.Numerics.Vector2(s.width, s.height) + new System.Numerics.Vector2(-50f, -36f) * scale;
        Assert.True(World.Ui.Pointers.ObjectAt(at)?.transform.IsChildOf(pause.transform), "the finger is on the pause button");
        World.Input.PointerDown(0, at);
        Step();
        World.Input.PointerUp(0, at);
        Step();

        Assert.True(CGame.popupLayer!.HasPauseGUI());
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(GameManager.eState.inprogress, CGame.gameManager.State);
    }

    [Fact]
    public void Back_in_the_hangar_returns_to_the_mission_map()
    {
        Boot();
        Load(CGame.eApplicationLevel.mission2);
        Tap(KeyCode.Escape);
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 0);
        Step();
        Assert.True(CGame.menuLayer!.selectMissionGUI);
    }

    [Fact]
    public void The_map_glides_to_the_last_mission_played_at_a_tenth_of_its_range_a_second_of_real_time()
    {
        Boot();
        Velkari.Game.Profile.User.LastLevelPlayed = 20;
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        Step();
        var map = CGame.menuLayer.selectMissionGUI!;
        var scroll = map.mapScrollRect!;
        Assert.InRange(map.x, 0.2f, 0.8f);
        Assert.True(map.there);

        // The view put the map back at its start, so the map glides toward the last mission played
        // (the menu runs at a tenth of speed; the glide counts real time).
        scroll.horizontalNormalizedPosition = 0f;
        map.there = false;
        Step(60);
        Assert.InRange(scroll.horizontalNormalizedPosition, 0.09f, 0.11f);
        StepUntil(() => map.there, 60 * 12);
        Assert.Equal(map.x, scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_game_pad_named_like_a_profile_goes_back_from_the_map_with_its_back_button()
    {
        World.Input.SetJoystickNames(["Moga Pro HID"]);
        Boot();
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        Step(70);
        Assert.True(Velkari.Game.Controls.ControlManager.IsControllerConnected);
        World.Input.JoystickButton(1, true);
        Step(2);
        World.Input.JoystickButton(1, false);
        Step();
        Assert.False(CGame.menuLayer.selectMissionGUI);
        Assert.True(CGame.menuLayer.mainMenuGUI);
    }
}
