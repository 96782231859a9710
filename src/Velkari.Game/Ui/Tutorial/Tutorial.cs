using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// The training mission's step machine: it walks a new player through the controls one lesson at
/// a time, decides whether flight input counts, which way the helicopter may face, how fast game
/// time runs (a hint stops it, the player's action brings it back), which hint shows and which
/// part of the display is framed.
/// </summary>
public partial class Tutorial : Behaviour
{
    public enum eTutorialState
    {
        TakeOff1 = 0,
        Land1 = 1,
        Land2 = 2,
        TakeOff2 = 3,
        RotateLeft = 4,
        GoLeft = 5,
        Restore = 6,
        RotateRight = 7,
        RotateInfo = 8,
        LeftHUD = 9,
        CheckpointMenu = 10,
        Radar1 = 11,
        PickUp = 12,
        RotateInfo2 = 13,
        Destroy = 14,
        Tilt = 15,
        Land3 = 16,
        Rescue = 17,
        TakeOff3 = 18,
        RotateUp = 19,
        RotateDown = 20,
        EndMission = 21,
        Nothing = 22,
    }

    public enum eDirection
    {
        Left = 0,
        Right = 1,
        Under = 2,
    }

    public delegate void UpdateDelegate();

    /// <summary>The tutorial should return to the menu when it ends.</summary>
    public static bool goBackToMenu;

    /// <summary>Whether the mission controller applies the player's flight input; true whenever no tutorial runs.</summary>
    public static bool isInputEnabled = true;

    /// <summary>Touch-half hold state from the last input detection.</summary>
    public static bool leftInputHeld;
    public static bool rightInputHeld;

    // Set in the scene.
    public SafeZone? tutorialSafeZone;
    public SafeZone? tutorialBaseZone;
    public EnemyController? turnupTutorialObject;
    public Transform? targetIndicator;

    // Handed in by the checkpoint popup and the display.
    [NotCopied] public GameObject? CPButton;
    [NotCopied] public GameObject?[] TakeOffButtons = [];
    [NotCopied] public GameObject? AmmoButton;
    [NotCopied] public GameObject? cargo_capacity;
    [NotCopied] public GameObject? AmmoIndicator;

    // The machine.
    [NotCopied] public eTutorialState currentState = eTutorialState.Nothing;
    [NotCopied] public UpdateDelegate? UpdateMethod;
    [NotCopied] public float goalTimeScale = 1f;
    [NotCopied] public float currentTimeScale = 1f;
    /// <summary>Ramp rate, time-scale units per second of real time.</summary>
    [NotCopied] public float scalingTime = 1f;
    /// <summary>Seconds of game time the machine waits after creation.</summary>
    [NotCopied] public float starting = 0.5f;
    /// <summary>The physics step at creation, restored when the tutorial ends.</summary>
    [NotCopied] public float fixedDeltaTime = 0.02f;
    [NotCopied] public eControl contDiff = eControl.amateur;
    [NotCopied] public SphereCollider? soldierTrigger;
    [NotCopied] public GameObject? highLight;
    [NotCopied] public Transform? closest;
    [NotCopied] public System.Numerics.Vector3 defaultDescPos = new(float.MaxValue, 0f, 0f);
    [NotCopied] public int touch_down;
    [NotCopied] public float touch_timer;

    // The lessons' counters.
    [NotCopied] public bool isLand2Tapped;
    [NotCopied] public bool lookingInDirection;
    [NotCopied] public float wait_for_turn = 1f;
    [NotCopied] public bool directionChanged;
    [NotCopied] public float wait_hud_timer = 1f;
    [NotCopied] public int leftHUD_step;
    [NotCopied] public int ammo_step = -1;
    [NotCopied] public bool checkpoint_opened;
    [NotCopied] public bool checkpoint_done;
    [NotCopied] public int radar1_step = -1;
    [NotCopied] public float restoreTimer = 2f;
    [NotCopied] public int show_step;
    [NotCopied] public bool show;
    [NotCopied] public int wait_touch;
    [NotCopied] public float wait_for_touch_time = 1f;
    [NotCopied] public GameObject? rad;
    [NotCopied] public bool saved;

    /// <summary>The physics step the tutorial found when it started.</summary>
    public float OriginalFixedDeltaTime() => fixedDeltaTime;

    /// <summary>Where the soldiers are; the lessons only ever answer under the helicopter.</summary>
    public eDirection WhereAreSoldiers() => eDirection.Under;

    public void SetGoalTimeScale(float value, float duration)
    {
        goalTimeScale = value;
        scalingTime = 1f / duration;
    }

    protected override void Awake()
    {
        // The tutorial always flies on amateur controls. The player's own setting is what the
        // profile stores meanwhile: the success saves the profile before the scene is left, and
        // a player who closes the game then must not find the setting changed.
        contDiff = User.ControlDifficulty;
        User.heldControlDifficulty = contDiff;
        User.ControlDifficulty = eControl.amateur;
        fixedDeltaTime = Time.fixedDeltaTime;
        currentState = eTutorialState.Nothing;
        UpdateMethod = null;
        defaultDescPos = new System.Numerics.Vector3(float.MaxValue, 0f, 0f);
    }

    // The helicopter and the display are made by the mission's set-up, which runs after this
    // object wakes; they are ready before the first frame.
    protected override void Start()
    {
        if (Hud is { } hud)
            hud.showWeaponEmpty = false;
        if (Heli is { } heli)
        {
            if (heli.soldierCollector)
                heli.soldierCollector!.gameObject.SetActive(false);
            foreach (var trigger in heli.awakeTriggers)
            {
                if (trigger && trigger.awakeType == AwakeTrigger.tType.Soldiers)
                {
                    soldierTrigger = trigger.GetComponent<SphereCollider>();
                    break;
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        User.ControlDifficulty = contDiff;
        User.heldControlDifficulty = null;
        Time.fixedDeltaTime = fixedDeltaTime;
        isInputEnabled = true;
    }

    private static GameManager? Manager => CGame.gameManager is { } gm && gm ? gm : null;

    private static Helicopter? Heli => Manager?.helicopter is { } h && h ? h : null;

    private static HUD? Hud => Manager?.hud is { } h && h ? h : null;

    private static PopupLayer? Popups => CGame.popupLayer is { } p && p ? p : null;

    private static bool IsPaused => Popups?.HasPauseGUI() == true;
}
