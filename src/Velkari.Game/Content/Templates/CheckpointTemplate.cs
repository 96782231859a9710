using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;
using static Velkari.Game.Content.Boxes;

namespace Velkari.Game.Content;

/// <summary>
/// The checkpoint service popup: a small strip at the top while the helicopter stands on the
/// pad (saved, health and ammunition), and the service panel with the coin prices, which the
/// tutorial opens.
/// </summary>
internal static class CheckpointTemplate
{
    private static readonly Color Good = new(0.1f, 0.8f, 0.1f, 1f);

    public static CheckpointGUI Build()
    {
        var root = ScreenRoot("CheckpointGUI");
        var popup = root.AddComponent<CheckpointGUI>();

        var strip = Panel(root.transform, "Strip", V(0.5f, 1f), V(0f, -150f), V(520f, 74f), "ui/pill").transform;
        // The title starts right of the autosave tick, which shows at every checkpoint.
        var title = Label(strip, "Title", "CHECKPOINT", V(0f, 0.5f), V(160f, 0f), V(200f, 40f), 22, TextAnchor.MiddleLeft, Amber, FontStyle.Bold, "CHECKPOINT");
        popup.AutosaveIcon = At(strip, "AutosaveIcon", V(0f, 0.5f), V(30f, 0f), V(40f, 40f));
        Picture(popup.AutosaveIcon, "icons/check", Good);
        popup.AutosaveIcon.SetActive(false);
        Picture(At(strip, "HealthIcon", V(0.5f, 0.5f), V(30f, 0f), V(34f, 34f)), "icons/plus", Color.white);
        popup.hp_percent = Label(strip, "hp_percent", "100%", V(0.5f, 0.5f), V(90f, 0f), V(80f, 36f), 22, TextAnchor.MiddleLeft, Good, FontStyle.Bold);
        Picture(At(strip, "AmmoIcon", V(0.5f, 0.5f), V(160f, 0f), V(34f, 34f)), "icons/weapon", Color.white);
        popup.ammo_percent = Label(strip, "ammo_percent", "100%", V(0.5f, 0.5f), V(220f, 0f), V(80f, 36f), 22, TextAnchor.MiddleLeft, Good, FontStyle.Bold);

        popup.CPButton = Button(root.transform, "CPButton", "CHECKPOINT", V(0.5f, 1f), V(0f, -240f), V(280f, 70f), popup, nameof(CheckpointGUI.OnCheckpointButton), color: StartColor, key: "CHECKPOINT");

        var panelRoot = Fill(root.transform, "Panel");
        Backdrop(panelRoot.transform);
        var panel = Box(panelRoot.transform, "Box", V(0.5f, 0.5f), V(0f, 40f), V(720f, 520f)).transform;
        var captions = new List<LocalizedLabel> { new("CHECKPOINT", title) };
        captions.Add(new LocalizedLabel("CHECKPOINT", Label(panel, "Title", "CHECKPOINT", V(0.5f, 1f), V(0f, -40f), V(500f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "CHECKPOINT")));
        var wallet = Panel(panel, "Wallet", V(0.5f, 1f), V(0f, -100f), V(240f, 56f), "ui/pill").transform;
        popup.CoinAnims.Add(SpinningCoin(wallet, V(0f, 0.5f), V(34f, 0f), 40f));
        popup.coins = Label(wallet, "coins", "0", V(0.5f, 0.5f), V(20f, 0f), V(150f, 44f), 28, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);

        // Each row names its service on the left and offers it, with its price, on the right.
        var save = Row(panel, "SaveRow", "icons/check", -165f, "CP_SAVE", "Save checkpoint", captions);
        popup.btn_cp_free = PriceButton(save, "btn_cp_free", "Free", popup, nameof(CheckpointGUI.OnCheckpointFree), "free", null, popup);
        popup.lbl_cp_free = CaptionOf(popup.btn_cp_free);
        captions.Add(new LocalizedLabel("free", popup.lbl_cp_free));
        popup.cp_ok = Mark(save, "cp_ok");
        // The paid and the video save are not offered: a checkpoint saves for nothing.
        popup.btn_cp_coin = Button(save, "btn_cp_coin", "free", V(1f, 0.5f), V(-300f, 0f), V(150f, 50f), popup, nameof(CheckpointGUI.OnCheckpoint), key: "free");
        popup.lbl_cp_coin = CaptionOf(popup.btn_cp_coin);
        popup.btn_cp_video = Button(save, "btn_cp_video", "", V(1f, 0.5f), V(-470f, 0f), V(150f, 50f), popup, nameof(CheckpointGUI.OnVideoCheckpoint));
        popup.lbl_cp_video = CaptionOf(popup.btn_cp_video);
        popup.btn_cp_coin.gameObject.SetActive(false);
        popup.btn_cp_video.gameObject.SetActive(false);

        var health = Row(panel, "HealthRow", "icons/plus", -227f, "CP_REPAIR", "Repair", captions);
        popup.btn_health_coin = PriceButton(health, "btn_health_coin", "0", popup, nameof(CheckpointGUI.OnGetHealth), null, "icons/coins", popup);
        popup.lbl_health_coin = CaptionOf(popup.btn_health_coin);
        popup.hp_ok = Mark(health, "hp_ok");

        var ammo = Row(panel, "AmmoPanel", "icons/weapon", -289f, "CP_REARM", "Re-arm", captions);
        popup.btn_ammo_coin = PriceButton(ammo, "Money.Button", "0", popup, nameof(CheckpointGUI.OnGetAmmo), null, "icons/coins", popup);
        popup.lbl_ammo_coin = CaptionOf(popup.btn_ammo_coin);
        var hand = At(popup.btn_ammo_coin.transform, "hand", V(0.5f, 0f), V(0f, -30f), V(44f, 44f));
        Picture(hand, "icons/arrow_up", Amber);
        hand.SetActive(false);
        popup.ammo_ok = Mark(ammo, "ammo_ok");
        popup.ammo_unarmed = At(ammo, "ammo_unarmed", V(1f, 0.5f), V(-110f, 0f), V(44f, 44f));
        Picture(popup.ammo_unarmed, "icons/no_weapons", Color.white);

        var video = Row(panel, "VideoRow", "icons/video", -351f, "CP_FULL_SERVICE", "Full service", captions);
        popup.btn_ammo_video = PriceButton(video, "btn_ammo_video", "Watch video", popup, nameof(CheckpointGUI.OnGetAmmoVideo), "CP_VIDEO", "icons/video", null);
        popup.lbl_ammo_video = CaptionOf(popup.btn_ammo_video);
        captions.Add(new LocalizedLabel("CP_VIDEO", popup.lbl_ammo_video));

        var fuel = Row(panel, "FuelRow", "icons/fuel", -413f, "CP_FUEL", "Fuel", captions);
        popup.Lifes = Label(fuel, "Lifes", "", V(1f, 0.5f), V(-110f, 0f), V(180f, 44f), 30, color: Color.white, style: FontStyle.Bold);

        Button(panel, "btn_shop", "SHOP", V(0f, 0f), V(130f, 44f), V(200f, 56f), popup, nameof(CheckpointGUI.OnShop), key: "SHOP");
        var takeOff = Button(panelRoot.transform, "lightgray", "TAKE OFF", V(0.5f, 0f), V(0f, 70f), V(360f, 90f), popup, nameof(CheckpointGUI.OnTakeoff), color: StartColor, fontSize: 30, key: "TAKE_OFF");
        var takeOffCaption = CaptionOf(takeOff);
        takeOffCaption.rectTransform.offsetMin = V(70f, 0f);
        captions.Add(new LocalizedLabel("TAKE_OFF", takeOffCaption));
        Picture(At(takeOff.transform, "Rotor", V(0f, 0.5f), V(56f, 0f), V(56f, 56f)), "icons/rotor", Color.white);
        for (var i = 0; i < 2; i++)
        {
            var marker = At(takeOff.transform, "TakeOff" + i, V(i, 0.5f), V(i == 0 ? -30f : 30f, 0f), V(40f, 40f));
            Picture(marker, "icons/arrow_up", Amber);
            marker.SetActive(false);
            popup.TakeOFFButtons.Add(marker);
        }
        popup.Panel = panelRoot;
        // The strip's button opens the panel; the open panel is a screen of its own, whose first
        // selection the popup points at what the helicopter needs next (CheckpointGUI).
        Navigable(root, popup.CPButton);
        popup.PanelNavigation = Navigable(panelRoot, takeOff);
        popup.TakeOffButton = takeOff;
        panelRoot.SetActive(false);
        popup.LocalizableTexts = captions.ToArray();
        return popup;
    }

    /// <summary>The light face of the price buttons: the prices are written in black, or red when the wallet is short.</summary>
    private static readonly Color PriceFace = new(0.93f, 0.87f, 0.66f);

    private static Transform Row(Transform panel, string name, string icon, float y, string key, string caption, List<LocalizedLabel> captions)
    {
        var row = At(panel, name, V(0.5f, 1f), V(0f, y), V(620f, 56f)).transform;
        Picture(At(row, "Icon", V(0f, 0.5f), V(30f, 0f), V(40f, 40f)), icon, Color.white);
        // From right of the icon to the price button: room for the longest caption of any language.
        var label = Label(row, "Caption", caption, V(0f, 0.5f), V(235f, 0f), V(330f, 44f), 22, TextAnchor.MiddleLeft, Ink, FontStyle.Bold, key);
        captions.Add(new LocalizedLabel(key, label));
        return row;
    }

    /// <summary>
    /// A service button on the right of its row: its caption (a price, "free" or the video's call)
    /// after a small picture of what it costs, a spinning coin for a coin price.
    /// </summary>
    private static Button PriceButton(Transform row, string name, string caption, CheckpointGUI popup, string method, string? key, string? icon, CheckpointGUI? coinsOf)
    {
        var button = Button(row, name, caption, V(1f, 0.5f), V(-110f, 0f), V(200f, 50f), popup, method, color: PriceFace, fontSize: 22, key: key);
        var label = CaptionOf(button);
        label.color = Color.black;
        if (icon is null)
            return button;
        label.rectTransform.offsetMin = V(44f, 0f);
        if (icon == "icons/coins" && coinsOf is not null)
            coinsOf.CoinAnims.Add(SpinningCoin(button.transform, V(0f, 0.5f), V(28f, 0f), 32f));
        else
            Picture(At(button.transform, "Icon", V(0f, 0.5f), V(28f, 0f), V(34f, 34f)), icon, Color.white);
        return button;
    }

    /// <summary>A coin that turns about its upright axis, by its state "coinRotate".</summary>
    private static Animator SpinningCoin(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = At(parent, "Coin", anchor, position, V(size, size));
        Picture(coin, "icons/coins", Color.white);
        var animator = coin.AddComponent<Animator>();
        animator.runtimeAnimatorController = CoinController();
        return animator;
    }

    private static AnimatorController CoinController()
    {
        var spin = new AnimationClip("coinRotate", WrapMode.Loop)
            .SetCurve("", AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, -1f), new Keyframe(1.2f, 1f)));
        var controller = new AnimatorController("Coin");
        controller.AddState("coinRotate", spin);
        return controller;
    }

    private static GameObject Mark(Transform row, string name)
    {
        var mark = At(row, name, V(1f, 0.5f), V(-110f, 0f), V(44f, 44f));
        Picture(mark, "icons/tick", Good);
        mark.SetActive(false);
        return mark;
    }
}
