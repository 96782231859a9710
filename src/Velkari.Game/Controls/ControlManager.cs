using Velkari.Game.Shell;

namespace Velkari.Game.Controls;

/// <summary>
/// The input layer for game pads and remotes: ten logical buttons, raised to the screens at most
/// once per frame (after each frame), and the held state the flight input asks for. All state is
/// static and lasts for the whole process, across scene changes.
/// </summary>
public static class ControlManager
{
    public enum eControlButton
    {
        OK = 0,
        BACK = 1,
        LEFT = 2,
        RIGHT = 3,
        UP = 4,
        DOWN = 5,
        FIRE1 = 6,
        FIRE2 = 7,
        PAUSE = 8,
        BACK2 = 9,
    }

    private const int None = -1;
    private const float DetectionInterval = 2f;
    private static readonly int KeyCount = Enum.GetValues<ControlKey>().Length;

    public static readonly List<IControlProfile> profiles = new();
    public static IControlProfile currentProfile = null!;
    public static readonly List<eControlButton> buttons = new();

    /// <summary>The button raised last while its key stays held, or −1 for none.</summary>
    internal static int lastKey;
    internal static bool block;

    /// <summary>While positive (unscaled seconds) the input step only counts it down.</summary>
    public static float sleep;

    /// <summary>True only while the input step raises an event; listeners ignore calls made at any other time.</summary>
    public static bool ControlManagerUpdateInput;

    private static bool _IsControllerConnected;

    // A physical key raises one event per press, even when it stands for several buttons
    // (Escape is BACK, PAUSE and BACK2 on a remote): the flag stays set until the key is let go.
    private static bool[] _raisedThisPress = new bool[KeyCount];
    private static float _detectCountdown;

    public static event Action<eControlButton>? OnButtonPressed;
    public static event Action<bool>? OnControllerConnected;

    /// <summary>What the layer reads of the platform.</summary>
    public static IControlInput Input { get; set; } = EngineControlInput.Instance;

    static ControlManager() => ResetState();

    public static bool IsControllerConnected
    {
        get => _IsControllerConnected;
        set => _IsControllerConnected = value;
    }

    /// <summary>Whether any listener hears button events.</summary>
    public static bool HasButtonListeners => OnButtonPressed is not null;

    /// <summary>Drops every button listener (the loading popup and the display's leave actions).</summary>
    public static void ClearButtonListeners() => OnButtonPressed = null;

    /// <summary>Hands a button to every listener as the input step does (without the dispatch flag).</summary>
    internal static void RaiseButtonPressed(eControlButton button) => OnButtonPressed?.Invoke(button);

    public static void ResetButtons() => lastKey = (int)eControlButton.UP;

    /// <summary>The input step, once per frame after every per-frame step.</summary>
    public static void UpdateInput(float unscaledDeltaTime)
    {
        ForgetReleasedKeys();
        if (sleep > 0f)
        {
            sleep -= unscaledDeltaTime;
            return;
        }

        if (!_IsControllerConnected)
        {
            // Without a pad only the back key of a phone or TV box counts, on the frame it goes
            // down; a desktop's keyboard acts as a remote, as in a development build.
            if (PlatformChecker.IsAndroidClass)
            {
                if (!Input.GetKeyDown(ControlKey.Escape))
                    return;
                lastKey = None;
            }
        }

        ControlManagerUpdateInput = true;
        var anyHeld = false;
        var mapping = currentProfile.mapping;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var key = mapping[(int)button];
            if (!Input.GetKey(key))
                continue;
            anyHeld = true;
            if (OnButtonPressed is not null && lastKey != (int)button && !_raisedThisPress[(int)key])
            {
                lastKey = (int)button;
                _raisedThisPress[(int)key] = true;
                OnButtonPressed?.Invoke(button);
                ControlManagerUpdateInput = false;
                return;
            }
        }

        var direction = AxisToKey();
        if (!block)
        {
            var stickButton = direction switch
            {
                ControlKey.LeftArrow => (int)eControlButton.LEFT,
                ControlKey.RightArrow => (int)eControlButton.RIGHT,
                ControlKey.UpArrow => (int)eControlButton.UP,
                ControlKey.DownArrow => (int)eControlButton.DOWN,
                _ => None,
            };
            if (stickButton != None && lastKey != stickButton)
                OnButtonPressed?.Invoke((eControlButton)stickButton);
        }
        block = direction != ControlKey.None;

        if (!anyHeld)
            lastKey = None;
        ControlManagerUpdateInput = false;
    }

    /// <summary>Is the button held now; with <paramref name="checkAxis"/> a stick or trigger counts for the arrow keys.</summary>
    public static bool GetButton(eControlButton button, bool checkAxis)
    {
        var key = currentProfile.mapping[(int)button];
        if (Input.GetKey(key))
            return true;
        if (checkAxis && key is ControlKey.LeftArrow or ControlKey.RightArrow or ControlKey.UpArrow or ControlKey.DownArrow)
            return AxisToKey() == key;
        return false;
    }

    /// <summary>The direction of the sticks and triggers as an arrow key, or None.</summary>
    public static ControlKey AxisToKey()
    {
        var input = Input;
        float h1 = input.GetAxis("H1"), h3 = input.GetAxis("H3"), v1 = input.GetAxis("V1"), v3 = input.GetAxis("V3");
        if (h1 < -0.5f || h3 < -0.5f)
            return ControlKey.LeftArrow;
        if (h1 > 0.5f || h3 > 0.5f)
            return ControlKey.RightArrow;
        if (v1 < -0.5f || v3 < -0.5f)
            return ControlKey.DownArrow;
        if (v1 > 0.5f || v3 > 0.5f)
            return ControlKey.UpArrow;
        if (input.GetAxis("L2") > 0.5f)
            return ControlKey.LeftArrow;
        if (input.GetAxis("R2") > 0.5f)
            return ControlKey.RightArrow;
        return ControlKey.None;
    }

    /// <summary>Matches the attached devices against the profiles and reports a connect or a loss.</summary>
    public static void DetectController()
    {
        var names = Input.GetJoystickNames();
        var onTv = PlatformChecker.PlatformType == PlatformTypes.ANDROID_TV;
        for (var d = 0; d < names.Count; d++)
        {
            var device = names[d] ?? string.Empty;
            // A vacated pad slot reports an empty name; it is no controller on any device.
            if (device.Length == 0)
                continue;
            foreach (var profile in profiles)
            {
                if (Matches(profile, device, onTv))
                {
                    currentProfile = profile;
                    if (!_IsControllerConnected)
                    {
                        _IsControllerConnected = true;
                        OnControllerConnected?.Invoke(true);
                    }
                    return;
                }
            }
        }

        if (_IsControllerConnected)
        {
            currentProfile = profiles[0];
            _IsControllerConnected = false;
            OnControllerConnected?.Invoke(false);
        }
    }

    /// <summary>
    /// Runs detection at once on the first call of the process and then every 2 s of unscaled
    /// time; the bootstrap of every scene drives it, so it runs from the start of the process.
    /// </summary>
    public static void DetectionTick(float unscaledDeltaTime)
    {
        _detectCountdown -= unscaledDeltaTime;
        if (_detectCountdown > 0f)
            return;
        _detectCountdown = DetectionInterval;
        DetectController();
    }

    private static bool Matches(IControlProfile profile, string device, bool onTv)
    {
        if (onTv && profile.IsRemote)
            return false;
        foreach (var name in profile.controllerNames)
        {
            if (name.Length != 0 && string.Equals(name, device, StringComparison.Ordinal))
                return true;
            if (onTv && device.Contains("NVIDIA", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static void ForgetReleasedKeys()
    {
        for (var k = 1; k < _raisedThisPress.Length; k++)
        {
            if (_raisedThisPress[k] && !Input.GetKey((ControlKey)k))
                _raisedThisPress[k] = false;
        }
    }

    /// <summary>The state a fresh process starts with (tests start each case from it).</summary>
    internal static void ResetState()
    {
        profiles.Clear();
        profiles.Add(new PAndroidTVRemote());
        profiles.Add(new PNexusPlayerGamepad());
        profiles.Add(new PNexusPlayerRemote());
        profiles.Add(new PMogaProAndroid());
        profiles.Add(new PAndroidTVGamepad());
        profiles.Add(new PGenericAndroidGamepad());
        profiles.Add(new PNVidiaShieldController());
        profiles.Add(new PPlayStation3Android());
        profiles.Add(new PSamsungGP20());
        profiles.Add(new PPlayStation4Android());
        profiles.Add(new PXbox360Android());
        currentProfile = profiles[0];
        buttons.Clear();
        foreach (var b in Enum.GetValues<eControlButton>())
            buttons.Add(b);
        lastKey = (int)eControlButton.UP;
        block = false;
        sleep = 0f;
        ControlManagerUpdateInput = false;
        _IsControllerConnected = false;
        _raisedThisPress = new bool[KeyCount];
        _detectCountdown = 0f;
        OnButtonPressed = null;
        OnControllerConnected = null;
        Input = EngineControlInput.Instance;
    }
}
