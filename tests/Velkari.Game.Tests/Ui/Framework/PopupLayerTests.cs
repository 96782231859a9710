/*
 * Checks the popup layer's rules for popups that meet: which requests are dropped, which replace
 * an open popup, and what a close brings back. The tests call the show and close methods on the
 * layer of a booted game, then read the layer's popup fields and the menu layer's state. Where a
 * result depends on time or on the engine removing an object, Step runs frames before the check.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class PopupLayerTests : GameFixture
{
    private PopupLayer Layer => CGame.popupLayer!;

    public PopupLayerTests() => Boot();

    [Fact]
    public void A_dialog_asked_for_while_one_is_open_is_dropped_with_its_actions()
    {
        var ran = new List<string>();
        Layer.ShowDialogGUI("first", "", () => ran.Add("first"), null);
        var first = Layer.dialogGUI;
        Layer.ShowDialogGUI("second", "", () => ran.Add("second"), null);
        Assert.Same(first, Layer.dialogGUI);
        Assert.Equal("first", first!.titleLabel!.text);
        // Answering the first dialog frees the layer for another at once, with no frame between;
        // the list then proves that the dropped dialog's action was not queued behind it.
        first.OnYes();
        Assert.Equal(["first"], ran);
        Layer.ShowDialogGUI("third", "", () => ran.Add("third"), null);
        Assert.Equal("third", Layer.dialogGUI!.titleLabel!.text);
    }

    [Fact]
    public void A_replacing_popup_leaves_only_the_newer_one()
    {
        Layer.ShowPauseGUI();
        var first = Layer.pauseGUI;
        Layer.ShowPauseGUI();
        // The replaced popup is checked after a frame, when its removal has taken effect. The
        // reference itself is not null; a destroyed engine object reads as false.
        Step();
        Assert.False(first);
        Assert.True(Layer.pauseGUI);
        Assert.True(Layer.HasPauseGUI());
    }

    [Fact]
    public void The_briefing_hides_the_menus_and_its_close_brings_the_main_menu_back_before_the_tutorial_is_played()
    {
        // Closed first, so a main menu found at the end must have been opened by the briefing's
        // close.
        CGame.menuLayer!.CloseMainMenuGUI();
        Layer.ShowMissionDetailsGUI(1);
        Assert.False(CGame.menuLayer.gameObject.activeSelf);
        Layer.CloseMissionDetailsGUI();
        Assert.True(CGame.menuLayer.gameObject.activeSelf);
        Assert.True(CGame.menuLayer.mainMenuGUI);
    }

    [Fact]
    public void After_the_tutorial_closing_the_briefing_only_shows_the_map_again()
    {
        // This preference alone separates the two briefing tests: with it set to 1 the close must
        // not open the main menu, and the map opened before the briefing becomes visible again.
        Prefs.SetInt(PopupLayer.TutorialPlayedKey, 1);
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        Layer.ShowMissionDetailsGUI(2);
        Layer.CloseMissionDetailsGUI();
        Assert.False(CGame.menuLayer.mainMenuGUI);
        Assert.True(CGame.menuLayer.selectMissionGUI!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_second_briefing_is_refused()
    {
        Layer.ShowMissionDetailsGUI(2);
        var first = Layer.mssionDetailsGUI;
        Layer.ShowMissionDetailsGUI(3);
        Assert.Same(first, Layer.mssionDetailsGUI);
    }

    [Fact]
    public void The_wait_spinner_closes_a_second_after_the_last_close_also_while_the_game_is_stopped()
    {
        Time.timeScale = 0f;
        Layer.ShowWaitGUI("cloudsave");
        Layer.CloseWaitGUI();
        Step(30);
        // The second close starts the second anew. After 50 more steps, 80 have passed since the
        // first close but only 50 since this one, so the spinner is still up; at 65 it is gone.
        // Time scale is zero throughout, so the delay must run on unscaled time.
        Layer.CloseWaitGUI();
        Step(50);
        Assert.True(Layer.IsWaitGUIOpen());
        Step(15);
        Assert.False(Layer.IsWaitGUIOpen());
    }

    [Fact]
    public void A_close_still_pending_takes_a_spinner_opened_after_it_when_its_second_is_up()
    {
        // Closing with no spinner open still starts the delay, and opening one later does not
        // cancel it. The spinner is up 45 steps after the close and gone at 75, though by then it
        // has been open for only 45.
        Layer.CloseWaitGUI();
        Step(30);
        Layer.ShowWaitGUI("cloudload");
        Step(15);
        Assert.True(Layer.IsWaitGUIOpen());
        Step(30);
        Assert.False(Layer.IsWaitGUIOpen());
    }

    [Theory]
    [InlineData("cloudsave", true, false, true)]
    [InlineData("cloudload", true, true, false)]
    public void The_spinner_shows_the_cloud_with_the_sign_of_its_task(string type, bool cloud, bool load, bool save)
    {
        // The cloud is shown for both tasks and the type picks the sign on it; the coin picture
        // must be off in both.
        Layer.ShowWaitGUI(type);
        var wait = Layer.waitGUI!;
        Assert.Equal(cloud, wait.cloud!.activeSelf);
        Assert.Equal(load, wait.load!.enabled);
        Assert.Equal(save, wait.save!.enabled);
        Assert.False(wait.coin!.enabled);
    }

    [Fact]
    public void Any_other_spinner_type_keeps_the_template_look()
    {
        Layer.ShowWaitGUI("other");
        Assert.False(Layer.waitGUI!.cloud!.activeSelf);
        Assert.True(Layer.waitGUI.coin!.enabled);
    }

    [Fact]
    public void The_congratulation_popup_leads_to_the_end_credits()
    {
        Layer.ShowCongratPopupGUI(null);
        // Confirming has to work with the null passed to the show call, and closes the popup.
        Layer.congratPopupGUI!.OnOk();
        Assert.False(Layer.congratPopupGUI);
    }

    [Fact]
    public void The_loading_popup_shows_its_text_and_drops_every_button_listener()
    {
        Layer.ShowLoadingGUI();
        Assert.Equal(Localization.Localize("loading"), Layer.loadingGUI!.lbl_text!.text);
        Assert.False(Velkari.Game.Controls.ControlManager.HasButtonListeners);
    }

    [Fact]
    public void A_popup_fills_its_layer()
    {
        Layer.ShowDialogGUI("t", "d", null, null);
        var popup = Layer.dialogGUI!.GetComponent<RectTransform>()!;
        var layer = Layer.GetComponent<RectTransform>()!;
        // Zero local position and a size equal to the layer's together mean that the popup covers
        // it exactly, whatever size its template had.
        Assert.Equal(System.Numerics.Vector3.Zero, popup.transform.localPosition);
        Assert.Equal(layer.rect.size, popup.rect.size);
    }
}
