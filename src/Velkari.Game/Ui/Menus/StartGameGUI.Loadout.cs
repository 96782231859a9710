using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Texts;
using static Velkari.Game.Ui.ScreenText;

namespace Velkari.Game.Ui;

public partial class StartGameGUI
{
    /// <summary>Height of one card in the picker's list.</summary>
    public const float CardHeight = 102f;
    public const string EmptyRowPicture = "weapon_taptoselect";

    public GameObject? DoorWeaponsHolder;
    public GameObject? NoseWeaponsHolder;
    public GameObject? WingInnerWeaponsHolder;
    public GameObject? WingMiddleWeaponsHolder;
    public GameObject? WingOuterWeaponsHolder;
    public Transform? door_info_holder;
    public Transform? nose_info_holder;
    public Transform? inner_info_holder;
    public Transform? middle_info_holder;
    public Transform? outer_info_holder;
    public GameObject? Main;
    public GameObject? WeaponPicker;
    public ScrollRect? WeaponPickerScroll;
    public RectTransform? WeaponPickerHolder;
    public GameObject? playWarningYellow;
    public GameObject? playWarningRed;
    /// <summary>The loadout panel's line for a helicopter that shows no row: why there is nothing to fit.</summary>
    public Text? lbl_no_mounts;

    [NotCopied] public List<WeaponCard> weaponCards = new();
    /// <summary>The mount whose picker is or was last open; the weapon cards read it.</summary>
    public WeaponCard.eWeaponSlot selectedslot;

    private void CollectWeaponCards()
    {
        weaponCards = new List<WeaponCard>();
        if (WeaponPickerHolder)
            weaponCards.AddRange(WeaponPickerHolder!.GetComponentsInChildren<WeaponCard>(true));
    }

    /// <summary>Cargo and Attack2 helicopters carry their main weapons in the doors.</summary>
    internal static bool UsesDoorMount(HelicopterInfo.ePurpose purpose) =>
        purpose is HelicopterInfo.ePurpose.Cargo or HelicopterInfo.ePurpose.Attack2;

    /// <summary>
    /// The profile field of a purpose's main group: the door field belongs to Cargo helicopters,
    /// every other purpose (Attack2 among them) flies the main field.
    /// </summary>
    internal static WeaponInfo.eType MainWeaponOf(HelicopterInfo.ePurpose purpose) =>
        purpose == HelicopterInfo.ePurpose.Cargo ? User.actDoorWeaponType : User.actMainWeaponType;

    /// <summary>
    /// The weapon the door row and the door cards show as fitted. An Attack2 helicopter carries
    /// the main field at its doors, so its door row shows that field: showing the Cargo
    /// helicopters' door field there would show a gun it does not carry.
    /// </summary>
    internal static WeaponInfo.eType DoorRowWeapon =>
        CGame.gameManager?.helicopter is { } heli && heli && heli.Purpose == HelicopterInfo.ePurpose.Attack2
            ? User.actMainWeaponType
            : User.actDoorWeaponType;

    /// <summary>The row picture resource of a weapon type.</summary>
    internal static string RowPictureOf(WeaponInfo.eType type) => type switch
    {
        WeaponInfo.eType.M60 => "weapon_stats_nose_gatling",
        WeaponInfo.eType.Rocket => "weapon_stats_wing_rocket",
        WeaponInfo.eType.Minigun => "weapon_stats_nose_chaingun",
        WeaponInfo.eType.TOW => "weapon_stats_wing_AGrocket",
        WeaponInfo.eType.M60DoorMounted => "weapon_stats_door_m60",
        WeaponInfo.eType.MinigunDoorMounted => "weapon_stats_door_minigun",
        WeaponInfo.eType.MinimiDoorMounted => "weapon_stats_door_gunner",
        WeaponInfo.eType.GrenadeLauncherNose => "weapon_stats_nose_grenade",
        WeaponInfo.eType.Gunpod => "weapon_stats_wing_gunpod",
        WeaponInfo.eType.GunpodGatling => "weapon_stats_wing_gatling",
        WeaponInfo.eType.GrenadeLauncherDoorMounted => "weapon_stats_grenade",
        _ => EmptyRowPicture,
    };

    /// <summary>Shows the loadout rows the live helicopter has.</summary>
    public void RefreshWeaponList()
    {
        var heli = LiveHelicopter;
        var owned = heli && User.isHelicopterOwned(heli!.Type);
        var purpose = heli ? heli!.Purpose : HelicopterInfo.ePurpose.Cargo;
        Show(DoorWeaponsHolder, owned && UsesDoorMount(purpose) && User.ActLevel > 3);
        Show(NoseWeaponsHolder, owned && !UsesDoorMount(purpose) && heli!.MainWeaponPositions.Length > 0);
        Show(WingInnerWeaponsHolder, owned && heli!.WingInnerWeaponPositions.Length > 0);
        Show(WingMiddleWeaponsHolder, owned && heli!.WingMiddleWeaponPositions.Length > 0);
        Show(WingOuterWeaponsHolder, owned && heli!.WingOuterWeaponPositions.Length > 0);
        ExplainEmptyLoadout(heli, owned, purpose);
    }

    /// <summary>
    /// A panel without rows says why: the helicopter is not bought yet, its door guns open later
    /// (the door row shows from the third mission on), or it carries none.
    /// </summary>
    private void ExplainEmptyLoadout(Helicopter? heli, bool owned, HelicopterInfo.ePurpose purpose)
    {
        if (!lbl_no_mounts)
            return;
        var anyRow = IsShown(DoorWeaponsHolder) || IsShown(NoseWeaponsHolder) || IsShown(WingInnerWeaponsHolder)
            || IsShown(WingMiddleWeaponsHolder) || IsShown(WingOuterWeaponsHolder);
        Show(lbl_no_mounts!.gameObject, heli && !anyRow);
        if (!heli || anyRow)
            return;
        var key = !owned ? "LOADOUT_BUY_FIRST"
            : UsesDoorMount(purpose) && heli!.MainWeaponPositions.Length > 0 ? "LOADOUT_DOORS_LATER"
            : "LOADOUT_NO_MOUNTS";
        lbl_no_mounts.text = Localization.Localize(key);
    }

    private static bool IsShown(GameObject? row) => row is not null && row.IsAlive && row.activeSelf;

    /// <summary>Rebuilds the five row pictures from the profile.</summary>
    public void RefreshWeaponButtons()
    {
        ReplaceRowPicture(door_info_holder, DoorRowWeapon);
        ReplaceRowPicture(nose_info_holder, User.actMainWeaponType);
        ReplaceRowPicture(inner_info_holder, User.actWingInnerWeaponType);
        ReplaceRowPicture(middle_info_holder, User.actWingMiddleWeaponType);
        ReplaceRowPicture(outer_info_holder, User.actWingOuterWeaponType);
        Show(playWarningYellow, !IsWeaponEquipped(false));
        Show(exrtabuttonholder, IsWeaponEquipped(true));
    }

    private void ReplaceRowPicture(Transform? holder, WeaponInfo.eType type)
    {
        if (!holder)
            return;
        if (holder!.childCount > 0)
            DestroyImmediate(holder.GetChild(0).gameObject);
        if (Resources.Load<GameObject>(RowPictureOf(type)) is not { } picture)
            return;
        var copy = Instantiate(picture, holder);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localScale = Vector3.One;
        // The empty row asks for a tap, a click or the pad's button, as the player's device has it.
        foreach (var caption in copy.GetComponentsInChildren<LocalizedCaption>(true))
        {
            caption.key = TutorialDevice.KeyFor(caption.key);
            caption.Refresh();
        }
        if (GameSettings.GetWeaponInfo(type) is { } info)
            ProgressBar(copy.transform, info);
    }

    /// <summary>Fills the stat bars of a row picture: "progressbar_color" images under "ammo", "firerate" and "damage".</summary>
    internal static void ProgressBar(Transform picture, WeaponInfo info)
    {
        FillBars(picture.Find("ammo"), info.Ammo / 200f);
        FillBars(picture.Find("firerate"), info.GUI_FireRate / 15f);
        FillBars(picture.Find("damage"), info.GUI_Damage / 150f);
    }

    private static void FillBars(Transform? part, float amount)
    {
        if (!part)
            return;
        foreach (var image in part!.GetComponentsInChildren<Image>(true))
        {
            if (image.gameObject.name == "progressbar_color")
                image.fillAmount = amount;
        }
    }

    /// <summary>Any weapon fitted; in the first mission always true unless <paramref name="ignorelevel"/>.</summary>
    public bool IsWeaponEquipped(bool ignorelevel)
    {
        if (!ignorelevel && CGame.gameManager?.mission is { Level: 2 })
            return true;
        var heli = LiveHelicopter;
        if (!heli)
            return false;
        return heli!.mainWeapons.Count > 0 || heli.wingInnerWeapons.Count > 0
            || heli.wingMiddleWeapons.Count > 0 || heli.wingOuterWeapons.Count > 0;
    }

    /// <summary>
    /// Fits <paramref name="type"/> to the main group (the doors of Cargo and Attack2 helicopters,
    /// else the nose); Cargo keeps it in the door field and the door row, every other purpose in
    /// the main field and the nose row.
    /// </summary>
    public void SelectWeapon(WeaponInfo.eType type, HelicopterInfo.ePurpose purpose)
    {
        PlayTap();
        if (purpose == HelicopterInfo.ePurpose.Cargo)
            User.actDoorWeaponType = type;
        else
            User.actMainWeaponType = type;
        CGame.gameManager?.ChangeWeapon(type);
        // The picture goes to the row of the field just written; the rebuild below then puts
        // every row right, the Attack2 door row included.
        ReplaceRowPicture(purpose == HelicopterInfo.ePurpose.Cargo ? door_info_holder : nose_info_holder, type);
        User.Save(true);
        HideWeaponPicker();
        Show(exrtabuttonholder, IsWeaponEquipped(true));
        RefreshWeaponButtons();
    }

    // The wing fittings play no sound and leave the save to the next one (at the latest at play).
    public void SelectWeaponInnerWing(WeaponInfo.eType type)
    {
        User.actWingInnerWeaponType = type;
        CGame.gameManager?.ChangeWingInnerWeapon(type);
        AfterWingFitting(inner_info_holder, type);
    }

    public void SelectWeaponMiddleWing(WeaponInfo.eType type)
    {
        User.actWingMiddleWeaponType = type;
        CGame.gameManager?.ChangeWingMiddleWeapon(type);
        AfterWingFitting(middle_info_holder, type);
    }

    public void SelectWeaponOuterWing(WeaponInfo.eType type)
    {
        User.actWingOuterWeaponType = type;
        CGame.gameManager?.ChangeWingOuterWeapon(type);
        AfterWingFitting(outer_info_holder, type);
    }

    private void AfterWingFitting(Transform? holder, WeaponInfo.eType type)
    {
        ReplaceRowPicture(holder, type);
        HideWeaponPicker();
        Show(exrtabuttonholder, IsWeaponEquipped(true));
        RefreshWeaponButtons();
    }

    /// <summary>A loadout row's button: opens the picker for slot 0 to 4.</summary>
    public void OnWeaponSlot(int slot)
    {
        PlayTap();
        selectedslot = (WeaponCard.eWeaponSlot)slot;
        if (WeaponCard.IsWing(selectedslot))
            ShowWingWarnings(false);
        else if (selectedslot == WeaponCard.eWeaponSlot.Nose)
            Show(newMainWeaponWarning, false);
        else if (selectedslot == WeaponCard.eWeaponSlot.Door)
            Show(newDoorWeaponWarning, false);
        ShowWeaponPicker(selectedslot);
    }

    /// <summary>Lists the cards of the slot (every wing card for a wing slot), sized 102 per card, scrolled to the top.</summary>
    public void ShowWeaponPicker(WeaponCard.eWeaponSlot slot)
    {
        Show(Main, false);
        var count = 0;
        foreach (var card in weaponCards)
        {
            var shown = WeaponCard.IsWing(slot) ? WeaponCard.IsWing(card.Slot) : card.Slot == slot;
            Show(card.gameObject, shown);
            if (!shown)
                continue;
            card.Refresh();
            count++;
        }
        if (WeaponPickerHolder)
            WeaponPickerHolder!.sizeDelta = new Vector2(WeaponPickerHolder.sizeDelta.X, CardHeight * count);
        Show(WeaponPicker, true);
        if (WeaponPickerScroll)
            WeaponPickerScroll!.verticalNormalizedPosition = 1f;
        SelectFirstCard(slot);
    }

    /// <summary>
    /// Keys and pads open the picker on the fitted weapon's card; with nothing fitted, on the
    /// first card whose press costs nothing (an owned or a free weapon), else the first card that
    /// offers an action: a reflex press of A must not spend coins. The close button only when no
    /// card offers one. The page is shown again rather than made anew, so the last opening's
    /// selection is dropped.
    /// </summary>
    private void SelectFirstCard(WeaponCard.eWeaponSlot slot)
    {
        if (!WeaponPicker || WeaponPicker!.GetComponent<NavigationGroup>() is not { } group)
            return;
        var fitted = WeaponCard.FittedTo(slot);
        Selectable? onFitted = null, firstFree = null, first = null;
        foreach (var card in weaponCards)
        {
            if (!card.gameObject.activeSelf || card.Action() is not { } action)
                continue;
            if (card.Type == fitted)
                onFitted = action;
            if (card.CostsNothing)
                firstFree ??= action;
            first ??= action;
        }
        group.firstSelected = onFitted ?? firstFree ?? first;
        group.ClearSelection();
    }

    public void HideWeaponPicker()
    {
        SoundManager.Instance?.PlayGUISound(3f);
        Show(Main, true);
        Show(WeaponPicker, false);
    }

    /// <summary>Whether the picker page is showing.</summary>
    public bool IsPickerShown => WeaponPicker && WeaponPicker!.activeSelf;

    /// <summary>
    /// Yellow: start allowed but a Cargo helicopter on an attack mission or nothing fitted. Red:
    /// an Attack helicopter on a mission that is no attack mission.
    /// </summary>
    private void ApplyPlayIndicators()
    {
        var info = LiveHelicopter?.Info;
        var attackMission = CGame.gameManager?.mission?.IsAttackMission() ?? false;
        var canStart = btn_start && btn_start!.interactable;
        var cargoOnAttack = info?.Purpose == HelicopterInfo.ePurpose.Cargo && attackMission;
        Show(playWarningYellow, canStart && (cargoOnAttack || !IsWeaponEquipped(false)));
        Show(playWarningRed, info?.Purpose == HelicopterInfo.ePurpose.Attack && !attackMission);
    }
}
