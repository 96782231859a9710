using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>Game pads that come and go while the game runs, as the running game finds them.</summary>
public class PadDetectionTests : GameFixture
{
    // The bootstrap's detection routine is never started by the services, so the scene's own
    // bootstrap keeps looking: without it a pad plugged in after the start would never count.
    [Fact]
    public void A_pad_plugged_in_or_out_after_the_start_counts_within_two_seconds_even_while_paused()
    {
        Boot();
        Step(60);
        Assert.False(ControlManager.IsControllerConnected);
        Time.timeScale = 0f;

        World.Input.SetJoystickNames(["Gamepad"]);
        Step(125);
        Assert.True(ControlManager.IsControllerConnected);

        World.Input.SetJoystickNames([]);
        Step(125);
        Assert.False(ControlManager.IsControllerConnected);
    }
}
