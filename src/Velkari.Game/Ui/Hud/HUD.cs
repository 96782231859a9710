using System.Collections;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The heads-up display over a running mission: life bar, coins, the mode's objective, the
/// clock, the load on board, one ammunition gauge per weapon type, the return-to-base notice,
/// the double-ammunition badge, the dog-tag animation and the pause action. The mission
/// controller feeds it; it polls the weapons itself every second frame.
/// </summary>
public partial class HUD : GUIMenu
{
    /// <summary>Coins per second of the counter's roll up and down.</summary>
    public const float CoinRollUp = 200f, CoinRollDown = 400f;
    public const float LowLife = 0.25f;
    private const float BlinkTime = 0.33f;

    // Template references.
    public Button? btn_pause;
    public Button? btn_back;
    public Image? pb_life;
    public Image? bg_life;
    public Color red = new(0.9f, 0.1f, 0.1f);
    public Color yellow = new(1f, 0.85f, 0.1f);
    public Color green = new(0.2f, 0.85f, 0.2f);
    public Text? coinLabel;
    public Image? minimi, m60, minigun, grenadedoor, gatling, chaingun, grenade, gunpod, chaingunGunpod, rockets, tow;
    public GameObject? objective_time, objective_soldier, objective_crate, objective_target, objective_convoy;
    public GameObject? carrying;
    public Text? lbl_objective_time, lbl_objective_soldier, lbl_objective_crate, lbl_objective_target, lbl_objective_convoy;
    public Text? lbl_carrying, lbl_returntobase;
    public GameObject? cargoEmpty, cargoFull;
    public GameObject? DoubleAmmo;
    /// <summary>The column the gauges stand in, one row per type shown.</summary>
    public GaugeColumn? gaugeColumn;
    public Radar? radar;
    public GameObject? dogtagAnim;
    /// <summary>Seconds the dog-tag animation's state lasts.</summary>
    public float dogtagAnimLength = 2f;

    // State.
    public float _lastLife = -1f;
    public float coins;
    // The counter shows a new number every frame of a roll; its texts are made as the roll begins.
    [NotCopied] private readonly CountTexts _coinTexts = new();
    [NotCopied] private float _rollTarget = float.NaN;
    public int heli_act, heli_max, saved_act, saved_max;
    [NotCopied] private Dictionary<WeaponInfo.eType, int> currentAmmo = new();
    [NotCopied] private Dictionary<WeaponInfo.eType, int> maxAmmo = new();
    [NotCopied] private Dictionary<WeaponInfo.eType, Image?> ammoIndicators = new();
    [NotCopied] public List<HeliWeapon> equippedWeapons = new();
    public bool showWeaponEmpty = true;
    public bool collected;
    public float t;
    public float lasthp = 3f;
    public string txt = string.Empty;
    public float dogtagTimer;
    [NotCopied] private Coroutine? _labels;

    public IReadOnlyDictionary<WeaponInfo.eType, int> CurrentAmmo => currentAmmo;
    public IReadOnlyDictionary<WeaponInfo.eType, int> MaxAmmo => maxAmmo;

    private static GameManager? Manager => CGame.gameManager is { } gm && gm ? gm : null;

    private static Mission.eMissionMode Mode => Manager?.mission?.Mode ?? Mission.eMissionMode.Test;

    private static float RealCoins => User.coins + (Manager?.collectedCoins ?? 0);

    protected override void Awake()
    {
        base.Awake();
        FillGaugeTable();
        RecomputeGauges();
        coins = RealCoins;
        // The counter's texts for the coins a mission can bring, made with the display: a coin
        // credited in flight then rolls the counter without making texts.
        _coinTexts.Prepare((int)coins, (int)Math.Min((long)coins + CoinTextsAhead, int.MaxValue));
    }

    /// <summary>How many coins above the wallet the display has the counter's texts ready for.</summary>
    private const int CoinTextsAhead = 1023;

    protected override void OnEnable() => RestartLabels();

    private void RestartLabels()
    {
        if (_labels is not null)
            StopCoroutine(_labels);
        _labels = gameObject.activeInHierarchy ? StartCoroutine(LabelRoutine()) : null;
    }

    private void FillGaugeTable()
    {
        ammoIndicators.Clear();
        ammoIndicators[WeaponInfo.eType.MinimiDoorMounted] = minimi;
        ammoIndicators[WeaponInfo.eType.M60DoorMounted] = m60;
        ammoIndicators[WeaponInfo.eType.MinigunDoorMounted] = minigun;
        ammoIndicators[WeaponInfo.eType.M60] = gatling;
        ammoIndicators[WeaponInfo.eType.Minigun] = chaingun;
        ammoIndicators[WeaponInfo.eType.GrenadeLauncherNose] = grenade;
        ammoIndicators[WeaponInfo.eType.Gunpod] = gunpod;
        ammoIndicators[WeaponInfo.eType.GunpodGatling] = chaingunGunpod;
        ammoIndicators[WeaponInfo.eType.Rocket] = rockets;
        ammoIndicators[WeaponInfo.eType.TOW] = tow;
        ammoIndicators[WeaponInfo.eType.GrenadeLauncherDoorMounted] = grenadedoor;
    }

    /// <summary>The gauges, carrying panel and notices are refreshed every second frame.</summary>
    private IEnumerator LabelRoutine()
    {
        while (true)
        {
            var gm = Manager;
            if (gm is not null && gm.State == GameManager.eState.inprogress)
            {
                RecomputeGauges();
                ShowCarrying(gm);
            }
            if (lbl_returntobase)
            {
                lbl_returntobase!.gameObject.SetActive(gm is not null && gm.IsMissionCompleted());
                if (lbl_returntobase.text != txt)
                    lbl_returntobase.text = txt;
            }
            if (lbl_carrying)
                lbl_carrying!.SetAllDirty();
            if (DoubleAmmo)
                DoubleAmmo!.SetActive(gm is not null && gm.ExtraAmmoMultiplier == GameSettings.ExtraAmmoMultiplier);
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void ShowCarrying(GameManager gm)
    {
        if (carrying?.transform.parent is { } panel)
            panel.gameObject.SetActive(!(gm.helicopter && gm.helicopter!.Purpose == HelicopterInfo.ePurpose.Attack));
    }

    public void Init()
    {
        InitOkButtons(null, OnPause);
        SetShown(objective_soldier, false);
        SetShown(objective_crate, false);
        SetShown(objective_target, false);
        SetShown(objective_convoy, false);
        var mission = Manager?.mission;
        var (panel, label) = ObjectiveOf(Mode);
        if (panel is not null && mission is not null)
        {
            panel.SetActive(true);
            if (label)
                label!.text = mission.targetCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Manager is { } gm)
            ShowCarrying(gm);
        coins = RealCoins;
        if (coinLabel)
            coinLabel!.text = _coinTexts.Of((int)coins);
        if (CGame.Instance is { p_Tutorial: Tutorial tutorial })
        {
            tutorial.cargo_capacity = carrying;
            tutorial.AmmoIndicator = gatling ? gatling!.gameObject : null;
        }
        txt = Localization.Localize("returntobase");
    }

    private static void SetShown(GameObject? o, bool on)
    {
        if (o)
            o!.SetActive(on);
    }

    private (GameObject? Panel, Text? Label) ObjectiveOf(Mission.eMissionMode mode) => mode switch
    {
        Mission.eMissionMode.Soldier or Mission.eMissionMode.Deploy or Mission.eMissionMode.DeployFastRope => (objective_soldier, lbl_objective_soldier),
        Mission.eMissionMode.Cargo or Mission.eMissionMode.Build => (objective_crate, lbl_objective_crate),
        Mission.eMissionMode.Convoj or Mission.eMissionMode.CloseAirSupport or Mission.eMissionMode.Escort => (objective_convoy, lbl_objective_convoy),
        Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike or Mission.eMissionMode.AttackSupply => (objective_target, lbl_objective_target),
        _ => (null, null),
    };
}
