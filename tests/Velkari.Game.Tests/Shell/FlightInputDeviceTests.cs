using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using static Velkari.Game.Shell.FlightInputDevice;

namespace Velkari.Game.Tests.Shell;

/// <summary>
/// The flight input chosen by what the device has and moved to what the player takes up: a
/// touch laptop, a desktop with a pad, a phone showing the desktop site each fly with what they have.
/// </summary>
public class FlightInputDeviceTests : MissionFixture
{
    [Theory]
    [InlineData(PlatformClass.Desktop, false, KeyboardInput)]
    [InlineData(PlatformClass.Desktop, true, KeyboardInput)]
    [InlineData(PlatformClass.Phone, false, TouchInput)]
    [InlineData(PlatformClass.Tablet, true, PadInput)]
    [InlineData(PlatformClass.TvBox, false, TouchInput)]
    public void A_mission_starts_with_the_keys_on_a_desktop_and_on_handhelds_with_a_known_pad_else_the_screen(PlatformClass platform, bool pad, int expected)
    {
        Assert.Equal(expected, AtSetUp(platform, pad));
    }

    public static TheoryData<int, PlatformClass, Use, int> Changes => new()
    {
        // The first touch on a desktop hands the flight to the screen; a flight key takes it back.
        { KeyboardInput, PlatformClass.Desktop, new Use(true, false, false, false, false), TouchInput },
        { TouchInput, PlatformClass.Desktop, new Use(false, true, false, false, false), KeyboardInput },
        // A pad plugged in mid-game takes over at once, and again when it is flown after the keys.
        { KeyboardInput, PlatformClass.Desktop, new Use(false, false, true, true, false), PadInput },
        { KeyboardInput, PlatformClass.Desktop, new Use(false, false, true, false, true), PadInput },
        { TouchInput, PlatformClass.Phone, new Use(false, false, true, true, false), PadInput },
        // A connected pad lying idle leaves the keys in use.
        { KeyboardInput, PlatformClass.Desktop, new Use(false, false, true, false, false), KeyboardInput },
        // Losing the pad in use gives the flight back to what the device starts with.
        { PadInput, PlatformClass.Desktop, new Use(false, false, false, true, false), KeyboardInput },
        { PadInput, PlatformClass.Phone, new Use(false, false, false, true, false), TouchInput },
        // Nothing taken up: the input stays, and "no input" stays whatever happens.
        { PadInput, PlatformClass.Desktop, new Use(false, false, false, false, false), PadInput },
        { 3, PlatformClass.Desktop, new Use(true, true, true, true, true), 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_input_follows_what_the_player_takes_up(int current, PlatformClass platform, Use use, int expected)
    {
        Assert.Equal(expected, Follow(current, platform, use));
    }

    [Fact]
    public void On_a_desktop_the_first_touch_flies_in_its_own_frame_and_a_key_takes_the_flight_back()
    {
        World.Platform.application.platformClass = PlatformClass.Desktop;
        Gm.deviceID = KeyboardInput;
        Gm.control = GameManager.cMode.Hold;
        World.Input.TouchDown(0, new Vector2(Screen.width * 0.9f, 300f));
        World.Step(1f / 60f);
        Assert.Equal(TouchInput, Gm.deviceID);
        Assert.Equal(-1f, Gm.xF);

        World.Input.TouchUp(0, new Vector2(Screen.width * 0.9f, 300f));
        World.Input.KeyDown(KeyCode.A);
        World.Step(1f / 60f);
        Assert.Equal(KeyboardInput, Gm.deviceID);
        Assert.Equal(1f, Gm.xF);
    }

    [Fact]
    public void A_pad_connected_mid_mission_flies_with_its_shoulders_and_pulling_it_out_gives_back_the_keys()
    {
        World.Platform.application.platformClass = PlatformClass.Desktop;
        Gm.deviceID = KeyboardInput;
        Gm.control = GameManager.cMode.Hold;
        var pad = new FakeControlInput();
        ControlManager.Input = pad;
        World.Step(1f / 60f);

        pad.Devices.Add(DeviceNames.ForPad("Xbox 360 Controller (XInput STANDARD GAMEPAD)", standardLayout: true));
        ControlManager.DetectController();
        pad.Press(ControlKey.Pad4);
        World.Step(1f / 60f);
        Assert.Equal(PadInput, Gm.deviceID);
        Assert.Equal(1f, Gm.xF);

        pad.Release(ControlKey.Pad4);
        pad.Devices.Clear();
        ControlManager.DetectController();
        World.Step(1f / 60f);
        Assert.Equal(KeyboardInput, Gm.deviceID);
    }
}
