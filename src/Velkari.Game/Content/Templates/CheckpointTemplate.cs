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
        var panel = Box(panelRoot.transform, "Box", V(0.5f, 0.5f), V(0f, 20f), V(720f, 480f)).transform;
        Label(panel, "Title", "CHECKPOINT", V(0.5f, 1f), V(0f, -44f), V(500f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "CHECKPOINT");
        var wallet = Panel(panel, "Wallet", V(0.5f, 1f), V(0f, -110f), V(240f, 60f), "ui/pill").transform;
        Picture(At(wallet, "Coin", V(0f, 0.5f), V(34f, 0f), V(40f, 40f)), "icons/coins", Color.white);
        popup.coins = Label(wallet, "coins", "0", V(0.5f, 0.5f), V(20f, 0f), V(150f, 44f), 28, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);

        var save = Row(panel, "SaveRow", "icons/check", -190f);
        popup.btn_cp_free = Button(save, "btn_cp_free", "free", V(1f, 0.5f), V(-110f, 0f), V(180f, 56f), popup, nameof(CheckpointGUI.OnCheckpointFree), key: "free");
        popup.cp_ok = Mark(save, "cp_ok");
        // The paid and the video save are not offered: a checkpoint saves for nothing.
        popup.btn_cp_coin = Button(save, "btn_cp_coin", "free", V(1f, 0.5f), V(-300f, 0f), V(150f, 56f), popup, nameof(CheckpointGUI.OnCheckpoint), key: "free");
        popup.lbl_cp_coin = CaptionOf(popup.btn_cp_coin);
        popup.btn_cp_video = Button(save, "btn_cp_video", "", V(1f, 0.5f), V(-470f, 0f), V(150f, 56f), popup, nameof(CheckpointGUI.OnVideoCheckpoint));
        popup.lbl_cp_video = CaptionOf(popup.btn_cp_video);
        popup.btn_cp_coin.gameObject.SetActive(false);
        popup.btn_cp_video.gameObject.SetActive(false);

        var health = Row(panel, "HealthRow", "icons/plus", -260f);
        popup.btn_health_coin = Button(health, "btn_health_coin", "", V(1f, 0.5f), V(-110f, 0f), V(180f, 56f), popup, nameof(CheckpointGUI.OnGetHealth));
        popup.lbl_health_coin = CaptionOf(popup.btn_health_coin);
        popup.hp_ok = Mark(health, "hp_ok");

        var ammo = At(panel, "AmmoPanel", V(0.5f, 1f), V(0f, -330f), V(620f, 60f)).transform;
        Picture(At(ammo, "Icon", V(0f, 0.5f), V(30f, 0f), V(40f, 40f)), "icons/weapon", Color.white);
        popup.btn_ammo_coin = Button(ammo, "Money.Button", "", V(1f, 0.5f), V(-110f, 0f), V(180f, 56f), popup, nameof(CheckpointGUI.OnGetAmmo));
        popup.lbl_ammo_coin = CaptionOf(popup.btn_ammo_coin);
        var hand = At(popup.btn_ammo_coin.transform, "hand", V(0.5f, 0f), V(0f, -30f), V(44f, 44f));
        Picture(hand, "icons/arrow_up", Amber);
        hand.SetActive(false);
        popup.btn_ammo_video = Button(ammo, "btn_ammo_video", "", V(1f, 0.5f), V(-300f, 0f), V(150f, 56f), popup, nameof(CheckpointGUI.OnGetAmmoVideo));
        Picture(At(popup.btn_ammo_video.transform, "Video", V(0.5f, 0.5f), V(0f, 0f), V(40f, 40f)), "icons/video", Color.white);
        popup.lbl_ammo_video = CaptionOf(popup.btn_ammo_video);
        popup.ammo_ok = Mark(ammo, "ammo_ok");
        popup.ammo_unarmed = At(ammo, "ammo_unarmed", V(1f, 0.5f), V(-110f, 0f), V(44f, 44f));
        Picture(popup.ammo_unarmed, "icons/no_weapons", Color.white);

        Button(panel, "btn_shop", "SHOP", V(0f, 0f), V(130f, 50f), V(200f, 60f), popup, nameof(CheckpointGUI.OnShop), key: "SHOP");
        var takeOff = Button(panelRoot.transform, "lightgray", "", V(0.5f, 0f), V(0f, 70f), V(360f, 90f), popup, nameof(CheckpointGUI.OnTakeoff), color: StartColor);
        Picture(At(takeOff.transform, "Rotor", V(0.5f, 0.5f), V(0f, 0f), V(60f, 60f)), "icons/rotor", Color.white);
        for (var i = 0; i < 2; i++)
        {
            var marker = At(takeOff.transform, "TakeOff" + i, V(i, 0.5f), V(i == 0 ? -30f : 30f, 0f), V(40f, 40f));
            Picture(marker, "icons/arrow_up", Amber);
            marker.SetActive(false);
            popup.TakeOFFButtons.Add(marker);
        }
        popup.Lifes = Label(panel, "Lifes", "", V(1f, 0f), V(-60f, 50f), V(60f, 40f), 22);
        popup.Panel = panelRoot;
        panelRoot.SetActive(false);
        popup.LocalizableTexts = [new LocalizedLabel("CHECKPOINT", title)];
        return popup;
    }

    private static Transform Row(Transform panel, string name, string icon, float y)
    {
        var row = At(panel, name, V(0.5f, 1f), V(0f, y), V(620f, 60f)).transform;
        Picture(At(row, "Icon", V(0f, 0.5f), V(30f, 0f), V(40f, 40f)), icon, Color.white);
        return row;
    }

    private static GameObject Mark(Transform row, string name)
    {
        var mark = At(row, name, V(1f, 0.5f), V(-110f, 0f), V(44f, 44f));
        Picture(mark, "icons/tick", Good);
        mark.SetActive(false);
        return mark;
    }
}
