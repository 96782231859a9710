using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>Every screen opens with its main action selected for keys and pads, and a closing popup gives the selection back.</summary>
public class FirstSelectionTests : GameFixture
{
    private string? Selected => World.Ui.Navigation.selected?.gameObject.name;

    private static PopupLayer Popups => CGame.popupLayer!;

    /// <summary>Boots to the main menu and uses a key once, so selections are shown from then on.</summary>
    private void BootWithKeys()
    {
        Boot();
        Tap(KeyCode.DownArrow);
    }

    public static TheoryData<string, string> MenuScreens => new()
    {
        { "main menu", "Start" },
        { "briefing", "Start" },
        { "dialog", "YesButton" },
        { "options", "Music" },
        { "credits", "btn_close" },
        { "all missions done", "Ok" },
        { "control hint", "btn_ok" },
    };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void A_menu_screen_opens_with_its_main_action_selected(string screen, string expected)
    {
        BootWithKeys();
        switch (screen)
        {
            case "briefing":
                Popups.ShowMissionDetailsGUI((int)CGame.eApplicationLevel.mission1);
                break;
            case "dialog":
                Popups.ShowDialogGUI("Title", "Text", () => { }, () => { }, "YES", "NO");
                break;
            case "options":
                Popups.ShowOptionsGUI();
                break;
            case "credits":
                Popups.ShowCreditsGUI(false);
                break;
            case "all missions done":
                Popups.ShowCongratPopupGUI(null);
                break;
            case "control hint":
                Popups.ShowControlHintGUI();
                break;
        }
        Step(2);
        Assert.Equal(expected, Selected);
        Assert.True(World.Ui.Navigation.selected!.isHighlighted);
    }

    [Fact]
    public void The_map_selects_the_mission_to_play_now()
    {
        User.ActLevel = 3;
        BootWithKeys();
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        Step(2);
        Assert.Equal("Mission3", Selected);
    }

    [Fact]
    public void A_dialog_over_the_main_menu_takes_the_selection_and_gives_it_back_when_it_closes()
    {
        BootWithKeys();
        Tap(KeyCode.DownArrow);
        Assert.Equal("Tutorial", Selected);

        Popups.ShowDialogGUI("Title", "Text", () => { }, () => { }, "YES", "NO");
        Step();
        Assert.Equal("YesButton", Selected);
        Tap(KeyCode.UpArrow);
        Assert.Equal("YesButton", Selected);

        Tap(KeyCode.LeftArrow);
        Assert.Equal("NoButton", Selected);
        Tap(KeyCode.Return);
        Assert.False(Popups.IsDialogOpen);
        Step();
        Assert.Equal("Tutorial", Selected);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
    }

    [Fact]
    public void Enter_on_the_main_menu_start_opens_the_first_briefing_once()
    {
        Boot();
        Tap(KeyCode.Return);
        Assert.Equal("Start", Selected);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
        Tap(KeyCode.Return);
        Step();
        // A new profile starts with the flight school's briefing, opened on its own start.
        Assert.False(CGame.menuLayer.mainMenuGUI);
        Assert.True(Popups.mssionDetailsGUI);
        Assert.Equal("Start", Selected);
    }

    [Fact]
    public void A_touch_player_sees_no_selection()
    {
        Boot();
        Step(5);
        Assert.Null(Selected);
        Assert.False(World.Ui.Navigation.highlightShown);
    }
}

/// <summary>The mission scene's screens open with their main action selected.</summary>
public class MissionFirstSelectionTests : MissionSceneFixture
{
    private string? Selected => World.Ui.Navigation.selected?.gameObject.name;

    public static TheoryData<string, string> MissionScreens => new()
    {
        { "hangar", "btn_start" },
        { "pause", "btn_resume" },
        { "mission completed", "btn_next" },
        { "mission failed", "btn_restart" },
    };

    [Theory]
    [MemberData(nameof(MissionScreens))]
    public void A_mission_screen_opens_with_its_main_action_selected(string screen, string expected)
    {
        OpenMission();
        Tap(KeyCode.RightArrow);
        switch (screen)
        {
            case "pause":
                Popups.ShowPauseGUI();
                break;
            case "mission completed":
                Popups.ShowMissionCompletedGUI(new Result { mission = Manager.mission, coins = 1f });
                break;
            case "mission failed":
                Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = GameManager.eDeathType.crash });
                break;
        }
        Step(2);
        Assert.Equal(expected, Selected);
    }

    public static TheoryData<float, bool, string> Needs => new()
    {
        // health share, guns emptied, what the panel selects first
        { 0.5f, false, "btn_health_coin" },
        { 1f, true, "Money.Button" },
        { 1f, false, "lightgray" },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void The_checkpoint_panel_selects_what_the_helicopter_needs_next_then_take_off(float health, bool emptied, string expected)
    {
        OpenMission();
        Tap(KeyCode.RightArrow);
        CGame.menuLayer!.CloseStartGameGUI();
        Manager.ChangeState(GameManager.eState.inprogress);
        User.coins = 100000;

        var pad = EngineObject.FindObjectsOfType<SafeZone>(true).First(z => z.isCheckpoint);
        Popups.ShowCheckpointGUI(pad);
        var popup = (CheckpointGUI)Popups.checkpointGUI!;
        Manager.health = Manager.maxHealth * health;
        if (emptied)
        {
            var heli = Manager.helicopter!;
            var gun = new GameObject("Gun", heli.transform).AddComponent<HeliWeapon>();
            gun.Type = WeaponInfo.eType.MinimiDoorMounted;
            gun.heli = heli;
            gun.MaxAmmo = 100;
            gun.CurrentAmmo = 0;
            heli.mainWeapons.Add(gun);
            Manager.hud!.CollectAmmoTypes();
        }
        popup.RefreshButtons();
        popup.OnCheckpointButton();
        Step(2);
        Assert.Equal(expected, Selected);
        if (expected == "lightgray")
            return;

        // What is bought goes away, and the next need (here the take-off) is selected.
        Tap(KeyCode.Return);
        Step();
        Assert.Equal("lightgray", Selected);
        Assert.True(Popups.checkpointGUI);
    }
}
