using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Controls;

namespace Velkari.Game.Shell;

/// <summary>
/// The bootstrap of every scene. At creation it fixes quality, the physics step and the frame
/// rate, builds the popup and menu layers, publishes the scene's single instances and, in a
/// tutorial or mission scene, sets up the mission controller; at start it loads the profile in the
/// first scene of the run and opens the scene's first screen. It also switches scenes, pauses a
/// running mission on focus loss, warns TV-box players without a game pad and, in the menu scene,
/// plays the menu music over a display helicopter.
/// </summary>
/// <remarks>
/// It runs after the settings catalogue, localization, the audio facade and the template registry
/// (their execution order is lower), so all of them are in place when it wakes.
/// </remarks>
[ExecutionOrder(-100)]
public partial class CGame : Behaviour
{
    public const string MenuSceneName = "Menu";
    public const string QualityAutodetectedKey = "QUALITY_AUTODETECTED";
    internal const string LightmapIntensityName = "_LightmapInt";
    internal const string GamepadAlertTitle = "Gamepad Not Connected";
    internal const string GamepadAlertMessage = "This game requires a Gamepad. Please connect your gamepad.";
    internal const string GamepadAlertButton = "Ok";
    private const float GamepadCheckDelay = 3f;

    public eLayerType layerType = eLayerType.Game;
    public bool IsTutorial;
    public PopupLayer? p_PopupLayer;
    public MenuLayer? p_MenuLayer;
    public Behaviour? p_Tutorial;
    public Material?[] materialQueue = [];
    public float MissionRewardMultiplier = 0.25f;

    /// <summary>Unscaled seconds until the TV game-pad check; 0 = check now; −1 = alert open.</summary>
    public float ControllerDetectTimeout = GamepadCheckDelay;

    internal float lightIntensity = 1f;
    internal int propLightIntensity;

    [NotCopied] public EventInstance? audio_menumusic;
    /// <summary>The menu music holds an "End" parameter (its closing phrase).</summary>
    [NotCopied] public bool audio_menumusic_end;
    [NotCopied] public HelicopterMenu? helicopter;
    [NotCopied] private bool _switching;
    [NotCopied] private Action<string>? _alertHandler;

    public static GameManager? gameManager;
    /// <summary>The mission scene's follow camera, on the mission controller's object; none in the menu.</summary>
    public static CameraManager? cameraManager;
    public static PopupLayer? popupLayer;
    public static MenuLayer? menuLayer;

    private static Transform? _mainCamera;
    private static bool _isMultiTouchEnabled;

    /// <summary>Forgets the layers, the mission controller and the camera of an earlier world (see <see cref="GameStatics"/>).</summary>
    internal static void ResetProcessState()
    {
        gameManager = null;
        cameraManager = null;
        popupLayer = null;
        menuLayer = null;
        _mainCamera = null;
        _isMultiTouchEnabled = false;
        Instance = null;
    }

    /// <summary>Forgets the cached camera once its scene is gone, so the old scene is not kept through it.</summary>
    internal static void ForgetDestroyedCamera()
    {
        if (!_mainCamera)
            _mainCamera = null;
    }

    /// <summary>The main camera's transform, looked up again once the cached one is gone.</summary>
    public static Transform? mainCamera
    {
        get
        {
            if (!_mainCamera)
                _mainCamera = Camera.main is { } cam ? cam.transform : null;
            return _mainCamera;
        }
    }

    /// <summary>The wanted multi-touch setting; it reaches the input only while no finger is down.</summary>
    public static bool IsMultiTouchEnabled
    {
        get => _isMultiTouchEnabled;
        set
        {
            _isMultiTouchEnabled = value;
            if (Input.touchCount == 0)
                Input.multiTouchEnabled = value;
        }
    }

    /// <summary>The light-map intensity the storm flashes (a global shader value).</summary>
    public float LightIntensity
    {
        get => lightIntensity;
        set
        {
            Shader.SetGlobalFloat(propLightIntensity, value);
            lightIntensity = value;
        }
    }

    /// <summary>Whether the scene switch started by <see cref="ChangeApplicationLevel"/> is under way.</summary>
    public bool IsSwitchingLevel => _switching;

    protected override void Awake()
    {
        lightIntensity = 1f;
        propLightIntensity = Shader.PropertyToID(LightmapIntensityName);
        Shader.SetGlobalFloat(propLightIntensity, 1f);

        if (Prefs.GetInt(QualityAutodetectedKey, 0) == 0)
        {
            AutodetectQuality();
            Prefs.SetInt(QualityAutodetectedKey, 1);
        }
        UpdateQualitySettings();
        Shader.globalMaximumLOD = IsSlowDevice() ? 200 : -1;
        ApplyRenderQueues();

        if (User.Version != VERSION)
            User.Version = VERSION;
        Application.targetFrameRate = 60;
        Instance = this;
        IsMultiTouchEnabled = false;
        IsTutorial = SceneManager.GetActiveScene().buildIndex == (int)eApplicationLevel.tutorial;

        InitLayers();
        Storage.Instance = GameObject.Find(Storage.ObjectName)?.GetComponent<Storage>();

        gameManager = null;
        cameraManager = null;
        var managerObject = GameObject.Find("/GameManager");
        if (managerObject is not null)
        {
            IsMultiTouchEnabled = true;
            gameManager = managerObject.GetComponent<GameManager>();
            cameraManager = managerObject.GetComponent<CameraManager>();
            if (gameManager)
                gameManager!.Init();
        }

        ControlManager.ControlManagerUpdateInput = false;
        // The first scene of the process finds the attached pads before any screen asks for them.
        ControlManager.DetectionTick(0f);
        Resources.UnloadUnusedAssets();
        StartCoroutine(AfterEveryFrame());
    }

    /// <summary>Creates the popup and menu layers of the scene from their templates.</summary>
    public void InitLayers()
    {
        popupLayer = null;
        menuLayer = null;
        if (p_PopupLayer is not null)
        {
            popupLayer = Instantiate(p_PopupLayer);
            popupLayer.transform.localPosition = new Vector3(0f, 0f, 1f);
            if (layerType == eLayerType.Game)
                popupLayer.Init();
        }
        if (p_MenuLayer is not null)
        {
            menuLayer = Instantiate(p_MenuLayer);
            menuLayer.transform.localPosition = new Vector3(0f, 0f, 1f);
        }
    }

    private void ApplyRenderQueues()
    {
        var k = 0;
        foreach (var m in materialQueue)
        {
            if (m is null)
                continue;
            m.renderQueue = 3000 + k;
            k++;
        }
    }

    protected override void OnDisable() => DestroyMenuMusic();

    protected override void OnDestroy()
    {
        ControlManager.ControlManagerUpdateInput = false;
        ControlManager.ResetButtons();
        if (_alertHandler is not null)
            World.Current.Platform.deviceServices.AlertButtonPressed -= _alertHandler;
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
