/*
 * Builds the hangar screen as a tree of interface objects and hands back the StartGameGUI
 * component that runs it. Build makes the root with that component on it, then passes the root's
 * transform and the component through one method per region. Each method creates its widgets,
 * binds button presses to StartGameGUI methods by name, and stores the widgets that change later
 * in the component's fields. The helpers lower in the class make the repeated pieces and return
 * them for the caller to store. Nothing is kept between calls; the component's fields are the only
 * link between this layout and the screen's behaviour.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;
using static Velkari.Game.Content.Boxes;

namespace Velkari.Game.Content;

/// <summary>
/// The hangar: the mission strip on top, the helicopter panel on the left with paging and the
/// purchase panels, the turntable area in the middle (the live helicopter stands behind it), the
/// loadout rows and extra ammunition on the right, and the weapon picker page in place of them.
/// </summary>
internal static class HangarTemplate
{
    /// <summary>
    /// Tints the armour bar and also the tick beside the extra ammunition, so a change here shows
    /// in both places.
    /// </summary>
    private static readonly Color Health = new(0.45f, 0.85f, 0.35f);
    private static readonly Color Handling = new(0.35f, 0.7f, 0.95f);
    private static readonly Color Warning = new(0.95f, 0.8f, 0.15f);
    /// <summary>
    /// Tints the red play warning and also the pill behind each NEW marker.
    /// </summary>
    private static readonly Color Danger = new(0.9f, 0.2f, 0.15f);

    /// <summary>
    /// The order of the calls is also the stacking order of the siblings: the turntable comes
    /// first, so the panels built after it lie over it where they meet on a narrow screen.
    /// </summary>
    public static StartGameGUI Build()
    {
        var root = ScreenRoot("StartGameGUI");
        var hangar = root.AddComponent<StartGameGUI>();
        var t = root.transform;

        // The open middle of the screen is the turntable: pressing there lifts and turns the helicopter.
        var turntable = Node(t, "Turntable", V(0.28f, 0.2f), V(0.62f, 0.82f), V(0f, 0f), V(0f, 0f));
        // Zero alpha draws nothing, yet the picture gives presses something to hit. The anchors
        // are fractions of the parent: on a canvas of 1000 by 500 units the area runs from 280 to
        // 620 across and from 100 to 410 up.
        Picture(turntable, null, new Color(0f, 0f, 0f, 0f), true);
        turntable.AddComponent<HeliRotator>();

        MissionStrip(t, hangar);
        HelicopterPanel(t, hangar);
        // Main holds the loadout alone. The picker, the helicopter panel and the bottom bar are
        // its siblings, so switching Main off hides the loadout and leaves the rest of the screen
        // standing.
        var main = Fill(t, "Main");
        hangar.Main = main;
        Loadout(main.transform, hangar);
        Picker(t, hangar);
        BottomBar(t, hangar);
        return hangar;
    }

    /// <summary>
    /// The strip is anchored to both top corners, so it takes its width from the screen. Its centre
    /// lies 45 units below the top and it is 90 high, which puts its upper edge flush with the
    /// screen's; change the two numbers together.
    /// </summary>
    private static void MissionStrip(Transform t, StartGameGUI hangar)
    {
        // The strip spans the screen's width, whatever its shape: the mission on the left, the
        // coins and the shop on the right, the objective and the clock between.
        var bar = Picture(Node(t, "MissionStrip", V(0f, 1f), V(1f, 1f), V(0f, -45f), V(0f, 90f)), null, PanelColor, true).transform;
        hangar.lbl_title = Label(bar, "lbl_title", "MISSION", V(0f, 0.5f), V(190f, 14f), V(340f, 40f), 30, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);
        hangar.lbl_description = Label(bar, "lbl_description", "", V(0f, 0.5f), V(190f, -22f), V(340f, 30f), 18, TextAnchor.MiddleLeft);
        hangar.lbl_gamemode = Label(bar, "lbl_gamemode", "", V(0f, 0.5f), V(450f, -22f), V(160f, 30f), 16, TextAnchor.MiddleLeft, Muted);

        // The four objectives fill this one place and start hidden. Showing two at once would
        // print one over the other.
        var goal = At(bar, "Objective", V(0.5f, 0.5f), V(20f, 0f), V(200f, 60f)).transform;
        hangar.objective_soldier = Objective(goal, "objective_soldier", "icons/mode_soldier", out hangar.lbl_objective_soldier);
        hangar.objective_crate = Objective(goal, "objective_crate", "icons/mode_cargo", out hangar.lbl_objective_crate);
        hangar.objective_target = Objective(goal, "objective_target", "icons/mode_enemy", out hangar.lbl_objective_target);
        hangar.objective_convoy = Objective(goal, "objective_convoy", "icons/mode_convoy", out hangar.lbl_objective_convoy);

        var time = At(bar, "Time", V(0.5f, 0.5f), V(170f, 0f), V(160f, 60f)).transform;
        Picture(At(time, "Clock", V(0f, 0.5f), V(24f, 0f), V(40f, 40f)), "icons/clock", Color.white);
        hangar.lbl_objective_time = Label(time, "lbl_objective_time", "00:00", V(0.5f, 0.5f), V(20f, 0f), V(110f, 44f), 28, color: Ink, style: FontStyle.Bold);

        var wallet = Panel(bar, "Wallet", V(1f, 0.5f), V(-230f, 0f), V(200f, 56f), "ui/pill").transform;
        Picture(At(wallet, "Coin", V(0f, 0.5f), V(30f, 0f), V(38f, 38f)), "icons/coins", Color.white);
        hangar.MoneyLabel = Label(wallet, "MoneyLabel", "0", V(0.5f, 0.5f), V(18f, 0f), V(140f, 46f), 26, TextAnchor.MiddleRight, Amber, FontStyle.Bold);
        Button(bar, "btn_shop", "SHOP", V(1f, 0.5f), V(-70f, 0f), V(120f, 56f), hangar, nameof(StartGameGUI.OnShop), color: StartColor, fontSize: 22, key: "SHOP");
    }

    /// <summary>
    /// Makes one hidden icon with its count, filling the goal's place. The panel is returned and
    /// the label goes out through the count parameter, so the caller stores both in one statement.
    /// In the place of 200 units the icon spans 6 to 54 and the count 70 to 190.
    /// </summary>
    private static GameObject Objective(Transform goal, string name, string sprite, out Text? count)
    {
        var go = Fill(goal, name);
        Picture(At(go.transform, "Icon", V(0f, 0.5f), V(30f, 0f), V(48f, 48f)), sprite, Color.white);
        count = Label(go.transform, "lbl_" + name, "x0", V(0.5f, 0.5f), V(30f, 0f), V(120f, 44f), 28, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        go.SetActive(false);
        return go;
    }

    private static void HelicopterPanel(Transform t, StartGameGUI hangar)
    {
        var panel = Box(t, "HelicopterPanel", V(0f, 0.5f), V(190f, 10f), V(340f, 470f)).transform;
        // The two paging buttons and the name share one line without a gap: in a panel 340 wide
        // the left button spans 8 to 60, the name 60 to 280 and the right button 280 to 332. A
        // wider name box would run under the buttons.
        Button(panel, "btn_previous", "<", V(0f, 1f), V(34f, -36f), V(52f, 52f), hangar, nameof(StartGameGUI.OnPreviousCopter), fontSize: 30);
        Button(panel, "btn_next", ">", V(1f, 1f), V(-34f, -36f), V(52f, 52f), hangar, nameof(StartGameGUI.OnNextCopter), fontSize: 30);
        hangar.HelicopterName = Label(panel, "HelicopterName", "", V(0.5f, 1f), V(0f, -36f), V(220f, 44f), 26, color: Amber, style: FontStyle.Bold);
        hangar.newHelicopterWarning = Marker(panel, "newHelicopterWarning", V(0.5f, 1f), V(120f, -14f));

        // The three kinds lie on top of each other in this one place and are built active, so they
        // read properly only when a single one is left showing.
        var kind = At(panel, "Kind", V(0.5f, 1f), V(0f, -82f), V(300f, 36f)).transform;
        hangar.helicopterTypeAttack = Kind(kind, "helicopterTypeAttack", "icons/heli_attack", "ATTACK", "ATTACK");
        hangar.helicopterTypeCargo = Kind(kind, "helicopterTypeCargo", "icons/heli_transport", "TRANSPORT", "TRANSPORT");
        hangar.helicopterTypeMulti = Kind(kind, "helicopterTypeMulti", "icons/type_multi", "MULTI-ROLE", "MULTI_ROLE");

        var stats = At(panel, "Stats", V(0.5f, 1f), V(0f, -150f), V(300f, 80f)).transform;
        (hangar.HelicopterHealth, _) = Bars.Stat(stats, "Armour", "ARMOUR", "ARMOUR", -10f, Health);
        (hangar.HelicopterHandling, _) = Bars.Stat(stats, "Handling", "HANDLING", "HANDLING", -40f, Handling);

        var capacity = At(panel, "Capacity", V(0.5f, 1f), V(0f, -225f), V(300f, 44f)).transform;
        // The soldier and weapon icons stand on the same spot in front of one shared capacity
        // label; whichever is showing tells what the number counts.
        hangar.slotsSoldier = At(capacity, "slotsSoldier", V(0f, 0.5f), V(40f, 0f), V(36f, 36f));
        Picture(hangar.slotsSoldier, "icons/mode_soldier", Color.white);
        hangar.slotsWeapon = At(capacity, "slotsWeapon", V(0f, 0.5f), V(40f, 0f), V(36f, 36f));
        Picture(hangar.slotsWeapon, "icons/weapon", Color.white);
        hangar.HelicopterCapacity = Label(capacity, "HelicopterCapacity", "", V(0f, 0.5f), V(150f, 0f), V(160f, 40f), 24, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        hangar.SoldierWeaponsHolder = At(capacity, "SoldierWeaponsHolder", V(1f, 0.5f), V(-30f, 0f), V(40f, 40f));

        // Buy, Locked and BuyDogtag have the same anchor, position and size, so they are
        // alternatives for one place. Each is stored in its own field so that it can be switched
        // as a whole, button and price included. Move or resize all three together.
        var buy = Box(panel, "Buy", V(0.5f, 0f), V(0f, 95f), V(300f, 130f)).transform;
        hangar.Buy = buy.gameObject;
        var buyButton = Button(buy, "btn_buy", "BUY", V(0.5f, 0.5f), V(0f, 0f), V(260f, 70f), hangar, nameof(StartGameGUI.OnBuyHelicopter), color: StartColor, fontSize: 26, key: "BUY");
        LeftCaption(buyButton, 120f);
        Picture(At(buyButton.transform, "Coin", V(1f, 0.5f), V(-110f, 0f), V(32f, 32f)), "icons/coins", Color.white);
        hangar.BuyLabel = Label(buyButton.transform, "BuyLabel", "0", V(1f, 0.5f), V(-50f, 0f), V(90f, 44f), 26, TextAnchor.MiddleRight, Ink, FontStyle.Bold);

        var locked = Box(panel, "Locked", V(0.5f, 0f), V(0f, 95f), V(300f, 130f)).transform;
        hangar.Locked = locked.gameObject;
        Picture(At(locked, "Lock", V(0f, 1f), V(36f, -32f), V(40f, 40f)), "icons/locked", Color.white);
        hangar.LockedLabel = Label(locked, "LockedLabel", "", V(0.5f, 1f), V(20f, -32f), V(230f, 50f), 16, TextAnchor.MiddleLeft);
        var early = Button(locked, "btn_buy_early", "BUY NOW", V(0.5f, 0f), V(0f, 38f), V(260f, 56f), hangar, nameof(StartGameGUI.OnBuyHelicpoterEarly), fontSize: 20, key: "BUY_NOW");
        LeftCaption(early, 120f);
        Picture(At(early.transform, "Coin", V(1f, 0.5f), V(-110f, 0f), V(28f, 28f)), "icons/coins", Color.white);
        hangar.EarlyBuyLabel = Label(early.transform, "EarlyBuyLabel", "0", V(1f, 0.5f), V(-50f, 0f), V(90f, 40f), 22, TextAnchor.MiddleRight, Amber, FontStyle.Bold);

        var tags = Box(panel, "BuyDogtag", V(0.5f, 0f), V(0f, 95f), V(300f, 130f)).transform;
        hangar.BuyDogtag = tags.gameObject;
        // The caption on top and the count below it: "unlock" is a long word in several languages.
        var tagButton = Button(tags, "btn_buy_dogtag", "UNLOCK", V(0.5f, 0.5f), V(0f, 0f), V(260f, 78f), hangar, nameof(StartGameGUI.OnBuyHelicopterDogtag), color: StartColor, fontSize: 22, key: "UNLOCK");
        // Lifts the caption into the upper half of the button. With a height of 78 the caption
        // runs from 39 to 74 above the bottom edge, while the count, centred at 20 and 32 high,
        // ends at 36, so a long word does not meet it.
        var tagCaption = CaptionOf(tagButton).GetComponent<RectTransform>()!;
        tagCaption.anchorMin = V(0f, 0.5f);
        tagCaption.offsetMin = V(8f, 0f);
        tagCaption.offsetMax = V(-8f, -4f);
        Picture(At(tagButton.transform, "Tag", V(0.5f, 0f), V(-60f, 20f), V(26f, 26f)), "icons/dogtag", Color.white);
        hangar.BuyDogtagLabel = Label(tagButton.transform, "BuyDogtagLabel", "0 / 0", V(0.5f, 0f), V(20f, 20f), V(130f, 32f), 22, TextAnchor.MiddleLeft, Color.black, FontStyle.Bold);
    }

    /// <summary>
    /// Unlike Objective, this leaves the new object active and returns no label, since its caption
    /// is fixed by the key and is not rewritten through a field.
    /// </summary>
    private static GameObject Kind(Transform parent, string name, string sprite, string caption, string key)
    {
        var go = Fill(parent, name);
        Picture(At(go.transform, "Icon", V(0f, 0.5f), V(20f, 0f), V(32f, 32f)), sprite, Color.white);
        Label(go.transform, "Caption", caption, V(0f, 0.5f), V(165f, 0f), V(250f, 32f), 18, TextAnchor.MiddleLeft, Muted, FontStyle.Bold, key);
        return go;
    }

    /// <summary>
    /// Keeps a price button's caption on its left, clear of the coin and the price: the caption
    /// wraps inside <paramref name="width"/> instead of running under them.
    /// </summary>
    private static void LeftCaption(Button button, float width)
    {
        // Both horizontal anchors end up on the button's left edge, so the caption's width no
        // longer follows the button's. With a width of 120 it spans 12 to 132; on the 260 wide buy
        // button the coin starts at 134 and the price at 165. A larger width would run under the
        // coin.
        var caption = CaptionOf(button);
        caption.alignment = TextAnchor.MiddleLeft;
        var rt = caption.GetComponent<RectTransform>()!;
        rt.anchorMax = V(0f, 1f);
        rt.offsetMin = V(12f, 0f);
        rt.offsetMax = V(12f + width, 0f);
    }

    /// <summary>
    /// Makes a hidden NEW badge. The caller chooses the corner through the anchor and keeps the
    /// returned object to show it later.
    /// </summary>
    private static GameObject Marker(Transform parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position)
    {
        // Wide enough for the longest word the marker shows ("NOUVEAU").
        var go = At(parent, name, anchor, position, V(80f, 24f));
        Picture(go, "ui/pill", Danger);
        Label(go.transform, "New", "NEW", V(0.5f, 0.5f), V(0f, 0f), V(78f, 24f), 13, color: Ink, style: FontStyle.Bold, key: "NEW");
        go.SetActive(false);
        return go;
    }

    private static void Loadout(Transform main, StartGameGUI hangar)
    {
        var panel = Box(main, "Loadout", V(1f, 0.5f), V(-200f, 30f), V(380f, 440f)).transform;
        Label(panel, "Title", "LOADOUT", V(0.5f, 1f), V(0f, -24f), V(340f, 34f), 22, color: Amber, style: FontStyle.Bold, key: "LOADOUT");
        // Nose and door rows are given the same height, -70, because a helicopter has either a
        // nose gun or door guns. They cover each other, so only one of them should be showing.
        hangar.NoseWeaponsHolder = Row(panel, hangar, "NoseWeaponsHolder", "NOSE", "MOUNT_NOSE", 0, -70f, out hangar.nose_info_holder);
        // Each marker is a child of its row, so the row must exist first and hiding the row hides
        // its marker too. Being added after the row's own content, the marker is drawn over it.
        hangar.newMainWeaponWarning = Marker(hangar.NoseWeaponsHolder.transform, "newMainWeaponWarning", V(1f, 1f), V(-44f, -10f));
        hangar.DoorWeaponsHolder = Row(panel, hangar, "DoorWeaponsHolder", "DOOR", "MOUNT_DOOR", 1, -70f, out hangar.door_info_holder);
        hangar.newDoorWeaponWarning = Marker(hangar.DoorWeaponsHolder.transform, "newDoorWeaponWarning", V(1f, 1f), V(-44f, -10f));
        hangar.WingInnerWeaponsHolder = Row(panel, hangar, "WingInnerWeaponsHolder", "WING IN", "MOUNT_WING_IN", 2, -150f, out hangar.inner_info_holder);
        hangar.WingMiddleWeaponsHolder = Row(panel, hangar, "WingMiddleWeaponsHolder", "WING MID", "MOUNT_WING_MID", 3, -230f, out hangar.middle_info_holder);
        hangar.WingOuterWeaponsHolder = Row(panel, hangar, "WingOuterWeaponsHolder", "WING OUT", "MOUNT_WING_OUT", 4, -310f, out hangar.outer_info_holder);
        // In the panel's middle, where the rows would be; shown only while no row is.
        hangar.lbl_no_mounts = Label(panel, "lbl_no_mounts", "", V(0.5f, 0.5f), V(0f, 40f), V(320f, 120f), 22, TextAnchor.MiddleCenter, Muted, FontStyle.Italic);
        hangar.lbl_no_mounts.gameObject.SetActive(false);
        // The order is inner, middle, outer, so index 0 belongs to slot 2, index 1 to slot 3 and
        // index 2 to slot 4. Keep it in step with the slot numbers given to the rows above.
        hangar.newWingWeaponWarnings =
        [
            Marker(hangar.WingInnerWeaponsHolder.transform, "newWingWeaponWarning", V(1f, 1f), V(-44f, -10f)),
            Marker(hangar.WingMiddleWeaponsHolder.transform, "newWingWeaponWarning", V(1f, 1f), V(-44f, -10f)),
            Marker(hangar.WingOuterWeaponsHolder.transform, "newWingWeaponWarning", V(1f, 1f), V(-44f, -10f)),
        ];

        var extra = At(panel, "exrtabuttonholder", V(0.5f, 0f), V(0f, 40f), V(350f, 60f)).transform;
        hangar.exrtabuttonholder = extra.gameObject;
        hangar.extraAmmoMultiplier = Label(extra, "extraAmmoMultiplier", "2X", V(0f, 0.5f), V(36f, 0f), V(60f, 50f), 28, color: Amber, style: FontStyle.Bold);
        Label(extra, "Caption", "AMMO", V(0f, 0.5f), V(102f, 0f), V(76f, 30f), 15, TextAnchor.MiddleLeft, Muted, key: "ammo");
        // The caption is empty because the coin and the price, both children of the button, take
        // its place.
        var coins = Button(extra, "extraButton", "", V(1f, 0.5f), V(-150f, 0f), V(120f, 50f), hangar, nameof(StartGameGUI.BuyExtraAmmo), fontSize: 20);
        hangar.extraButton = coins.gameObject;
        Picture(At(coins.transform, "Coin", V(0f, 0.5f), V(24f, 0f), V(26f, 26f)), "icons/coins", Color.white);
        hangar.extraAmmoPrice = Label(coins.transform, "extraAmmoPrice", "0", V(1f, 0.5f), V(-40f, 0f), V(70f, 40f), 22, TextAnchor.MiddleRight, Amber, FontStyle.Bold);
        var video = Button(extra, "extraButtonVideo", "", V(1f, 0.5f), V(-40f, 0f), V(80f, 50f), hangar, nameof(StartGameGUI.BuyExtraAmmoVideo));
        Picture(At(video.transform, "Film", V(0.5f, 0.5f), V(0f, 0f), V(34f, 34f)), "icons/video", Color.white);
        hangar.extraButtonVideo = video;
        // The tick spans 238 to 282 in a holder 350 wide, across the end of the coin button at 260
        // and the start of the video button at 270. It is built after them, so it is drawn on top
        // once shown.
        hangar.extraPippa = At(extra, "extraPippa", V(1f, 0.5f), V(-90f, 0f), V(44f, 44f));
        Picture(hangar.extraPippa, "icons/tick", Health);
        hangar.extraPippa.SetActive(false);
    }

    /// <summary>
    /// Makes one mount's row as a single large button. The slot number goes with the press as the
    /// argument of OnWeaponSlot, so all rows share one handler: 0 nose, 1 door, 2 to 4 the wing
    /// from inner to outer.
    /// </summary>
    private static GameObject Row(Transform panel, StartGameGUI hangar, string name, string caption, string key, int slot, float y, out Transform? holder)
    {
        // The row's centre lies 30 units below y. For y = -150 the centre is -180 and the row, 72
        // high, covers -144 to -216; the next row, 80 lower, begins at -224, which leaves a gap of
        // 8.
        var row = Button(panel, name, "", V(0.5f, 1f), V(0f, y - 30f), V(350f, 72f), hangar, nameof(StartGameGUI.OnWeaponSlot), slot);
        Label(row.transform, "Mount", caption, V(0f, 1f), V(50f, -10f), V(90f, 18f), 12, TextAnchor.MiddleLeft, Muted, FontStyle.Bold, key);
        // The holder's name is derived from the row's: "NoseWeaponsHolder" gives
        // "Nose_info_holder". A row whose name lacks "WeaponsHolder" would give its holder the
        // same name as itself.
        holder = Fill(row.transform, name.Replace("WeaponsHolder", "_info_holder", StringComparison.Ordinal)).transform;
        return row.gameObject;
    }

    private static void Picker(Transform t, StartGameGUI hangar)
    {
        // The page hangs on the screen root and not on Main, so it can stay open while Main is
        // off. It reaches from 10 to 650 units off the right edge and so covers the loadout's 10
        // to 390.
        var page = Box(t, "WeaponPicker", V(1f, 0.5f), V(-330f, 20f), V(640f, 520f)).gameObject;
        hangar.WeaponPicker = page;
        // The open picker is a screen of its own over the hangar.
        Navigable(page);
        Label(page.transform, "Title", "CHOOSE A WEAPON", V(0.5f, 1f), V(0f, -26f), V(480f, 36f), 24, color: Amber, style: FontStyle.Bold, key: "CHOOSE_WEAPON");
        Button(page.transform, "btn_close", "X", V(1f, 1f), V(-30f, -28f), V(44f, 44f), hangar, nameof(StartGameGUI.HideWeaponPicker), color: BackColor);
        // The size is relative to the page: 640 by 520 less 20 and 72 gives a view of 620 by 448.
        // Lowering its centre by 26 leaves 62 units above for the title and the close button, and
        // 10 below.
        var view = Node(page.transform, "Scroll", V(0f, 0f), V(1f, 1f), V(0f, -26f), V(-20f, -72f));
        Picture(view, null, new Color(0f, 0f, 0f, 0.2f), true);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The list is anchored and pivoted at the view's top edge and starts with no height, so
        // height given to it later extends downwards and the first row stays at the top.
        var content = Node(view.transform, "WeaponPickerHolder", V(0f, 1f), V(1f, 1f), V(0f, 0f), V(0f, 0f), V(0.5f, 1f));
        var rect = content.GetComponent<RectTransform>()!;
        scroll.content = rect;
        scroll.viewport = view.GetComponent<RectTransform>();
        hangar.WeaponPickerScroll = scroll;
        hangar.WeaponPickerHolder = rect;
        // One running row count for each kind of weapon: nose, door and wing.
        var rows = new int[3];
        foreach (var (slot, type) in WeaponCardTemplate.Cards)
        {
            // Wing slots share counter 2; other slots use their own number, which must therefore
            // be 0 or 1 to keep a counter of its own, and above 2 would fall outside the array.
            var kind = WeaponCard.IsWing(slot) ? 2 : (int)slot;
            // A card takes the current count as its row, and the count then rises. Two nose cards,
            // an inner wing card and a middle wing card get rows 0, 1, 0 and 1. The order of Cards
            // thus decides the order within each kind.
            WeaponCardTemplate.Build(content.transform, slot, type, rows[kind]++);
        }
        page.SetActive(false);
    }

    private static void BottomBar(Transform t, StartGameGUI hangar)
    {
        Button(t, "btn_back", "BACK", V(0f, 0f), V(120f, 50f), V(200f, 64f), hangar, nameof(StartGameGUI.OnBack), color: BackColor, key: "back");
        // OnPlay is named here as for the other buttons, but the empty event assigned just below
        // replaces the button's click event, so a click runs only the listeners added to the new
        // one.
        var start = Button(t, "btn_start", "PLAY", V(1f, 0f), V(-150f, 52f), V(240f, 80f), hangar, nameof(StartGameGUI.OnPlay), color: StartColor, fontSize: 36, key: "START");
        // The click goes to the start checks through the listener the hangar adds when it is made.
        start.onClick = new UiEvent();
        hangar.btn_start = start;
        Navigable(t.gameObject, start);
        // The yellow and red warnings share the button's upper left corner and both start hidden.
        // The red one is built later, so it covers the yellow if both are shown.
        hangar.playWarningYellow = At(start.transform, "playWarningYellow", V(0f, 1f), V(4f, -4f), V(30f, 30f));
        Picture(hangar.playWarningYellow, "icons/warning", Warning);
        hangar.playWarningYellow.SetActive(false);
        hangar.playWarningRed = At(start.transform, "playWarningRed", V(0f, 1f), V(4f, -4f), V(30f, 30f));
        Picture(hangar.playWarningRed, "icons/warning", Danger);
        hangar.playWarningRed.SetActive(false);
    }
}
