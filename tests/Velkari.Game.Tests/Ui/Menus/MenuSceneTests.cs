/*
 * Boots the menu scene on a fresh profile and checks what it shows, then drives the quit question
 * with the Escape key alone. Each test calls Boot itself, and key presses must wait until the
 * input layer is awake.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

public class MenuSceneTests : GameFixture
{
    [Fact]
    public void A_fresh_profile_opens_the_main_menu_over_the_display_helicopter_at_a_tenth_of_the_speed()
    {
        Boot();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
        Assert.False(CGame.menuLayer.selectMissionGUI);
        // The whole menu scene runs at this scale, so anything there that must keep normal pace
        // has to count real time.
        Assert.Equal(0.1f, Time.timeScale);
        Assert.True(CGame.Instance!.helicopter);
        Assert.NotNull(CGame.Instance.audio_menumusic);
        Assert.True(User.started);
    }

    [Fact]
    public void Escape_on_the_main_menu_opens_the_quit_question_and_escape_again_closes_it()
    {
        Boot();
        Step(70); // the input layer sleeps for a second after a scene switch
        Tap(KeyCode.Escape);
        Assert.True(CGame.popupLayer!.IsDialogOpen);
        Step(10);
        Tap(KeyCode.Escape);
        Assert.False(CGame.popupLayer.IsDialogOpen);
        // The second Escape has to count as a refusal: the dialog closes without asking the
        // platform to quit.
        Assert.False(World.Platform.application.quitRequested);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
    }
}
