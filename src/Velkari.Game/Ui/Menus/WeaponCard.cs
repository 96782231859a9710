using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// One entry of the hangar's weapon picker: a weapon's name, stat bars and state for the mount
/// whose picker is open, with the buttons that fit, remove or buy it.
/// </summary>
public sealed partial class WeaponCard : Behaviour
{
    public enum eWeaponSlot
    {
        Nose = 0,
        Door = 1,
        WingInner = 2,
        WingMiddle = 3,
        WingOuter = 4,
    }

    /// <summary>How a card looks: its three background pieces come from these rows of the template registry's pictures.</summary>
    public enum eLook
    {
        Fitted = 0,
        Unlocked = 1,
        Locked = 2,
    }

    public eWeaponSlot Slot;
    public WeaponInfo.eType Type;
    public Text? Name;
    public Text? LockedLevelLabel;
    public GameObject? InstantUnlockButton;
    public Text? InstantUnlockLabel;
    public Text? BuyLabel;
    public Text? EquipLabel;
    public GameObject? FreeEquipButton;
    public GameObject? EquipButton;
    public Text? EquipButtonLabel;
    public GameObject? UnEquipButton;
    public GameObject? Equipped;
    public GameObject? FreeUnlockButton;
    public GameObject? FreeEquipVideoButton;
    public Image? Ammo;
    public Image? FireRate;
    public Image? Damage;
    public Text? LBL_Ammo;
    public Text? LBL_FireRate;
    public Text? LBL_Damage;
    public Image? bg_left;
    public Image? bg_mid;
    public Image? bg_right;

    [NotCopied] private WeaponInfo? info;

    public static bool IsWing(eWeaponSlot slot) => slot is eWeaponSlot.WingInner or eWeaponSlot.WingMiddle or eWeaponSlot.WingOuter;

    private static StartGameGUI? Hangar => CGame.menuLayer is { } menus && menus ? menus.startGameGUI : null;

    private static eWeaponSlot SelectedSlot => Hangar is { } h ? h.selectedslot : eWeaponSlot.Nose;

    /// <summary>The weapon fitted to a mount, from the profile.</summary>
    public static WeaponInfo.eType FittedTo(eWeaponSlot slot) => slot switch
    {
        eWeaponSlot.Nose => User.actMainWeaponType,
        eWeaponSlot.Door => StartGameGUI.DoorRowWeapon,
        eWeaponSlot.WingInner => User.actWingInnerWeaponType,
        eWeaponSlot.WingMiddle => User.actWingMiddleWeaponType,
        eWeaponSlot.WingOuter => User.actWingOuterWeaponType,
        _ => WeaponInfo.eType.None,
    };

    // The captions are set the first frame the card is shown, after the picker's refresh.
    protected override void Start()
    {
        info ??= GameSettings.GetWeaponInfo(Type);
        Set(LBL_Ammo, Localization.Localize("ammo"));
        Set(LBL_FireRate, Localization.Localize("firerate"));
        Set(LBL_Damage, Localization.Localize("damage"));
        SetInnerText(Equipped, Localization.Localize("Equipped"));
        SetInnerText(UnEquipButton, Localization.Localize("unequip"));
    }

    /// <summary>Redraws the card for the hangar's selected mount.</summary>
    public void Refresh()
    {
        info ??= GameSettings.GetWeaponInfo(Type);
        Set(BuyLabel, Localization.Localize("BUY"));
        Set(EquipLabel, Localization.Localize("EQUIP"));
        var owned = User.isWeaponOwned(Type);
        var unlocked = User.IsWeaponUnlocked(Type);
        // The gun pod is free once unlocked.
        if (Type == WeaponInfo.eType.Gunpod && unlocked && !owned)
        {
            User.BuyWeapon(Type);
            User.Save(true);
            owned = true;
        }
        if (info is not null)
        {
            Set(Name, Localization.Localize(info.Name));
            Set(EquipButtonLabel, Number(info.EquipPrice));
            Set(InstantUnlockLabel, Number(info.UnlockPrice));
            Set(LockedLevelLabel, Format("COMPLETE_MISSION_TO_UNLOCK", info.UnlockLevel - 1));
        }
        var fitted = Type == FittedTo(SelectedSlot);
        Show(Equipped, fitted);
        Show(UnEquipButton, owned && fitted);
        Show(FreeEquipButton, owned);
        // Ownership is not asked: an owned card's fit button lies over its buy button.
        Show(InstantUnlockButton, unlocked && !fitted && Type != WeaponInfo.eType.Gunpod);
        // The unlock hint belongs to locked cards only.
        Show(LockedLevelLabel ? LockedLevelLabel!.gameObject : null, !unlocked);
        Show(EquipButton, false);
        Show(FreeEquipVideoButton, false);
        Show(FreeUnlockButton, false);
        ApplyLook(fitted ? eLook.Fitted : unlocked ? eLook.Unlocked : eLook.Locked);
        if (info is not null)
        {
            ScreenText.Fill(Ammo, info.Ammo / 200f);
            ScreenText.Fill(FireRate, info.GUI_FireRate / 15f);
            ScreenText.Fill(Damage, info.GUI_Damage / 150f);
        }
    }

    /// <summary>
    /// The button keys and pads press on this card: the shown one on top of its shared place, the
    /// one a finger there presses too (on the fitted card the remove button); none on a locked card.
    /// </summary>
    public Selectable? Action()
    {
        // In drawing order: each later button lies over the earlier ones.
        GameObject?[] places = [InstantUnlockButton, FreeEquipButton, UnEquipButton, EquipButton];
        for (var i = places.Length - 1; i >= 0; i--)
        {
            var place = places[i];
            if (place is not null && place.activeSelf && place.GetComponent<Button>() is { } button && button.IsInteractable())
                return button;
        }
        return null;
    }

    /// <summary>Whether pressing the card spends no coins: the weapon is owned, or buying and fitting it is free.</summary>
    public bool CostsNothing
    {
        get
        {
            info ??= GameSettings.GetWeaponInfo(Type);
            return User.isWeaponOwned(Type) || info is { UnlockPrice: 0, EquipPrice: 0 };
        }
    }

    private void ApplyLook(eLook look)
    {
        var sprites = Storage.Instance?.p_sprites;
        if (sprites is null)
            return;
        var first = (int)look * 3;
        if (sprites.Count < first + 3)
            return;
        SetSprite(bg_left, sprites[first]);
        SetSprite(bg_mid, sprites[first + 1]);
        SetSprite(bg_right, sprites[first + 2]);
    }

    public void OnFreeEquip()
    {
        SoundManager.Instance?.PlayGUITap();
        Fit(Type);
    }

    public void OnUnequip()
    {
        SoundManager.Instance?.PlayGUIBack();
        Fit(WeaponInfo.eType.None);
    }

    /// <summary>Paid fitting: the fitting price, else the insufficient-funds dialog.</summary>
    public void OnEquip()
    {
        info ??= GameSettings.GetWeaponInfo(Type);
        if (info is not null && User.SpendCoins(info.EquipPrice))
        {
            SoundManager.Instance?.PlayGUITap();
            Fit(Type);
            return;
        }
        StartGameGUI.ShowInsufficientFunds();
    }

    /// <summary>Buys the weapon with coins, then fits it for its fitting price; an owned weapon is only fitted.</summary>
    public void OnInstantUnlock()
    {
        info ??= GameSettings.GetWeaponInfo(Type);
        if (User.isWeaponOwned(Type))
        {
            OnFreeEquip();
            Refresh();
            return;
        }
        if (info is not null && User.IsWeaponUnlocked(Type) && User.SpendCoins(info.UnlockPrice))
        {
            User.BuyWeapon(Type);
            User.Save(true);
            OnEquip();
            Refresh();
            return;
        }
        StartGameGUI.ShowInsufficientFunds();
    }

    private void Fit(WeaponInfo.eType type)
    {
        var hangar = Hangar;
        if (hangar is null)
            return;
        switch (hangar.selectedslot)
        {
            case eWeaponSlot.Nose or eWeaponSlot.Door:
                var purpose = CGame.gameManager?.helicopter is { } heli && heli ? heli.Purpose : HelicopterInfo.ePurpose.Attack;
                hangar.SelectWeapon(type, purpose);
                break;
            case eWeaponSlot.WingInner:
                hangar.SelectWeaponInnerWing(type);
                break;
            case eWeaponSlot.WingMiddle:
                hangar.SelectWeaponMiddleWing(type);
                break;
            case eWeaponSlot.WingOuter:
                hangar.SelectWeaponOuterWing(type);
                break;
        }
    }

    private static void SetInnerText(GameObject? part, string text)
    {
        if (part && part!.GetComponentInChildren<Text>(true) is { } label)
            label.text = text;
    }

    private static void SetSprite(Image? image, string sprite)
    {
        if (image)
            image!.sprite = sprite;
    }
}
