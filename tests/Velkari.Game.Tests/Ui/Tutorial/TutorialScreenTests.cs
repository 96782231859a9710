/*
 * Opens the tutorial-complete and control-hint popups over the training scene and calls their
 * button handlers directly. The exits are followed through the scene load that they start, by
 * stepping frames until the target scene is active. Saving is observed with MarkSave before the
 * action and Saved after it.
 */
using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>The tutorial-complete popup's ways out, the pause action over it, and the control hint.</summary>
public sealed class TutorialScreenTests : TutorialSceneFixture
{
    private TutorialSuccessGUI OpenSuccess()
    {
        Popups.ShowTutorialSuccessGUI(new Result());
        return (TutorialSuccessGUI)Popups.tutorialSuccessGUI!;
    }

    [Theory]
    [InlineData(nameof(TutorialSuccessGUI.OnNext), CGame.eApplicationLevel.menu, true)]
    [InlineData(nameof(TutorialSuccessGUI.OnMenu), CGame.eApplicationLevel.menu, true)]
    [InlineData(nameof(TutorialSuccessGUI.OnRestart), CGame.eApplicationLevel.tutorial, false)]
    public void Each_way_out_clears_the_checkpoints_and_lands_where_it_leads(string exit, CGame.eApplicationLevel level, bool map)
    {
        var popup = OpenSuccess();
        // Set beforehand so that the exit has a checkpoint flag to clear.
        SaveableObject.Saved = true;
        MarkSave();
        // Attribute arguments must be constants, so the handler travels by name and is called
        // through reflection.
        typeof(TutorialSuccessGUI).GetMethod(exit)!.Invoke(popup, null);
        Assert.False(SaveableObject.Saved);
        // OnMenu and OnRestart write a save during the call itself; OnNext does not.
        Assert.Equal(exit != nameof(TutorialSuccessGUI.OnNext), Saved);
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == (int)level && CGame.Instance is { } g && g.IsTutorial == (level == CGame.eApplicationLevel.tutorial), 120);
        Step(2);
        if (map)
            Assert.True(CGame.menuLayer!.selectMissionGUI is { } m && m.gameObject.activeInHierarchy);
        else
            Assert.Equal(Tutorial.eTutorialState.Nothing, Machine.currentState);
    }

    [Fact]
    public void Completing_the_tutorial_is_reported_when_game_services_exist()
    {
        var social = new Fakes.RecordingSocial();
        // The services must be in place before the popup opens, since opening it is what sends the
        // report. The field is static and is cleared again at the end.
        PluginManager.social = social;
        OpenSuccess();
        Assert.Contains((eAchievement.CompleteTutorial, 100f), social._reports);
        PluginManager.social = null;
    }

    [Fact]
    public void Pausing_over_the_complete_popup_goes_on_to_the_map()
    {
        OpenSuccess();
        Manager.hud!.OnPause(0f);
        // The pause action leads out of the scene by itself; no button of the popup is pressed.
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 0, 120);
        Step(2);
        Assert.True(CGame.menuLayer!.selectMissionGUI is { } m && m.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(eControl.amateur, eControl.pro)]
    [InlineData(eControl.pro, eControl.amateur)]
    public void The_control_hint_switches_the_setting_and_saves(eControl from, eControl to)
    {
        Popups.ShowControlHintGUI();
        var popup = (ControlHintGUI)Popups.controlHintGUI!;
        // Set after the popup is open, so the handler has to read the setting when pressed. The
        // two rows together show that it toggles and does not just set one value.
        User.ControlDifficulty = from;
        MarkSave();
        popup.OnControlDifficulty();
        Assert.Equal(to, User.ControlDifficulty);
        Assert.True(Saved);
        popup.OnOk();
        Step();
        Assert.False(popup.IsAlive);
    }
}
