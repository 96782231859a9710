/*
 * Runs the main menu from a booted game: where Start leads before and after the tutorial, the back
 * key, quitting, the figures on screen, and the warning and font applied on opening. Input goes
 * through the menu's handlers or simulated keys, and Step lets the game take up the change before
 * the result is read. Start puts a popup or the map in the menu's place, so the tests move between
 * CGame.menuLayer and CGame.popupLayer.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class MainMenuTests : GameFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case begins with its
    /// own Boot.
    /// </summary>
    public MainMenuTests() => Boot();

    /// <summary>
    /// Read from the layer at each use, because opening the briefing removes the menu and going
    /// back brings one up again; a stored reference would go stale.
    /// </summary>
    private static MainMenuGUI Menu => CGame.menuLayer!.mainMenuGUI!;

    [Fact]
    public void On_a_first_run_start_leads_to_the_tutorial_briefing_and_back_to_the_menu()
    {
        Menu.OnStart();
        Step();
        var layer = CGame.popupLayer!;
        Assert.True(layer.IsMissionDetailsOpen);
        Assert.Equal(1, layer.mssionDetailsGUI!.mission!.Level);
        // Tested as a bool, which is false for a menu that is gone. The Step after OnStart comes
        // before this check.
        Assert.False(CGame.menuLayer!.mainMenuGUI);
        layer.mssionDetailsGUI.OnBack();
        Step();
        Assert.True(CGame.menuLayer.mainMenuGUI);
    }

    public enum BackKey { Escape, Backspace, PadBack }

    [Theory]
    [InlineData(BackKey.Escape)]
    [InlineData(BackKey.Backspace)]
    [InlineData(BackKey.PadBack)]
    public void After_the_tutorial_briefing_and_its_back_the_back_key_asks_to_quit(BackKey key)
    {
        if (key == BackKey.PadBack)
        {
            World.Input.SetJoystickNames(["Gamepad"]);
            // The pad has to be noticed before its buttons are used, so the test waits for the
            // controller to count as connected.
            StepUntil(() => Velkari.Game.Controls.ControlManager.IsControllerConnected);
        }
        Menu.OnStart();
        Step();
        Assert.True(CGame.popupLayer!.IsMissionDetailsOpen);
        PressBack(key);
        Assert.False(CGame.popupLayer.IsMissionDetailsOpen);
        Assert.True(CGame.menuLayer!.mainMenuGUI);

        // The same key again, now with the briefing closed: it must reach the menu and ask to
        // quit.
        PressBack(key);
        Assert.True(CGame.popupLayer.IsDialogOpen);
        Assert.Equal(Localization.Localize("QUIT"), CGame.popupLayer.dialogGUI!.titleLabel!.text);
    }

    private void PressBack(BackKey key)
    {
        switch (key)
        {
            case BackKey.Escape:
                Tap(KeyCode.Escape);
                break;
            case BackKey.Backspace:
                Tap(KeyCode.Backspace);
                break;
            default:
                // Press and release get a step each, so the game sees the button down in one frame
                // and up in a later one.
                World.Input.JoystickButton(1, true);
                Step();
                World.Input.JoystickButton(1, false);
                Step();
                break;
        }
        Step(6); // past the screen's tenth-of-a-second debounce
    }

    [Fact]
    public void After_the_tutorial_start_opens_the_mission_map()
    {
        // This stored key alone decides the route: with it set, Start skips the briefing and opens
        // the map.
        Prefs.SetInt(PopupLayer.TutorialPlayedKey, 1);
        Menu.OnStart();
        Assert.True(CGame.menuLayer!.selectMissionGUI);
        Assert.False(CGame.popupLayer!.IsMissionDetailsOpen);
    }

    [Fact]
    public void The_slogan_is_one_of_the_fifteen()
    {
        // The slogan is picked anew at each opening, so many openings are sampled. The loop checks
        // the range, not that all fifteen turn up.
        for (var i = 0; i < 60; i++)
        {
            CGame.menuLayer!.ShowMainMenuGUI();
            var n = int.Parse(Menu.SloganKey["SLOGAN_".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 1, 15);
        }
    }

    [Fact]
    public void Coins_changed_elsewhere_show_on_the_next_frame_and_fuel_never_runs_out()
    {
        User.coins = 4321;
        // The menu is not told of the new balance; it has to pick it up from User in its own
        // update.
        Step();
        Assert.Equal("4321", Menu.Money!.text);
        Assert.Equal(MainMenuGUI.UnlimitedFuel, Menu.Lifes!.text);
        Assert.False(Menu.Timeleft!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void The_quit_question_quits_only_on_yes_and_saves_first()
    {
        Menu.OnQuit();
        var dialog = CGame.popupLayer!.dialogGUI!;
        Assert.Equal(Localization.Localize("QUIT"), dialog.titleLabel!.text);
        dialog.OnNo();
        Assert.False(World.Platform.application.quitRequested);
        // Opens the question a second time by the other entry point, after No has closed the
        // first. The dialog is therefore fetched again for OnYes.
        Menu.QuitQuestion();
        CGame.popupLayer.dialogGUI!.OnYes();
        Assert.True(World.Platform.application.quitRequested);
        Assert.True(Prefs.HasKey(PrefKeys.SaveData));
    }

    [Fact]
    public void On_a_tv_box_without_a_pad_every_opening_warns()
    {
        // The platform is swapped before the menu is shown again, because the missing pad is
        // checked when the menu opens.
        PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
        CGame.menuLayer!.ShowMainMenuGUI();
        Assert.Equal(CGame.GamepadAlertTitle, World.Platform.deviceServices.CurrentAlert?.title);
    }

    // The main menu can be the first screen of a start, before any popup brought the language's
    // font; with the template's font Japanese would draw as boxes.
    [Fact]
    public void In_japanese_the_main_menu_draws_every_text_in_the_east_asian_font()
    {
        var loc = Localization.Instance!;
        // Steps through the languages in turn and ends only when Japanese comes up, so Japanese
        // has to stay in that cycle.
        while (loc.currentLanguageId != Language.eLanguage.Japanese)
            loc.ChangeNextLanguage();
        CGame.menuLayer!.ShowMainMenuGUI();
        // Includes inactive texts, so labels that appear later are held to the same font.
        foreach (var text in Menu.GetComponentsInChildren<Text>(true))
            Assert.Equal(Localization.EastFont, text.font);
    }

    [Fact]
    public void The_tutorial_button_loads_the_tutorial()
    {
        Menu.OnTutorial();
        // The load is not finished when OnTutorial returns, so the test steps until the scene with
        // build index 1 is active.
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1);
    }
}
