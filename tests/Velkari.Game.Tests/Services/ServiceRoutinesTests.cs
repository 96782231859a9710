using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>The bootstrap's own timed routines, in a world that holds the bootstrap and nothing else.</summary>
public class ServiceRoutinesTests : StaticStateScope
{
    private const float Frame = 1f / 60f;
    private readonly World _world = GameDataFixture.NewMissionWorld();
    private readonly PluginManager _host;

    public ServiceRoutinesTests()
    {
        _host = PluginManager.Ensure();
        Step(1);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            _world.Step(Frame);
    }

    [Fact]
    public void The_connection_check_tells_each_change_once_after_its_next_look()
    {
        var told = new List<string>();
        PluginManager.OnConnectionOpened += () => told.Add("opened");
        PluginManager.OnConnectionClosed += () => told.Add("closed");
        _host.StartCoroutine(_host.CheckConnection());
        _world.Platform.application.internetReachability = NetworkReachability.NotReachable;
        Step(60);
        Assert.Empty(told);
        Step(40);
        Assert.Equal(["closed"], told);
        Step(200);
        Assert.Equal(["closed"], told);
        _world.Platform.application.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Step(100);
        Assert.Equal(["closed", "opened"], told);
    }

    [Fact]
    public void Pad_detection_runs_at_once_and_again_every_two_seconds_of_unscaled_time()
    {
        _world.Input.SetJoystickNames(["Gamepad"]);
        _host.StartCoroutine(_host.Detection());
        Assert.True(ControlManager.IsControllerConnected);
        Time.timeScale = 0f;
        _world.Input.SetJoystickNames([]);
        Step(100);
        Assert.True(ControlManager.IsControllerConnected);
        Step(30);
        Assert.False(ControlManager.IsControllerConnected);
        _world.Input.SetJoystickNames(["Gamepad"]);
        Step(125);
        Assert.True(ControlManager.IsControllerConnected);
    }

    private sealed class Display : IDeviceDisplayClient
    {
        public int Asked;
        public void EnterImmersiveMode() => Asked++;
    }

    [Fact]
    public void Immersive_mode_is_asked_of_the_device_display_at_once_and_once_where_there_is_one()
    {
        var display = new Display();
        _host.StartCoroutine(_host.ImmersiveMode());
        Step(2);
        PluginManager.deviceClients = new ServiceClients(display: display);
        _host.StartCoroutine(_host.ImmersiveMode());
        Assert.Equal(1, display.Asked);
        Step(3);
        Assert.Equal(1, display.Asked);
    }
}
