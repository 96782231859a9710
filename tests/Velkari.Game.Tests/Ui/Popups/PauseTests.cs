/*
 * Tests the pause popup over an open mission: how it holds Time.timeScale at zero and how its
 * buttons resume, restart, leave or switch music and sound. Pause() opens the mission, shows the
 * popup and returns it; the tests then call its handlers and read Time, User and CGame. MarkSave
 * and Saved enclose the one handler whose saving is in question.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class PauseTests : MissionSceneFixture
{
    private PauseGUI Pause()
    {
        OpenMission();
        Popups.ShowPauseGUI();
        return (PauseGUI)Popups.pauseGUI!;
    }

    [Fact]
    public void The_popup_holds_time_at_zero_against_other_writers_until_resume()
    {
        var pause = Pause();
        Step();
        Assert.Equal(0f, Time.timeScale);
        // Plays another writer. The popup has to set zero again on the next step, not just once
        // when it opens.
        Time.timeScale = 1f;
        Step();
        Assert.Equal(0f, Time.timeScale);
        pause.OnResume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Popups.HasPauseGUI());
        // One step more, to catch a popup that goes on writing zero after it has closed.
        Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_button_again_resumes()
    {
        var pause = Pause();
        Step();
        Assert.Same(pause, Popups.pauseGUI);
        pause.BackAction!();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void It_shows_the_missions_title_and_description()
    {
        var pause = Pause();
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize("MISSION_TITLE"), 1), pause.MissionTitle!.text);
        Assert.Equal(Localization.Localize("MISSION_1"), pause.MissionDescr!.text);
        Assert.Equal(string.Empty, pause.MissionType!.text);
    }

    [Theory]
    [InlineData(10, 0.001f, false)]
    [InlineData(0, 0f, false)]
    [InlineData(2, 1f, true)]
    [InlineData(22, 0.001f, false)]
    public void In_the_tutorial_resume_goes_by_the_lesson_step(int state, float scale, bool step)
    {
        var (s, restore) = PauseGUI.TutorialResume(state);
        // A missing scale is read as 0, so the row with 0 accepts both a null and a zero.
        Assert.Equal(scale, s ?? 0f);
        Assert.Equal(step, restore);
    }

    [Fact]
    public void Restart_reloads_without_saving_and_clears_the_run_latch()
    {
        var pause = Pause();
        // Called once the mission and popup are up, so that Saved speaks only of OnRestart.
        MarkSave();
        pause.OnRestart();
        Assert.False(Saved);
        Assert.False(Manager.ironbirdachi);
        Assert.True(User.gamestartend);
        // Time already runs again while the level switch is still under way.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
    }

    [Fact]
    public void Menu_saves_first()
    {
        var pause = Pause();
        MarkSave();
        pause.OnMenu();
        Assert.True(Saved);
        Assert.True(User.ShowMissionSelect);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
    }

    [Fact]
    public void The_switches_toggle_the_profile_and_their_pictures()
    {
        var pause = Pause();
        // Pins the starting state as on, so the single press below must turn it off.
        Assert.Equal(pause.SwitchOn, pause.MusicButton!.sprite);
        pause.OnMusic();
        Assert.False(User.IsMusicEnabled);
        Assert.Equal(pause.SwitchOff, pause.MusicButton.sprite);
        Assert.Equal(pause.ledGray, pause.Musicledon!.sprite);
        Assert.Equal(pause.ledRed, pause.Musicledoff!.sprite);
        pause.OnSound();
        Assert.False(User.IsSoundEnabled);
        Assert.Equal(pause.SwitchOff, pause.SoundsButton!.sprite);
    }
}
