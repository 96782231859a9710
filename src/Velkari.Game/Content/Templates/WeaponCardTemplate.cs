using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>
/// The weapon cards of the hangar's picker: three background pieces that show the card's state,
/// the weapon's picture, name and stat bars, and the fit, remove and buy buttons.
/// </summary>
internal static class WeaponCardTemplate
{
    public const float Width = 600f;
    public const float Height = 96f;

    /// <summary>The nine card backgrounds: fitted, unlocked and locked, each left, middle and right.</summary>
    public static readonly string[] Backgrounds =
    [
        "ui/card_fitted_left", "ui/card_fitted_mid", "ui/card_fitted_right",
        "ui/card_unlocked_left", "ui/card_unlocked_mid", "ui/card_unlocked_right",
        "ui/card_locked_left", "ui/card_locked_mid", "ui/card_locked_right",
    ];

    /// <summary>Which cards the picker holds, by mount kind, in list order.</summary>
    public static readonly (WeaponCard.eWeaponSlot Slot, WeaponInfo.eType Type)[] Cards =
    [
        (WeaponCard.eWeaponSlot.Nose, WeaponInfo.eType.M60),
        (WeaponCard.eWeaponSlot.Nose, WeaponInfo.eType.Minigun),
        (WeaponCard.eWeaponSlot.Nose, WeaponInfo.eType.GrenadeLauncherNose),
        (WeaponCard.eWeaponSlot.Door, WeaponInfo.eType.M60DoorMounted),
        (WeaponCard.eWeaponSlot.Door, WeaponInfo.eType.MinimiDoorMounted),
        (WeaponCard.eWeaponSlot.Door, WeaponInfo.eType.MinigunDoorMounted),
        (WeaponCard.eWeaponSlot.Door, WeaponInfo.eType.GrenadeLauncherDoorMounted),
        (WeaponCard.eWeaponSlot.WingInner, WeaponInfo.eType.Gunpod),
        (WeaponCard.eWeaponSlot.WingInner, WeaponInfo.eType.Rocket),
        (WeaponCard.eWeaponSlot.WingInner, WeaponInfo.eType.GunpodGatling),
        (WeaponCard.eWeaponSlot.WingInner, WeaponInfo.eType.TOW),
    ];

    public static string IconOf(WeaponInfo.eType type) => "weapons/" + type.ToString().ToLowerInvariant();

    /// <summary>The template's English caption of a weapon (the card shows the localized name).</summary>
    public static string TitleOf(WeaponInfo.eType type) => type switch
    {
        WeaponInfo.eType.M60 => "M60",
        WeaponInfo.eType.Minigun => "CHAINGUN",
        WeaponInfo.eType.GrenadeLauncherNose => "GRENADE LAUNCHER",
        WeaponInfo.eType.M60DoorMounted => "DOOR M60",
        WeaponInfo.eType.MinimiDoorMounted => "DOOR GUNNER",
        WeaponInfo.eType.MinigunDoorMounted => "DOOR MINIGUN",
        WeaponInfo.eType.GrenadeLauncherDoorMounted => "DOOR GRENADES",
        WeaponInfo.eType.Gunpod => "GUN POD",
        WeaponInfo.eType.Rocket => "ROCKETS",
        WeaponInfo.eType.GunpodGatling => "GATLING POD",
        WeaponInfo.eType.TOW => "AT MISSILES",
        _ => type.ToString().ToUpperInvariant(),
    };

    /// <summary>A card at <paramref name="row"/> of its mount kind's list: only one kind shows at a time, so each kind's cards stack from the top.</summary>
    public static WeaponCard Build(Transform content, WeaponCard.eWeaponSlot slot, WeaponInfo.eType type, int row)
    {
        var go = Node(content, "WeaponCard_" + type, V(0.5f, 1f), V(0.5f, 1f), V(0f, -StartGameGUI.CardHeight * (row + 0.5f)), V(Width, Height));
        var card = go.AddComponent<WeaponCard>();
        card.Slot = slot;
        card.Type = type;
        var t = go.transform;
        card.bg_left = Picture(Node(t, "bg_left", V(0f, 0f), V(0f, 1f), V(20f, 0f), V(40f, 0f)), Backgrounds[3], Color.white);
        // The middle reaches a pixel under each side piece, so no seam shows between them at any scale.
        card.bg_mid = Picture(Node(t, "bg_mid", V(0f, 0f), V(1f, 1f), V(0f, 0f), V(-78f, 0f)), Backgrounds[4], Color.white);
        card.bg_right = Picture(Node(t, "bg_right", V(1f, 0f), V(1f, 1f), V(-20f, 0f), V(40f, 0f)), Backgrounds[5], Color.white);

        Picture(At(t, "Icon", V(0f, 0.5f), V(70f, 0f), V(100f, 60f)), IconOf(type), Color.white);
        // Up to the buttons and a little smaller than a heading: the longest names (door grenade launchers) are long.
        card.Name = Label(t, "Name", TitleOf(type), V(0f, 1f), V(258f, -18f), V(256f, 28f), 16, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);
        var stats = At(t, "Stats", V(0f, 0.5f), V(240f, -12f), V(220f, 60f)).transform;
        (card.Ammo, card.LBL_Ammo) = StatRow(stats, "Ammo", "AMMO", 10f, new Color(0.95f, 0.8f, 0.25f));
        (card.FireRate, card.LBL_FireRate) = StatRow(stats, "FireRate", "FIRE RATE", -6f, new Color(0.5f, 0.85f, 0.35f));
        (card.Damage, card.LBL_Damage) = StatRow(stats, "Damage", "DAMAGE", -22f, new Color(0.95f, 0.35f, 0.25f));

        var actions = At(t, "Actions", V(1f, 0.5f), V(-110f, 0f), V(200f, 80f)).transform;
        card.Equipped = At(actions, "Equipped", V(0.5f, 1f), V(0f, -14f), V(180f, 26f));
        Picture(card.Equipped, "ui/pill", new Color(0.25f, 0.45f, 0.2f));
        Label(card.Equipped.transform, "Text", "EQUIPPED", V(0.5f, 0.5f), V(0f, 0f), V(180f, 26f), 15, color: Ink, style: FontStyle.Bold, key: "Equipped");

        // The three buttons share one place, later ones drawn over earlier ones: an owned
        // weapon's fit button covers its buy button, and the fitted one's remove button both.
        var buy = Button(actions, "InstantUnlockButton", "", V(0.5f, 0f), V(0f, 22f), V(180f, 40f), card, nameof(WeaponCard.OnInstantUnlock), color: ButtonColor, fontSize: 18);
        card.InstantUnlockButton = buy.gameObject;
        var caption = CaptionOf(buy);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.text = "BUY";
        card.BuyLabel = caption;
        Picture(At(buy.transform, "Coin", V(1f, 0.5f), V(-70f, 0f), V(22f, 22f)), "icons/coins", Color.white);
        card.InstantUnlockLabel = Label(buy.transform, "Price", "0", V(1f, 0.5f), V(-30f, 0f), V(60f, 30f), 18, TextAnchor.MiddleRight, Amber, FontStyle.Bold);

        var equip = Button(actions, "FreeEquipButton", "EQUIP", V(0.5f, 0f), V(0f, 22f), V(180f, 40f), card, nameof(WeaponCard.OnFreeEquip), color: StartColor, fontSize: 20);
        card.FreeEquipButton = equip.gameObject;
        card.EquipLabel = CaptionOf(equip);
        var unequip = Button(actions, "UnEquipButton", "REMOVE", V(0.5f, 0f), V(0f, 22f), V(180f, 40f), card, nameof(WeaponCard.OnUnequip), color: BackColor, fontSize: 20, key: "unequip");
        card.UnEquipButton = unequip.gameObject;

        var paid = Button(actions, "EquipButton", "", V(0.5f, 0f), V(0f, 22f), V(180f, 40f), card, nameof(WeaponCard.OnEquip), fontSize: 18);
        card.EquipButton = paid.gameObject;
        card.EquipButtonLabel = CaptionOf(paid);
        paid.gameObject.SetActive(false);

        card.LockedLevelLabel = Label(t, "LockedLevelLabel", "", V(1f, 0.5f), V(-110f, -30f), V(200f, 24f), 13, color: Muted);
        // The video offers are part of the card but never shown.
        card.FreeUnlockButton = At(actions, "FreeUnlockButton", V(0.5f, 0f), V(0f, 22f), V(180f, 40f));
        card.FreeUnlockButton.SetActive(false);
        card.FreeEquipVideoButton = At(actions, "FreeEquipVideoButton", V(0.5f, 0f), V(0f, 22f), V(180f, 40f));
        card.FreeEquipVideoButton.SetActive(false);
        return card;
    }

    private static (Image, Text) StatRow(Transform parent, string name, string caption, float y, Color color)
    {
        var group = At(parent, name, V(0f, 0.5f), V(110f, y), V(220f, 14f)).transform;
        var text = Label(group, "Caption", caption, V(0f, 0.5f), V(35f, 0f), V(70f, 14f), 11, TextAnchor.MiddleLeft, Muted);
        var bar = Bars.Bar(group, "Track", V(1f, 0.5f), V(-70f, 0f), V(140f, 8f), color);
        return (bar, text);
    }
}
