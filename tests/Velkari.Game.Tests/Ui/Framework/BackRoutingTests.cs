/*
 * Checks how screens built on GUIMenu answer the back buttons. The constructor boots the game and
 * closes the main menu; a test then creates ProbeScreens, which count their back actions, and
 * sends buttons through Raise to the listeners held by ControlManager. Whether a count goes up
 * depends on open dialogs, the time since the last press, visibility, the tutorial and the loading
 * popup. ControlManagerUpdateInput is static and gates every delivery, so Raise turns it on just
 * for the call.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Controls.ControlManager;
using Velkari.Game.Controls;

namespace Velkari.Game.Tests.Ui;

public class BackRoutingTests : GameFixture
{
    private sealed class ProbeScreen : GUIMenu
    {
        public int Backs;
        public void Register() => InitOkButtons(null, () => Backs++);
    }

    public BackRoutingTests()
    {
        Boot();
        CGame.menuLayer!.CloseMainMenuGUI();
        Step();
    }

    /// <summary>
    /// Pass false to get a screen that has not registered, for a test that calls InitOkButtons with
    /// its own actions.
    /// </summary>
    private ProbeScreen Screen(bool register = true)
    {
        var s = new GameObject("Probe").AddComponent<ProbeScreen>();
        if (register)
            s.Register();
        return s;
    }

    /// <summary>Raises a button the way the input step does.</summary>
    private static void Raise(eControlButton button)
    {
        ControlManagerUpdateInput = true;
        InvokeListeners(button);
        ControlManagerUpdateInput = false;
    }

    /// <summary>
    /// Delivers without touching the input flag, so a test can also show what happens outside the
    /// input step.
    /// </summary>
    private static void InvokeListeners(eControlButton button) => RaiseButtonPressed(button);

    private void OpenDialog() => CGame.popupLayer!.ShowDialogGUI("t", "d", () => { }, null);

    [Theory]
    [InlineData(eControlButton.BACK, 1)]
    [InlineData(eControlButton.PAUSE, 1)]
    [InlineData(eControlButton.BACK2, 1)]
    [InlineData(eControlButton.OK, 0)]
    [InlineData(eControlButton.LEFT, 0)]
    public void Back_type_buttons_run_the_back_action(eControlButton button, int expected)
    {
        var s = Screen();
        Raise(button);
        Assert.Equal(expected, s.Backs);
    }

    [Fact]
    public void A_second_press_within_a_tenth_of_a_second_is_ignored_also_while_the_game_is_stopped()
    {
        // With the time scale at 0 scaled time stands still, so the wait between presses must run
        // on unscaled time. The press 3 steps after the first is dropped; the one 7 steps after it
        // counts.
        Time.timeScale = 0f;
        var s = Screen();
        Raise(eControlButton.BACK);
        Step(3);
        Raise(eControlButton.BACK);
        Assert.Equal(1, s.Backs);
        Step(4);
        Raise(eControlButton.BACK);
        Assert.Equal(2, s.Backs);
    }

    [Fact]
    public void Calls_outside_the_input_step_are_ignored()
    {
        var s = Screen();
        InvokeListeners(eControlButton.BACK);
        Assert.Equal(0, s.Backs);
    }

    [Fact]
    public void An_open_dialog_is_closed_instead_of_running_the_back_action()
    {
        var s = Screen();
        OpenDialog();
        Raise(eControlButton.BACK);
        Assert.Equal(0, s.Backs);
        Assert.False(CGame.popupLayer!.IsDialogOpen);
    }

    [Fact]
    public void With_two_dialogs_open_the_button_does_nothing()
    {
        var s = Screen();
        OpenDialog();
        // The rate popup counts as the second dialog. One press must not choose between the two,
        // so both stay open and the screen's action does not run either.
        CGame.popupLayer!.ShowRateGUI("");
        Raise(eControlButton.BACK);
        Assert.Equal(0, s.Backs);
        Assert.True(CGame.popupLayer.IsDialogOpen);
        Assert.True(CGame.popupLayer.IsRateOpen);
    }

    [Fact]
    public void A_dialog_closed_by_one_screen_does_not_let_the_next_screen_act_in_the_same_delivery()
    {
        // The press reaches both screens in turn. Once one has closed the dialog, the other finds
        // none open and would run its action if the press did not count as used. The sum covers
        // either order of delivery.
        var first = Screen();
        var second = Screen();
        OpenDialog();
        Raise(eControlButton.BACK);
        Assert.False(CGame.popupLayer!.IsDialogOpen);
        Assert.Equal(0, first.Backs + second.Backs);
    }

    [Fact]
    public void The_debounce_belongs_to_each_screen()
    {
        var first = Screen();
        var second = Screen();
        // One press reaches both screens. A shared timer would let the first screen's action block
        // the second's.
        Raise(eControlButton.BACK);
        Assert.Equal(1, first.Backs);
        Assert.Equal(1, second.Backs);
    }

    [Fact]
    public void Registering_again_keeps_one_registration_and_the_first_action()
    {
        var s = Screen();
        // The second call passes no action, yet the first one must survive: the count is 1, not 0.
        s.InitOkButtons(null, null);
        Raise(eControlButton.BACK);
        Assert.Equal(1, s.Backs);
    }

    [Fact]
    public void A_screen_without_a_back_action_closes_no_dialog()
    {
        var s = Screen(register: false);
        // Registered, but with no back action, so the screen leaves the dialog alone.
        s.InitOkButtons(null, null);
        OpenDialog();
        Raise(eControlButton.BACK);
        Assert.True(CGame.popupLayer!.IsDialogOpen);
    }

    [Fact]
    public void A_hidden_screen_ignores_the_buttons()
    {
        var s = Screen();
        s.gameObject.SetActive(false);
        Raise(eControlButton.BACK);
        Assert.Equal(0, s.Backs);
    }

    [Fact]
    public void In_the_tutorial_with_the_helicopter_down_no_screen_acts()
    {
        // The screen is registered and visible, so the count of 0 comes from the tutorial rule,
        // which needs both the tutorial flag and a helicopter that is down.
        CGame.Instance!.IsTutorial = true;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        CGame.gameManager = gm;
        gm.isHeliAlive = false;
        var s = Screen();
        Raise(eControlButton.BACK);
        Assert.Equal(0, s.Backs);
    }

    [Fact]
    public void The_loading_popup_stops_the_rest_of_the_delivery_and_every_later_button()
    {
        // The loader registers before the later screen and so gets the button first. Its action
        // opens the loading popup, which drops the listeners, and the delivery must stop there
        // instead of going on through the old list.
        var loader = new GameObject("Loader").AddComponent<ProbeScreen>();
        loader.InitOkButtons(null, () => CGame.popupLayer!.ShowLoadingGUI());
        var later = Screen();
        Raise(eControlButton.BACK);
        Assert.Equal(0, later.Backs);
        Assert.False(HasButtonListeners);
    }

    [Fact]
    public void The_controller_arrow_follows_the_connected_pad()
    {
        var s = Screen();
        s.controllerArrow = new GameObject("Arrow");
        s.OnControllerConnected(false);
        Assert.False(s.controllerArrow.activeSelf);
        s.OnControllerConnected(true);
        Assert.True(s.controllerArrow.activeSelf);
    }
}
