/*
 * Runs the helicopter side of the start screen: paging through the order list, the stat panel and
 * the purchases. Paging and every purchase that goes through a button end in SelectCopter, which
 * switches the game manager's helicopter, then redraws the weapon rows and the helicopter panel.
 * The shared state is currentHeliType: paging moves it and the buy buttons act on it, so it must
 * already name the helicopter on screen when one is pressed. User.ActHelicopterType is separate
 * and stays behind while the player looks at helicopters that are locked or not owned.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

public partial class StartGameGUI
{
    public Text? HelicopterName;
    public Image? HelicopterHealth;
    public Image? HelicopterHandling;
    public Text? HelicopterCapacity;
    public GameObject? helicopterTypeAttack;
    public GameObject? helicopterTypeCargo;
    public GameObject? helicopterTypeMulti;
    public GameObject? slotsSoldier;
    public GameObject? slotsWeapon;
    public GameObject? SoldierWeaponsHolder;
    public GameObject? Buy;
    public Text? BuyLabel;
    public GameObject? Locked;
    public Text? LockedLabel;
    public Text? EarlyBuyLabel;
    public GameObject? BuyDogtag;
    public Text? BuyDogtagLabel;
    public Text? MoneyLabel;
    public GameObject? newHelicopterWarning;
    public GameObject? newMainWeaponWarning;
    public GameObject? newDoorWeaponWarning;
    public GameObject?[] newWingWeaponWarnings = [];

    private static readonly Color Short = new(0.85f, 0.1f, 0.1f);
    private static readonly Color Enough = Color.black;

    /// <summary>
    /// Null without a game manager, so callers test the result before they use it.
    /// </summary>
    private static Helicopter? LiveHelicopter => CGame.gameManager is { } gm && gm ? gm.helicopter : null;

    public void OnNextCopter() => Page(+1);

    public void OnPreviousCopter() => Page(-1);

    private void Page(int step)
    {
        var order = GameSettings.HelicopterOrder;
        if (order is null || order.Count == 0)
            return;
        selectedHelicopterIndex = NextIndex(order, currentHeliType, selectedHelicopterIndex, step);
        currentHeliType = order[selectedHelicopterIndex];
        SelectCopter(currentHeliType);
        Show(newHelicopterWarning, false);
    }

    /// <summary>
    /// The paging step with wrap: from the last position that holds <paramref name="current"/>
    /// (or from <paramref name="index"/> when the order lacks it) one step on.
    /// </summary>
    internal static int NextIndex(IReadOnlyList<HelicopterInfo.eType> order, HelicopterInfo.eType current, int index, int step)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == current)
                index = i;
        }
        index += step;
        // With three entries, a step of +1 from index 2 gives 3 and wraps to 0; a step of -1 from
        // index 0 gives -1 and wraps to 2.
        if (index >= order.Count)
            return 0;
        return index < 0 ? order.Count - 1 : index;
    }

    /// <summary>Makes <paramref name="type"/> the live helicopter and redraws the screen.</summary>
    public void SelectCopter(HelicopterInfo.eType type)
    {
        PlayTap();
        var gm = CGame.gameManager;
        // The switch comes before LiveHelicopter is read, because the price test below and the
        // weapon rows work from the helicopter the manager holds afterwards.
        if (gm)
            gm!.ChangeHelicopter(type);
        var unlocked = User.IsHelicopterUnlocked(type);
        var live = LiveHelicopter;
        // An unlocked helicopter priced at zero or less becomes owned just by being shown, except
        // for these three types. Missing info counts as price 1, so it is not given away. This has
        // to run before the ownership test below, or the profile would not take the type in the
        // same call.
        if (unlocked && live && type is not (HelicopterInfo.eType.Hind or HelicopterInfo.eType.Moonpod or HelicopterInfo.eType.BlockHawk)
            && (live!.Info?.Price ?? 1) <= 0 && !User.isHelicopterOwned(type))
        {
            User.BuyHelicopter(live.Type);
        }
        // The profile remembers only unlocked, owned helicopters.
        if (unlocked && User.isHelicopterOwned(type))
            User.ActHelicopterType = type;
        RefreshWeaponList();
        RefreshHeliInfo(type);
        User.Save(true);
    }

    /// <summary>Redraws the helicopter panel, the purchase panels, the start button and the play indicators.</summary>
    public void RefreshHeliInfo(HelicopterInfo.eType type)
    {
        var info = GameSettings.GetHelicopterInfo(type);
        // Hidden ahead of the null check, so the dog tag panel also disappears for a type without
        // info; ShowPurchasePanel brings it back where it applies.
        Show(BuyDogtag, false);
        if (info is null)
            return;
        // Read before ShowPurchasePanel, which can itself buy the Ninja; the start button below
        // follows this earlier answer.
        var ownedAtStart = User.isHelicopterOwned(type);
        Set(HelicopterName, Localization.Localize(info.Name));
        // The bars take a fraction of a fixed maximum: health 3 fills 3 / 5 = 0.6, handling 0.9
        // fills 0.9 / 1.2 = 0.75.
        Fill(HelicopterHealth, info.Health / 5f);
        Fill(HelicopterHandling, info.Handling / 1.2f);
        WriteCapacity(info);
        Set(MoneyLabel, Number(User.coins));

        Show(helicopterTypeAttack, info.Purpose == HelicopterInfo.ePurpose.Attack);
        Show(helicopterTypeCargo, info.Purpose == HelicopterInfo.ePurpose.Cargo);
        Show(helicopterTypeMulti, info.Purpose == HelicopterInfo.ePurpose.Multi);
        Show(SoldierWeaponsHolder, false);
        if (info.Purpose == HelicopterInfo.ePurpose.Multi)
        {
            Show(slotsSoldier, true);
            Show(slotsWeapon, true);
            PlaceSlotsWeapon(new Vector3(45f, 1.8f, 0f));
        }
        else
        {
            // Cargo and Attack2 both land here with soldier slots; only Attack shows weapon slots
            // instead.
            Show(slotsSoldier, info.Purpose != HelicopterInfo.ePurpose.Attack);
            Show(slotsWeapon, info.Purpose == HelicopterInfo.ePurpose.Attack);
            // Set even when the slots are hidden, since the object keeps its last position and
            // would otherwise stay at the Multi offset of 45.
            PlaceSlotsWeapon(new Vector3(-3.2f, 1.8f, 0f));
        }

        ShowPurchasePanel(info, ownedAtStart);
        RefreshWeaponButtons();
        if (btn_start)
            btn_start!.interactable = ownedAtStart;
        // Must follow both steps above: it reads the start button's state, and it overwrites the
        // yellow warning that RefreshWeaponButtons set from the weapons alone.
        ApplyPlayIndicators();
        if (CGame.gameManager is { } gm && gm && gm.hud)
        {
            gm.hud!.heli_max = info.Slots;
            gm.hud.SetHeliAct(0);
        }
        Show(exrtabuttonholder, IsWeaponEquipped(true));
    }

    /// <summary>
    /// Writes the slot count, with a second figure for some Multi helicopters: a Hind with 4 slots
    /// reads "x4      x7". Both paths that write also set the overflow mode, because one label
    /// serves all helicopters.
    /// </summary>
    private void WriteCapacity(HelicopterInfo info)
    {
        if (!HelicopterCapacity)
            return;
        var slots = "x" + Number(info.Slots);
        if (info.Purpose == HelicopterInfo.ePurpose.Multi)
        {
            // The other Multi helicopters keep the label as it was.
            var extra = info.Type switch
            {
                HelicopterInfo.eType.Moonpod or HelicopterInfo.eType.Ufo => "      x2",
                HelicopterInfo.eType.Hind => "      x7",
                _ => null,
            };
            if (extra is null)
                return;
            HelicopterCapacity!.horizontalOverflow = HorizontalWrapMode.Overflow;
            HelicopterCapacity.text = slots + extra;
            return;
        }
        HelicopterCapacity!.horizontalOverflow = HorizontalWrapMode.Wrap;
        HelicopterCapacity.text = slots;
    }

    private void PlaceSlotsWeapon(Vector3 local)
    {
        if (slotsWeapon)
            slotsWeapon!.transform.localPosition = local;
    }

    /// <summary>
    /// Shows at most one way to buy. Fun types are tested before the lock, so they offer dog tags
    /// even while locked, and their Price is a number of tags: 12 found at price 20 reads "12 / 20"
    /// in red.
    /// </summary>
    private void ShowPurchasePanel(HelicopterInfo info, bool owned)
    {
        Show(Locked, false);
        Show(Buy, false);
        if (owned)
            return;
        var unlocked = User.IsHelicopterUnlocked(info.Type);
        if (HelicopterInfo.IsFun(info.Type))
        {
            Show(BuyDogtag, true);
            var found = User.GetAllFoundDogtags();
            Set(BuyDogtagLabel, Number(found) + " / " + Number(info.Price));
            if (BuyDogtagLabel)
                BuyDogtagLabel!.color = found < info.Price ? Short : Enough;
        }
        else if (info.Type == HelicopterInfo.eType.Ninja && unlocked)
        {
            // An unlocked Ninja is entered as owned right here, without a button press or a buy
            // panel.
            User.BuyHelicopter(HelicopterInfo.eType.Ninja);
        }
        else if (unlocked)
        {
            Show(Buy, true);
            Set(BuyLabel, Number(info.Price));
        }
        else
        {
            Show(Locked, true);
            // The label names the mission before the unlock level: UnlockLevel 6 asks for mission
            // 5.
            Set(LockedLabel, Format("COMPLETE_MISSION_TO_UNLOCK", info.UnlockLevel - 1));
            if (EarlyBuyLabel)
            {
                // The label's parent is switched, so the whole early offer goes away when the
                // price is zero.
                Show(EarlyBuyLabel!.transform.parent?.gameObject, info.Price > 0);
                EarlyBuyLabel.text = Number(EarlyPrice(info));
            }
        }
    }

    /// <summary>Buying a locked helicopter before its mission costs three times its price.</summary>
    internal static int EarlyPrice(HelicopterInfo info) => (int)Math.Min((long)info.Price * 3, int.MaxValue);

    public void OnBuyHelicopter() => BuyWithCoins(GameSettings.GetHelicopterInfo(currentHeliType)?.Price);

    public void OnBuyHelicpoterEarly()
    {
        var info = GameSettings.GetHelicopterInfo(currentHeliType);
        BuyWithCoins(info is null ? null : EarlyPrice(info));
    }

    /// <summary>
    /// A null price means the type has no info, and nothing happens. SpendCoins is the gate: when
    /// it returns false the dialog opens and the helicopter is not acquired.
    /// </summary>
    private void BuyWithCoins(int? price)
    {
        if (price is null)
            return;
        if (!User.SpendCoins(price.Value))
        {
            ShowInsufficientFunds();
            return;
        }
        Acquire();
    }

    public void OnBuyHelicopterDogtag()
    {
        var info = GameSettings.GetHelicopterInfo(currentHeliType);
        // Dog tags are counted, not spent.
        if (info is null || User.GetAllFoundDogtags() < info.Price)
            return;
        Acquire();
        Show(BuyDogtag, false);
    }

    /// <summary>
    /// Ownership is recorded before SelectCopter, so its redraw finds the helicopter owned, hides
    /// the purchase panels and enables the start button. Payment or the tag count must be settled
    /// by the caller.
    /// </summary>
    private void Acquire()
    {
        User.BuyHelicopter(currentHeliType);
        User.ActHelicopterType = currentHeliType;
        SelectCopter(currentHeliType);
        User.Save(true);
    }

    /// <summary>The dialog for a purchase the balance cannot cover, with the way to the shop.</summary>
    internal static void ShowInsufficientFunds()
    {
        // Without a popup layer the refusal stays silent. The shop callback looks the layer up
        // again when pressed instead of keeping this one.
        var layer = CGame.popupLayer;
        if (!layer)
            return;
        layer!.ShowDialogGUI(Localization.Localize("INSUFFICIENT_FUNDS_TITLE"), Localization.Localize("INSUFFICIENT_FUNDS_DESCRIPTION"),
            () => CGame.popupLayer?.ShowShopPopupGUI(), () => { },
            Localization.Localize("SHOP"), Localization.Localize("back"), DialogGUI.eDialogType.coins);
    }

    public void OnShop()
    {
        PlayTap();
        UserAnalytics.ShopVisitedEvent();
        var layer = CGame.popupLayer;
        if (!layer)
            return;
        layer!.CloseShopPopupGUI();
        layer.ShowShopPopupGUI();
    }
}
