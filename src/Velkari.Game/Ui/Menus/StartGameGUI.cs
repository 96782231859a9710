using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The hangar of a mission scene: the mission's panel, paging through the helicopters and buying
/// them, fitting weapons to the mounts, extra ammunition, and the start checks. Every choice is
/// applied at once to the live mission controller, so the scene behind shows what will fly.
/// </summary>
public partial class StartGameGUI : GUIMenu
{
    // Mission panel.
    public Text? lbl_title;
    public Text? lbl_description;
    public Text? lbl_gamemode;
    public Text? lbl_objective_time;
    public GameObject? objective_soldier;
    public GameObject? objective_crate;
    public GameObject? objective_target;
    public GameObject? objective_convoy;
    public Text? lbl_objective_soldier;
    public Text? lbl_objective_crate;
    public Text? lbl_objective_target;
    public Text? lbl_objective_convoy;

    public Button? btn_start;

    /// <summary>The helicopter shown and chosen for play.</summary>
    public HelicopterInfo.eType currentHeliType;
    /// <summary>Position in the hangar order used for paging.</summary>
    public int selectedHelicopterIndex;
    /// <summary>Coin value last written to the money label; -1 so the first frame writes it.</summary>
    [NotCopied] public int currentCoins = -1;
    // The wallet's texts, made when it is first shown for the coins a mission can bring: the coins
    // credited during a mission then show without making texts.
    [NotCopied] private readonly CountTexts _moneyTexts = new();
    private const int MoneyTextsAhead = 1023;

    [NotCopied] private bool _initialised;

    protected override void Awake()
    {
        base.Awake();
        CollectWeaponCards();
        btn_start?.onClick.AddListener(OnPlay);
    }

    /// <summary>The opening sequence; the menu layer calls it once, right after creation.</summary>
    public virtual void Init()
    {
        if (CGame.popupLayer is { } layer)
            layer.StartGameGUI = this;
        Show(newHelicopterWarning, false);
        Show(newMainWeaponWarning, false);
        Show(newDoorWeaponWarning, false);
        ShowWingWarnings(false);

        var mission = CGame.gameManager?.mission;
        var purpose = mission is not null && mission.IsAttackMission() ? HelicopterInfo.ePurpose.Attack : HelicopterInfo.ePurpose.Cargo;
        var proposed = GameSettings.SelectLastUnlockedHeliOfType(purpose);
        if (User.isRestart)
        {
            proposed = GameSettings.GetHelicopterInfo(User.ActHelicopterType);
            User.isRestart = false;
        }
        proposed ??= GameSettings.GetHelicopterInfo(HelicopterInfo.eType.Sokol);

        if (User.IsJustLevelUp)
            ShowNewWeaponMarker();

        currentHeliType = proposed?.Type ?? HelicopterInfo.eType.Sokol;
        if (currentHeliType != User.ActHelicopterType)
            SelectCopter(currentHeliType);
        User.IsJustLevelUp = false;
        User.Save(true);
        if (currentHeliType == HelicopterInfo.eType.None)
            currentHeliType = User.ActHelicopterType;

        RefreshHeliInfo(currentHeliType);
        FitProfileWeapons();
        FillMissionPanel(mission);
        InitOkButtons(null, OnBack);
        RefreshHeliInfo(currentHeliType);
        RefreshWeaponButtons();
        RefreshWeaponList();
        ApplyPlayIndicators();
        InitExtraAmmo();
        _initialised = true;
    }

    protected override void Update()
    {
        base.Update();
        if (User.coins != currentCoins)
        {
            if (currentCoins < 0)
                _moneyTexts.Prepare(User.coins, (int)Math.Min((long)User.coins + MoneyTextsAhead, int.MaxValue));
            currentCoins = User.coins;
            Set(MoneyLabel, _moneyTexts.Of(currentCoins));
        }
        UpdateVideoButton();
    }

    // Hidden by the menu layer (not only under a popup that hides the whole layer), the hangar
    // stops hearing cancelled videos; a video it asked for may still finish and grant.
    protected override void OnDisable()
    {
        if (_initialised && !gameObject.activeSelf)
            DetachCancelled();
    }

    protected override void OnDestroy()
    {
        DetachCancelled();
        if (_finishedAdded > 0)
        {
            // Gone with the scene while its video plays: nothing is left to clear the flag, and
            // every later rewarded video of the session would be refused.
            while (_finishedAdded > 0)
                DetachFinished();
            User.watchingvideo = false;
        }
        base.OnDestroy();
    }

    private void ShowNewWeaponMarker()
    {
        var weapon = GameSettings.GetWeaponInfoByUnlockLevel(User.ActLevel - 1);
        if (weapon is null || !User.IsWeaponUnlocked(weapon.Type))
            return;
        switch (weapon.Type)
        {
            case WeaponInfo.eType.Rocket or WeaponInfo.eType.TOW or WeaponInfo.eType.Gunpod or WeaponInfo.eType.GunpodGatling:
                ShowWingWarnings(true);
                break;
            case WeaponInfo.eType.M60DoorMounted or WeaponInfo.eType.MinigunDoorMounted
                or WeaponInfo.eType.MinimiDoorMounted or WeaponInfo.eType.GrenadeLauncherDoorMounted:
                Show(newDoorWeaponWarning, true);
                break;
            case WeaponInfo.eType.M60 or WeaponInfo.eType.Minigun or WeaponInfo.eType.GrenadeLauncherNose:
                Show(newMainWeaponWarning, true);
                break;
        }
    }

    private void ShowWingWarnings(bool shown)
    {
        foreach (var marker in newWingWeaponWarnings)
            Show(marker, shown);
    }

    /// <summary>The profile's weapons on the live helicopter, one per mount group it has.</summary>
    private void FitProfileWeapons()
    {
        var heli = LiveHelicopter;
        if (!heli)
            return;
        var purpose = heli!.Purpose;
        SelectWeapon(MainWeaponOf(purpose), purpose);
        if (purpose == HelicopterInfo.ePurpose.Cargo)
            return;
        if (heli.WingInnerWeaponPositions.Length > 0)
            SelectWeaponInnerWing(User.actWingInnerWeaponType);
        if (heli.WingMiddleWeaponPositions.Length > 0)
            SelectWeaponMiddleWing(User.actWingMiddleWeaponType);
        if (heli.WingOuterWeaponPositions.Length > 0)
            SelectWeaponOuterWing(User.actWingOuterWeaponType);
    }

    private void FillMissionPanel(Mission? mission)
    {
        if (mission is null)
            return;
        var number = mission.Level - 1;
        Set(lbl_title, Format("MISSION_TITLE", number));
        var (kindKey, icon, count) = ObjectiveOf(mission);
        Set(lbl_description, number >= 1 && kindKey.Length > 0 ? Localization.Localize(kindKey) : string.Empty);
        Set(lbl_gamemode, string.Empty);
        Set(lbl_objective_time, Clock(mission.TimeLimit));
        Show(objective_soldier, false);
        Show(objective_crate, false);
        Show(objective_target, false);
        Show(objective_convoy, false);
        var label = icon switch
        {
            eObjectiveIcon.Soldier => lbl_objective_soldier,
            eObjectiveIcon.Crate => lbl_objective_crate,
            eObjectiveIcon.Target => lbl_objective_target,
            eObjectiveIcon.Convoy => lbl_objective_convoy,
            _ => null,
        };
        Show(icon switch
        {
            eObjectiveIcon.Soldier => objective_soldier,
            eObjectiveIcon.Crate => objective_crate,
            eObjectiveIcon.Target => objective_target,
            eObjectiveIcon.Convoy => objective_convoy,
            _ => null,
        }, true);
        Set(label, count);
    }

    internal enum eObjectiveIcon { None, Soldier, Crate, Target, Convoy }

    /// <summary>The kind key, objective icon and count text of a mission's mode.</summary>
    internal static (string KindKey, eObjectiveIcon Icon, string Count) ObjectiveOf(Mission mission)
    {
        var count = Number(mission.targetCount);
        return mission.Mode switch
        {
            Mission.eMissionMode.Soldier => ("type_evac", eObjectiveIcon.Soldier, count),
            Mission.eMissionMode.Cargo => ("type_cargo", eObjectiveIcon.Crate, count),
            Mission.eMissionMode.Convoj => ("type_escort", eObjectiveIcon.Convoy, count),
            Mission.eMissionMode.SearchAndDestroy => ("type_sd", eObjectiveIcon.Target, count),
            Mission.eMissionMode.PrecisionStrike => ("type_strike", eObjectiveIcon.Target, count),
            Mission.eMissionMode.CloseAirSupport => ("type_cas", eObjectiveIcon.Convoy, "100%"),
            Mission.eMissionMode.Escort => ("type_escort", eObjectiveIcon.Convoy, count),
            Mission.eMissionMode.AttackSupply => ("type_attacksupply", eObjectiveIcon.Target, count),
            Mission.eMissionMode.Deploy => ("type_deploy", eObjectiveIcon.Soldier, count),
            Mission.eMissionMode.Build => ("type_build", eObjectiveIcon.Crate, count),
            Mission.eMissionMode.DeployFastRope => ("type_rope", eObjectiveIcon.Soldier, count),
            Mission.eMissionMode.Test => ("type_evac", eObjectiveIcon.None, string.Empty),
            _ => (string.Empty, eObjectiveIcon.None, string.Empty),
        };
    }

    private static void PlayTap() => SoundManager.Instance?.PlayGUISound(1f);
}
