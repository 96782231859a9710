/*
 * Exercises the popup shown when a mission fails: the reason it names, the row of buttons it lays
 * out and what each button sets going. A test opens a mission scene, shows the popup with a death
 * type, calls a button's handler directly and then reads the shared state it left in the user
 * profile, the game manager and the level switch. The scene has to be open before the popup is
 * shown, because the result handed to it carries the manager's current mission. Whether a
 * checkpoint snapshot exists is static state, so tests that depend on it set it before showing the
 * popup.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using static Velkari.Game.Shell.GameManager;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class MissionFailedTests : MissionSceneFixture
{
    private MissionFailedGUI Fail(eDeathType death = eDeathType.crash, CGame.eApplicationLevel level = CGame.eApplicationLevel.mission1)
    {
        // Opening comes first: the result below reads Manager.mission, which belongs to the opened
        // level.
        OpenMission(level);
        Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = death });
        return (MissionFailedGUI)Popups.missionFailedGUI!;
    }

    [Theory]
    [InlineData(eDeathType.none, "MISSION_FAILED_none")]
    [InlineData(eDeathType.crash, "MISSION_FAILED_crash")]
    [InlineData(eDeathType.shotDown, "MISSION_FAILED_shotDown")]
    [InlineData(eDeathType.hostages, "MISSION_FAILED_hostages")]
    [InlineData(eDeathType.collideWithTank, "MISSION_FAILED_collideWithTank")]
    [InlineData(eDeathType.collideWithJeep, "MISSION_FAILED_collideWithJeep")]
    [InlineData(eDeathType.tree, "MISSION_FAILED_tree")]
    [InlineData(eDeathType.water, "MISSION_FAILED_water")]
    [InlineData(eDeathType.convoyleft, "MISSION_FAILED_convoyleft")]
    [InlineData(eDeathType.FriendlyConvoyDestroyed, "MISSION_FAILED_FriendlyConvoyDestroyed")]
    [InlineData(eDeathType.FriendlyBuildingsDestroyed, "MISSION_FAILED_FriendlyBuildingsDestroyed")]
    public void Each_death_type_names_its_own_reason(eDeathType death, string key)
    {
        Assert.Equal(key, MissionFailedGUI.ReasonKey(death));
        var popup = Fail(death);
        // The list runs restart, then menu, although menu stands to the left on screen; the
        // checkpoint button is absent because no snapshot is set here.
        Assert.Equal([popup.btn_restart!, popup.btn_menu!], popup.okbuttons!);
        Assert.Equal(Localization.Localize(key), popup.lbl_deathType!.text);
        // Both sides of the comparison above go through Localize, so a key without a text would
        // still match itself; this line makes such a key fail.
        Assert.NotEqual(Localization.Missing, popup.lbl_deathType.text);
    }

    /// <summary>
    /// Horizontal place relative to the button's anchors; the layout checks read 0 as the middle of
    /// the row.
    /// </summary>
    private static float X(Engine.Button? button) => button!.GetComponent<RectTransform>()!.anchoredPosition.X;

    [Theory]
    [InlineData(CGame.eApplicationLevel.mission1, false, false)]
    [InlineData(CGame.eApplicationLevel.mission1, true, true)]
    [InlineData(CGame.eApplicationLevel.tutorial, true, false)]
    public void The_checkpoint_button_needs_a_snapshot_and_is_never_offered_in_the_tutorial(CGame.eApplicationLevel level, bool saved, bool shown)
    {
        World.Scenes.LoadSceneNow((int)level);
        Step();
        // Set after the scene has loaded and stepped, so the popup opens with this case's value
        // whatever the loading did to it.
        SaveableObject.Saved = saved;
        Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = eDeathType.crash });
        var popup = (MissionFailedGUI)Popups.missionFailedGUI!;
        Assert.Equal(shown, popup.btn_checkpoint!.gameObject.activeSelf);

        // The shown buttons stay centred in the popup, menu first.
        var pitch = MissionFailedGUI.ButtonPitch;
        // Three buttons stand at -pitch, 0 and pitch, two at -pitch/2 and pitch/2. With a pitch of
        // 100 that is -100, 0, 100 against -50, 50, so restart moves when the checkpoint button
        // appears.
        Assert.Equal(shown ? -pitch : -pitch / 2f, X(popup.btn_menu), 3);
        Assert.Equal(shown ? 0f : pitch / 2f, X(popup.btn_restart), 3);
        if (shown)
            Assert.Equal(pitch, X(popup.btn_checkpoint), 3);
    }

    [Fact]
    public void A_second_failure_without_the_checkpoint_button_centres_the_other_two_again()
    {
        // The popup is shown three times: without, with and again without a snapshot. Restart goes
        // from half a pitch to 0 and must return to half a pitch.
        var popup = Fail();
        SaveableObject.Saved = true;
        Popups.CloseMissionFailedGUI();
        Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = eDeathType.crash });
        Assert.Equal(0f, X(popup.btn_restart), 3);
        SaveableObject.Saved = false;
        Popups.CloseMissionFailedGUI();
        Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = eDeathType.crash });
        // The same instance is reused, so positions from the three-button layout would persist
        // unless each showing laid the row out again.
        Assert.Same(popup, Popups.missionFailedGUI);
        Assert.Equal(MissionFailedGUI.ButtonPitch / 2f, X(popup.btn_restart), 3);
    }

    [Fact]
    public void Restart_without_a_checkpoint_save_reloads_at_once_and_saves()
    {
        var popup = Fail();
        // Marked just before the press, so that Saved speaks for OnRestart and not for opening the
        // mission.
        MarkSave();
        popup.OnRestart();
        Assert.False(Popups.IsDialogOpen);
        Assert.True(User.isRestart);
        Assert.True(Saved);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void Restart_after_a_checkpoint_save_asks_first_and_back_stays_on_the_popup()
    {
        var popup = Fail();
        // This manager flag, not SaveableObject.Saved, is what the test sets to make restart ask
        // first.
        Manager.HasSavedOnCheckpoint = true;
        popup.OnRestart();
        var dialog = Popups.dialogGUI!;
        Assert.Equal(Localization.Localize("RESTART_TITLE"), dialog.titleLabel!.text);
        Assert.Equal(Localization.Localize("back"), dialog.yesLabel!.text);
        // The yes button carries the "back" label, so yes keeps the popup and no confirms the
        // restart; swapping the two handlers would reload on "back".
        dialog.OnYes();
        Assert.True(popup.gameObject.activeSelf);
        Assert.False(CGame.Instance!.IsSwitchingLevel);
        popup.OnRestart();
        Popups.dialogGUI!.OnNo();
        Assert.True(CGame.Instance.IsSwitchingLevel);
    }

    [Theory]
    [InlineData(CGame.eApplicationLevel.mission1, 0, true)]
    [InlineData(CGame.eApplicationLevel.tutorial, 0, false)]
    [InlineData(CGame.eApplicationLevel.tutorial, 1, true)]
    public void Menu_saves_and_opens_the_map_unless_the_tutorial_was_never_played(CGame.eApplicationLevel level, int played, bool map)
    {
        Prefs.SetInt("TUTORIAL_PLAYED", played);
        var popup = Fail(level: level);
        // Written again because opening the scene may have changed the value; the press must see
        // the one from the case.
        Prefs.SetInt("TUTORIAL_PLAYED", played);
        MarkSave();
        popup.OnMenu();
        // Only the tutorial with a played value of 0 skips the map; saving and switching level are
        // expected in all three cases.
        Assert.Equal(map, User.ShowMissionSelect);
        Assert.True(Saved);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
    }

    [Fact]
    public void Back_to_the_last_checkpoint_counts_a_continue_and_resumes_in_the_scene()
    {
        var popup = Fail();
        // Takes the snapshot that OnLastCheckPoint goes back to.
        SaveableObject.SaveObjects();
        // The state is put to failed by hand, so the inprogress checked below has to come from the
        // button.
        Manager.ChangeState(eState.failed);
        popup.OnLastCheckPoint();
        Assert.Equal(1, Manager.continues);
        Assert.Equal(eState.inprogress, Manager.State);
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(CGame.Instance!.IsSwitchingLevel);
    }
}
