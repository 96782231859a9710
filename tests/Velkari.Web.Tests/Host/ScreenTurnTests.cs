using Velkari.Engine;
using Velkari.Web.Host;

namespace Velkari.Web.Tests.Host;

/// <summary>When the page asks the player to turn the device, and which lock it asks the browser for.</summary>
public sealed class ScreenTurnTests
{
    [Theory]
    [InlineData(PlatformClass.Phone, ScreenOrientation.LandscapeLeft, 390, 844, true)]
    [InlineData(PlatformClass.Tablet, ScreenOrientation.LandscapeRight, 768, 1024, true)]
    [InlineData(PlatformClass.Phone, ScreenOrientation.LandscapeLeft, 844, 390, false)]
    // A square screen is as good as landscape.
    [InlineData(PlatformClass.Phone, ScreenOrientation.LandscapeLeft, 600, 600, false)]
    // A desktop window cannot be turned, nor does a TV box stand upright.
    [InlineData(PlatformClass.Desktop, ScreenOrientation.LandscapeLeft, 600, 900, false)]
    [InlineData(PlatformClass.TvBox, ScreenOrientation.LandscapeLeft, 600, 900, false)]
    // A game that lets the screen turn, or holds it upright, never waits for landscape.
    [InlineData(PlatformClass.Phone, ScreenOrientation.AutoRotation, 390, 844, false)]
    [InlineData(PlatformClass.Phone, ScreenOrientation.Portrait, 390, 844, false)]
    public void An_upright_phone_or_tablet_is_asked_to_turn_while_the_game_holds_landscape(PlatformClass device, ScreenOrientation wanted, int width, int height, bool needed) =>
        Assert.Equal(needed, ScreenTurn.Needed(device, wanted, width, height));

    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, "landscape-primary")]
    [InlineData(ScreenOrientation.LandscapeRight, "landscape-secondary")]
    [InlineData(ScreenOrientation.Portrait, "portrait-primary")]
    [InlineData(ScreenOrientation.AutoRotation, "")]
    public void The_lock_asked_of_the_browser_is_the_orientation_the_game_holds(ScreenOrientation wanted, string lockName) =>
        Assert.Equal(lockName, ScreenTurn.LockName(wanted));
}
