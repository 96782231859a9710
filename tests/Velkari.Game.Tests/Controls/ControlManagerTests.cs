/*
 * Drives the static ControlManager through a fake input and checks which button events, profiles
 * and connection reports come out. A typical test chooses the platform, connects a pad by its
 * device name, presses keys or moves axes, and then steps frames with Frames, while the
 * constructor's listener records the events. The platform must be set before Connect, because
 * detection runs inside it and its answer depends on the platform. Profile, sleep time and
 * listeners are static state of the layer, not of a test object.
 */
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using static Velkari.Game.Controls.ControlManager;
using Velkari.Game.Controls;

namespace Velkari.Game.Tests.Controls;

public class ControlManagerTests : StaticStateScope
{
    private readonly FakeControlInput _input = new();
    /// <summary>
    /// Events in the order they were raised. Tests compare the whole list, so an extra event fails
    /// them as surely as a missing one.
    /// </summary>
    private readonly List<eControlButton> _events = new();

    /// <summary>
    /// Input and OnButtonPressed are ControlManager's own, reached through the static using. The
    /// test framework builds a new object for each case, so each has its own fake and its own list.
    /// </summary>
    public ControlManagerTests()
    {
        Input = _input;
        OnButtonPressed += b => _events.Add(b);
    }

    /// <summary>
    /// Plays n frames at 60 a second. The fake moves on only after the layer has read it, so the
    /// first update sees a key just as the test left it.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            UpdateInput(1f / 60f);
            _input.NextFrame();
        }
    }

    private void OnPlatform(PlatformTypes type) => PlatformChecker.Forget(() => type);

    /// <summary>
    /// Adds to the devices already present and detects at once, without waiting for the timed check
    /// in DetectionTick.
    /// </summary>
    private void Connect(params string[] devices)
    {
        _input.Devices.AddRange(devices);
        DetectController();
    }

    [Fact]
    public void A_phone_without_a_pad_raises_one_back_per_press_of_the_back_key()
    {
        OnPlatform(PlatformTypes.ANDROID);
        _input.Press(ControlKey.Escape);
        Frames(10);
        Assert.Equal([eControlButton.BACK], _events);

        // The layer has to see the key up before the next press counts as a new one.
        _input.Release(ControlKey.Escape);
        Frames(2);
        _input.Press(ControlKey.Escape);
        Frames(3);
        Assert.Equal([eControlButton.BACK, eControlButton.BACK], _events);
    }

    [Fact]
    public void A_phone_without_a_pad_ignores_every_other_key()
    {
        OnPlatform(PlatformTypes.ANDROID);
        // With a pad connected, this key and this axis each raise LEFT, as the stick tests below
        // show; without one the phone listens to neither.
        _input.Press(ControlKey.LeftArrow);
        _input.SetAxis("H1", -1f);
        Frames(5);
        Assert.Empty(_events);
    }

    // Held, such a key would otherwise hand its buttons out in turn, one a frame: a back press
    // longer than the screens' 0.1 s debounce would run back and pause alternately.
    [Theory]
    [InlineData("Gamepad", true, ControlKey.Escape, eControlButton.BACK)]       // the remote: BACK, PAUSE and BACK2
    [InlineData("Gamepad", true, ControlKey.UpArrow, eControlButton.UP)]        // the remote: UP and FIRE1
    [InlineData("Moga Pro HID", false, ControlKey.Pad1, eControlButton.BACK)]   // a pad's B: BACK and PAUSE
    public void A_held_key_that_stands_for_several_buttons_raises_one_event_per_press(
        string device, bool remote, ControlKey key, eControlButton expected)
    {
        OnPlatform(PlatformTypes.ANDROID);
        Connect(device);
        // The swap must follow Connect, since detection sets the current profile itself.
        if (remote)
            currentProfile = profiles[0];
        Frames(1);
        _input.Press(key);
        // Thirty frames are half a second, five times the debounce named above, so a repeating key
        // would show up in the list.
        Frames(30);
        Assert.Equal([expected], _events);

        _input.Release(key);
        Frames(1);
        _input.Press(key);
        Frames(30);
        Assert.Equal([expected, expected], _events);
    }

    [Fact]
    public void Two_keys_pressed_together_give_two_events_on_successive_frames()
    {
        OnPlatform(PlatformTypes.ANDROID);
        Connect("Moga Pro HID");
        _input.Press(ControlKey.Pad2);
        _input.Press(ControlKey.Pad4);
        // One frame hands out a single event even though two keys went down; FIRE1 waits for the
        // next frame. The five frames after it show that neither key repeats.
        Frames(1);
        Assert.Equal([eControlButton.OK], _events);
        Frames(5);
        Assert.Equal([eControlButton.OK, eControlButton.FIRE1], _events);
    }

    [Fact]
    public void A_deflected_stick_gives_one_event_until_it_returns_to_the_centre()
    {
        OnPlatform(PlatformTypes.ANDROID);
        Connect("Moga Pro HID");
        _input.SetAxis("H1", -0.9f);
        Frames(10);
        Assert.Equal([eControlButton.LEFT], _events);
        // One centred frame is enough to arm the stick again. The second deflection uses H3 to
        // show that both horizontal axes stand for LEFT.
        _input.SetAxis("H1", 0f);
        Frames(1);
        _input.SetAxis("H3", -0.8f);
        Frames(3);
        Assert.Equal([eControlButton.LEFT, eControlButton.LEFT], _events);
    }

    [Fact]
    public void A_stick_deflection_raises_nothing_while_the_same_button_is_held_on_a_key()
    {
        OnPlatform(PlatformTypes.ANDROID);
        Connect("Moga Pro HID");
        // The key goes first and raises the only LEFT. The stick then asks for the same button,
        // which already counts as held.
        _input.Press(ControlKey.LeftArrow);
        Frames(1);
        _input.SetAxis("H1", -1f);
        Frames(5);
        Assert.Equal([eControlButton.LEFT], _events);
    }

    [Fact]
    public void Nothing_is_raised_while_the_layer_sleeps_whatever_is_held()
    {
        OnPlatform(PlatformTypes.EDITOR);
        sleep = 1f;
        _input.Press(ControlKey.Escape);
        _input.SetAxis("V1", 1f);
        // 59 frames are about 0.98 s, just short of the one second of sleep; three more make 1.03
        // s, past its end however the fractions round. The key held throughout then raises BACK,
        // with no new press needed.
        Frames(59);
        Assert.Empty(_events);
        Frames(3);
        Assert.Equal([eControlButton.BACK], _events);
    }

    [Fact]
    public void A_desktop_keyboard_acts_as_the_remote_without_a_pad()
    {
        // No pad is connected here, and Escape still gives one BACK over twenty held frames.
        OnPlatform(PlatformTypes.EDITOR);
        _input.Press(ControlKey.Escape);
        Frames(20);
        Assert.Equal([eControlButton.BACK], _events);
    }

    [Fact]
    public void Listeners_see_the_dispatch_flag_only_during_the_event()
    {
        OnPlatform(PlatformTypes.EDITOR);
        var seen = new List<bool>();
        // The flag has to be read inside a listener, because it is already false again when Frames
        // returns.
        OnButtonPressed += _ => seen.Add(ControlManagerUpdateInput);
        _input.Press(ControlKey.Escape);
        Frames(1);
        Assert.Equal([true], seen);
        Assert.False(ControlManagerUpdateInput);
    }

    [Theory]
    [InlineData(0, "L2", true)]   // the remote's LEFT is the Left arrow: the trigger counts
    [InlineData(4, "L2", false)]  // the TV pad's LEFT is pad 4: sticks do not count
    [InlineData(0, "H3", true)]
    public void Get_button_counts_the_stick_only_for_arrow_keys(int profile, string axis, bool expected)
    {
        currentProfile = profiles[profile];
        // Sticks point left with a negative value, but the trigger counts when positive, so the L2
        // rows replace the -1 with 0.9.
        _input.SetAxis(axis, -1f);
        if (axis == "L2")
            _input.SetAxis("L2", 0.9f);
        Assert.Equal(expected, GetButton(eControlButton.LEFT, true));
        // With false as the second argument only keys count, so the same deflection gives nothing
        // under either profile.
        Assert.False(GetButton(eControlButton.LEFT, false));
    }

    /// <summary>
    /// The values are H1, H3, V1, V3, L2 and R2, in that order. The rows fix the precedence: left
    /// beats right, down beats up, a stick beats a trigger, and L2 beats R2. The limit itself does
    /// not count: 0.5 on several axes gives None, while 0.51 on R2 alone gives the right arrow.
    /// </summary>
    [Theory]
    [InlineData(new float[] { -1, 1, 0, 0, 0, 0 }, ControlKey.LeftArrow)]
    [InlineData(new float[] { 0, 0, -1, 1, 0, 0 }, ControlKey.DownArrow)]
    [InlineData(new float[] { 0, 0, 0.6f, 0, 0, 0 }, ControlKey.UpArrow)]
    [InlineData(new float[] { 0, 0.7f, 0, 0, 1, 0 }, ControlKey.RightArrow)]
    [InlineData(new float[] { 0, 0, 0, 0, 1, 1 }, ControlKey.LeftArrow)]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 0.51f }, ControlKey.RightArrow)]
    [InlineData(new float[] { 0.5f, -0.5f, 0.5f, 0, 0.5f, 0 }, ControlKey.None)]
    public void Axis_to_key_takes_the_first_rule_that_holds(float[] axes, ControlKey expected)
    {
        string[] names = ["H1", "H3", "V1", "V3", "L2", "R2"];
        for (var i = 0; i < names.Length; i++)
            _input.SetAxis(names[i], axes[i]);
        Assert.Equal(expected, AxisToKey());
    }

    /// <summary>
    /// The same name can match on one platform only: "touch-input" connects on the phone but not on
    /// the TV, the NVIDIA pad the other way round. A null profile means no match, which leaves the
    /// remote's profile in place. Since "touch-input" on the phone selects that same profile, only
    /// IsControllerConnected and the event tell the two outcomes apart.
    /// </summary>
    [Theory]
    [InlineData(PlatformTypes.ANDROID_TV, "Gamepad", nameof(PAndroidTVGamepad))]
    [InlineData(PlatformTypes.ANDROID_TV, "Some NVIDIA Controller", nameof(PNexusPlayerGamepad))]
    [InlineData(PlatformTypes.ANDROID_TV, "touch-input", null)]
    [InlineData(PlatformTypes.ANDROID_TV, "navigation-input", null)]
    [InlineData(PlatformTypes.ANDROID_TV, "Google Nexus Remote", null)]
    [InlineData(PlatformTypes.ANDROID, "touch-input", nameof(PAndroidTVRemote))]
    [InlineData(PlatformTypes.ANDROID, "Some NVIDIA Controller", null)]
    [InlineData(PlatformTypes.ANDROID, "Sony PLAYSTATION(R)3 Controller", nameof(PPlayStation3Android))]
    [InlineData(PlatformTypes.ANDROID, "", null)]
    [InlineData(PlatformTypes.ANDROID_TV, "", null)]
    [InlineData(PlatformTypes.EDITOR, "", null)]
    public void Detection_matches_device_names_against_the_profiles(PlatformTypes platform, string device, string? profile)
    {
        OnPlatform(platform);
        var connected = new List<bool>();
        // The listener must be in place before Connect, which detects and reports at once. When
        // nothing matches, no event comes at all, not even a false one.
        OnControllerConnected += connected.Add;
        Connect(device);
        Assert.Equal(profile is not null, IsControllerConnected);
        Assert.Equal(profile ?? nameof(PAndroidTVRemote), currentProfile.GetType().Name);
        Assert.Equal(profile is null ? [] : [true], connected);
    }

    [Fact]
    public void Changing_pads_only_swaps_the_profile_and_losing_the_last_one_reports_it()
    {
        OnPlatform(PlatformTypes.ANDROID);
        var connected = new List<bool>();
        OnControllerConnected += connected.Add;
        Connect("Moga Pro HID");
        _input.Devices[0] = "Microsoft X-Box 360 pad";
        DetectController();
        Assert.IsType<PXbox360Android>(currentProfile);
        // The event reports a change between some pad and none, so replacing one pad with another
        // adds nothing to the list.
        Assert.Equal([true], connected);

        _input.Devices[0] = ""; // unplugged: the slot stays, with an empty name
        DetectController();
        Assert.False(IsControllerConnected);
        Assert.IsType<PAndroidTVRemote>(currentProfile);
        Assert.Equal([true, false], connected);
    }

    [Fact]
    public void Detection_runs_at_once_and_then_every_two_seconds_of_unscaled_time()
    {
        OnPlatform(PlatformTypes.ANDROID);
        // The first tick detects while no device is present and starts the wait. The pad added
        // afterwards is missed at 1.9 s and found at 2.1 s.
        DetectionTick(0.016f);
        _input.Devices.Add("Moga Pro HID");
        DetectionTick(1.9f);
        Assert.False(IsControllerConnected);
        DetectionTick(0.2f);
        Assert.True(IsControllerConnected);
    }

    [Fact]
    public void Every_registered_profile_maps_all_ten_buttons()
    {
        // Other tests pick profiles by position, 0 and 4, so a new profile must not shift those,
        // and this count must grow with it.
        Assert.Equal(11, profiles.Count);
        Assert.All(profiles, p => Assert.Equal(10, p.mapping.Length));
    }

    [Fact]
    public void The_keyboard_profile_answers_to_the_keyboard_with_Return_Escape_the_arrows_Control_Shift_and_P()
    {
        var keyboard = new PKeyboard();
        Assert.Equal(["Keyboard"], keyboard.controllerNames);
        // The order matters, because a mapping is indexed by the button's enum value. Escape
        // stands at index 1 and again at index 9: one key may serve two buttons.
        Assert.Equal(
            [ControlKey.Return, ControlKey.Escape, ControlKey.LeftArrow, ControlKey.RightArrow, ControlKey.UpArrow,
                ControlKey.DownArrow, ControlKey.LeftControl, ControlKey.LeftShift, ControlKey.P, ControlKey.Escape],
            keyboard.mapping);
    }

    /// <summary>
    /// The flag is the expected IsRemote, which must also agree with whether the type's name
    /// contains "Remote".
    /// </summary>
    public static TheoryData<IControlProfile, bool> UnregisteredProfiles => new()
    {
        { new PAmazonGamepad(), false }, { new PAmazonRemote(), true }, { new PAppleMFI(), false },
        { new PKeyboard(), false }, { new PLogitech(), false }, { new PLogitech2(), false },
        { new PLogitech3(), false }, { new PLogitech4(), false }, { new PUSBWirelessGamepad(), false },
        { new PXbox360Windows(), false },
    };

    [Theory]
    [MemberData(nameof(UnregisteredProfiles))]
    public void The_unregistered_profiles_map_all_ten_buttons_and_no_device_named_like_them_connects(IControlProfile profile, bool remote)
    {
        Assert.Equal(10, profile.mapping.Length);
        Assert.DoesNotContain(ControlKey.None, profile.mapping);
        Assert.Equal(remote, profile.IsRemote);
        Assert.Equal(remote, profile.GetType().Name.Contains("Remote"));
        // Compared by type, because the profiles here are new objects that would never equal the
        // registered ones.
        Assert.DoesNotContain(profiles, p => p.GetType() == profile.GetType());

        OnPlatform(PlatformTypes.ANDROID);
        // Connects all of the profile's names together, so the test fails if a registered profile
        // claims even one of them.
        Connect(profile.controllerNames);
        Assert.False(IsControllerConnected);
    }

    /// <summary>
    /// Only a standard-layout pad with an unknown name is renamed. A known name is kept so that its
    /// own profile still applies, a pad in another layout keeps its id, and an empty name stays
    /// empty, so an empty slot does not turn into a pad.
    /// </summary>
    [Theory]
    [InlineData("Xbox 360 Controller (XInput STANDARD GAMEPAD)", true, DeviceNames.StandardPad)]
    [InlineData("Wireless Controller (STANDARD GAMEPAD Vendor: 054c Product: 09cc)", true, DeviceNames.StandardPad)]
    [InlineData("Moga Pro HID", true, "Moga Pro HID")]
    [InlineData("Odd Joystick (Vendor: 1234 Product: 0001)", false, "Odd Joystick (Vendor: 1234 Product: 0001)")]
    [InlineData("", true, "")]
    public void A_browser_pad_in_the_standard_layout_goes_under_the_generic_pad_unless_a_profile_knows_its_name(string id, bool standard, string expected)
    {
        Assert.Equal(expected, DeviceNames.ForPad(id, standard));
    }

    [Fact]
    public void A_standard_layout_pad_connects_with_A_as_OK_B_as_BACK_and_the_shoulders_as_the_flight_halves()
    {
        OnPlatform(PlatformTypes.EDITOR);
        // The browser's id passes through ForPad first; detection then has to find a profile for
        // the generic name it returns.
        Connect(DeviceNames.ForPad("Xbox 360 Controller (XInput STANDARD GAMEPAD)", true));
        Assert.True(IsControllerConnected);
        var map = currentProfile.mapping;
        Assert.Equal((ControlKey.Pad0, ControlKey.Pad1), (map[(int)eControlButton.OK], map[(int)eControlButton.BACK]));
        Assert.Equal((ControlKey.Pad4, ControlKey.Pad5), (map[(int)eControlButton.LEFT], map[(int)eControlButton.RIGHT]));
    }
}
