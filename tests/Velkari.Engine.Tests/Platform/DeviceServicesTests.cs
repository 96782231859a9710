/*
 * Checks that what the game asks of the device is kept on the world's platform object, where a
 * host or a test can read and answer it. Alerts queue up, and their answers are raised as events
 * by the next step.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Platform;

public class DeviceServicesTests
{
    [Fact]
    public void Alerts_wait_in_line_and_answers_reach_the_game_at_the_next_frame()
    {
        var world = new World();
        var device = world.Platform.deviceServices;
        var heard = new List<string>();
        device.AlertButtonPressed += caption => heard.Add(caption);
        device.AlertCancelled += () => heard.Add("(cancel)");
        device.ShowAlert("Gamepad Not Connected", "Connect a game pad.", "OK");
        device.ShowAlert("Sign in", "Save to the cloud?", "Yes", "No");
        Assert.Equal("Gamepad Not Connected", device.CurrentAlert!.title);

        device.PressAlertButton("OK");
        // The next alert shows at once, but the answer is held back until the world steps.
        Assert.Empty(heard);
        Assert.Equal("Sign in", device.CurrentAlert!.title);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "OK" }, heard);

        // Not a button of this alert: it logs a problem and leaves the alert open for the cancel
        // that follows.
        device.PressAlertButton("Maybe");
        Assert.Equal(1, world.Log.ProblemCount);
        device.CancelAlert();
        world.Step(1f / 60f);
        Assert.Equal(new[] { "OK", "(cancel)" }, heard);
        Assert.Null(device.CurrentAlert);
    }

    [Fact]
    public void Addresses_and_quitting_are_recorded_for_the_host()
    {
        var world = new World();
        Application.OpenURL("https://example.org/velkari");
        Application.Quit();
        Assert.Equal(new[] { "https://example.org/velkari" }, world.Platform.application.openedUrls);
        Assert.True(Application.quitRequested);
    }
}
