using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>The game-pad overlay of the main menu: only on a TV box, and dismissed for good by a pad button.</summary>
public sealed class GamepadHintTests : GameFixture
{
    private static GamepadHint Overlay => EngineObject.FindObjectOfType<GamepadHint>(true)!;

    private void BootOn(PlatformTypes platform, bool dismissedBefore)
    {
        PlatformChecker.AskHost = () => platform;
        GameBoot.Boot(World);
        User.firstStartHint = dismissedBefore;
        Step(2);
        User.firstStartHint = dismissedBefore;
    }

    [Theory]
    [InlineData(PlatformTypes.ANDROID, false, false)]
    [InlineData(PlatformTypes.ANDROID_TV, true, false)]
    [InlineData(PlatformTypes.ANDROID_TV, false, true)]
    public void The_overlay_shows_only_on_a_TV_box_not_yet_dismissed(PlatformTypes platform, bool dismissed, bool shown)
    {
        BootOn(platform, dismissed);
        // The profile is loaded as the menu starts; the overlay decides at its own start after that.
        World.Scenes.LoadSceneNow(0);
        Step(2);
        Assert.Equal(shown, Overlay.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_pad_button_fades_the_overlay_out_and_the_dismissal_is_saved()
    {
        // The overlay covers the menu dimmed and says a button press goes on: without the press
        // doing so, a new player on a TV box would stay under it for good.
        BootOn(PlatformTypes.ANDROID_TV, false);
        World.Scenes.LoadSceneNow(0);
        Step(2);
        var overlay = Overlay;
        Assert.True(overlay.gameObject.activeInHierarchy);
        ControlManager.RaiseButtonPressed(ControlManager.eControlButton.OK);
        Assert.True(User.firstStartHint);
        User.firstStartHint = false;
        User.Load(false);
        Assert.True(User.firstStartHint);
        for (var i = 0; i < 5; i++)
            World.Step(0.25f);
        Assert.False(overlay.canvas!.enabled);
        Assert.Equal(1f, overlay.group!.alpha);
    }

    [Fact]
    public void Presses_under_the_overlay_work_nothing_of_the_menu_and_once_dismissed_the_menu_takes_them()
    {
        BootOn(PlatformTypes.ANDROID_TV, false);
        World.Scenes.LoadSceneNow(0);
        Step(2);
        var navigation = World.Ui.Navigation;
        var menu = EngineObject.FindObjectOfType<MainMenuGUI>()!;
        // Enter twice would select the menu's Start and press it, were the menu on top.
        foreach (var key in new[] { KeyCode.Return, KeyCode.JoystickButton0, KeyCode.DownArrow, KeyCode.Return })
            Press(key);
        Assert.Same(Overlay.navigationGroup, navigation.topGroup);
        Assert.Null(navigation.selected);
        Assert.True(menu.gameObject.activeInHierarchy);

        // The dismissing press is the overlay's; right after it the menu works the keys, while it fades.
        ControlManager.RaiseButtonPressed(ControlManager.eControlButton.OK);
        Press(KeyCode.Return);
        Assert.True(Overlay.canvas!.enabled);
        Assert.Same(menu.GetComponent<NavigationGroup>(), navigation.topGroup);
        Assert.NotNull(navigation.selected);
    }

    private void Press(KeyCode key)
    {
        World.Input.KeyDown(key);
        Step();
        World.Input.KeyUp(key);
        Step();
    }

    [Fact]
    public void Hiding_fades_the_overlay_out_then_hides_it_ready_at_full_alpha()
    {
        BootOn(PlatformTypes.ANDROID_TV, false);
        World.Scenes.LoadSceneNow(0);
        Step(2);
        var overlay = Overlay;
        overlay.Visible(false, false);
        Assert.True(User.firstStartHint);
        World.Step(0.25f);
        Assert.InRange(overlay.group!.alpha, 0.01f, 0.99f);
        Assert.True(overlay.canvas!.enabled);
        for (var i = 0; i < 5; i++)
            World.Step(0.25f);
        Assert.False(overlay.canvas.enabled);
        Assert.Equal(1f, overlay.group.alpha);
    }
}
