/*
 * Opens the checkpoint popup over a running mission and reads its captions, prices, coin
 * animations and shop button from the built panel. The constructor opens the mission, sets it in
 * progress and keeps a checkpoint zone; Open then shows the popup for that zone. Tests that need
 * damage lower the manager's health after opening, then refresh the buttons, press the checkpoint
 * button and step a frame before they look.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>The checkpoint's service panel as the player reads it: what each row is, what it costs, and what its buttons count.</summary>
public class CheckpointPanelTests : MissionSceneFixture
{
    private readonly SafeZone _pad;

    public CheckpointPanelTests()
    {
        OpenMission();
        Manager.ChangeState(GameManager.eState.inprogress);
        // The search includes inactive objects, so the pad is found whether or not it is switched
        // on. First throws if the mission has no checkpoint zone.
        _pad = EngineObject.FindObjectsOfType<SafeZone>(true).First(z => z.isCheckpoint);
    }

    private CheckpointGUI Open()
    {
        Popups.ShowCheckpointGUI(_pad);
        return (CheckpointGUI)Popups.checkpointGUI!;
    }

    /// <summary>
    /// Finds the caption by its path under the panel, so renaming Box, a row or its Caption object
    /// breaks these tests even when the screen looks the same.
    /// </summary>
    private static string RowCaption(CheckpointGUI popup, string row) =>
        popup.Panel!.transform.Find("Box/" + row + "/Caption")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(Language.eLanguage.English, "Save checkpoint", "Repair", "Re-arm", "Full service", "Fuel", "Take off", "Free")]
    [InlineData(Language.eLanguage.German, "Checkpoint speichern", "Reparieren", "Aufmunitionieren", "Voller Service", "Treibstoff", "Abheben", "Gratis")]
    [InlineData(Language.eLanguage.Japanese, "チェックポイントを保存", "修理", "弾薬補給", "フルサービス", "燃料", "離陸", "無料")]
    public void Every_row_names_its_service_and_the_save_says_it_is_free_in_the_chosen_language(
        Language.eLanguage language, string save, string repair, string rearm, string video, string fuel, string takeOff, string free)
    {
        Localization.Instance!.SetLanguage(language);
        // A font already picked outlives SetLanguage, so it is dropped before the popup is built;
        // otherwise the Japanese case could draw with the font chosen earlier.
        Localization.ResetFont();
        var popup = Open();

        Assert.Equal(save, RowCaption(popup, "SaveRow"));
        Assert.Equal(repair, RowCaption(popup, "HealthRow"));
        Assert.Equal(rearm, RowCaption(popup, "AmmoPanel"));
        Assert.Equal(video, RowCaption(popup, "VideoRow"));
        Assert.Equal(fuel, RowCaption(popup, "FuelRow"));
        Assert.Equal(takeOff, UiKit.CaptionOf(popup.Panel!.transform.Find("lightgray")!.GetComponent<Button>()!).text);
        Assert.Equal(free, popup.lbl_cp_free!.text);
        Assert.Equal(Localization.Localize("CP_VIDEO"), popup.lbl_ammo_video!.text);
        // Neither an empty text nor the missing-text marker may show in a listed label, which
        // catches a key the chosen language cannot answer.
        Assert.DoesNotContain(popup.LocalizableTexts, l => l.textObject!.text is "" or Localization.Missing);
        // The east-Asian languages draw with their own font, every text of the popup alike.
        var font = Localization.GetFont();
        Assert.All(popup.GetComponentsInChildren<Text>(true), t => Assert.Equal(font, t.font));
    }

    [Fact]
    public void The_repair_button_shows_its_price_and_the_fuel_row_its_sign()
    {
        var popup = Open();
        // Health is lowered after the popup opened, so RefreshButtons has to run again for the
        // price to follow.
        Manager.health = Manager.maxHealth * 0.5f;
        popup.RefreshButtons();
        popup.OnCheckpointButton();
        Step();
        Assert.True(popup.btn_health_coin!.gameObject.activeInHierarchy);
        // The price is the missing share of health times the full price, cut down to a whole
        // number: at half health a full price of 25 would show 12, not 13.
        Assert.Equal(((int)(0.5f * popup.healthPrice)).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.lbl_health_coin!.text);
        Assert.Equal("§", popup.Lifes!.text);
    }

    [Fact]
    public void Opening_the_panel_turns_its_coins_out_of_step()
    {
        var popup = Open();
        Assert.True(popup.CoinAnims.Count >= 2);
        Manager.health = Manager.maxHealth * 0.5f;
        popup.RefreshButtons();
        popup.OnCheckpointButton();
        Step();
        // The wallet's coin and the repair price's coin show; a coin on a hidden button starts when it shows.
        Assert.True(popup.CoinAnims.Count(c => c.gameObject.activeInHierarchy) >= 2);
        for (var i = 0; i < popup.CoinAnims.Count; i++)
        {
            if (!popup.CoinAnims[i].gameObject.activeInHierarchy)
                continue;
            var state = popup.CoinAnims[i].GetCurrentAnimatorStateInfo(0);
            Assert.True(state.IsName(CheckpointGUI.CoinRotate));
            // Each coin starts at one over its position in the list: 1, then 0.5, then about
            // 0.333. The index counts hidden coins too, so skipping one does not shift the value
            // expected of those after it.
            Assert.Equal(1f / (i + 1), state.normalizedTime, 3);
        }
    }

    [Fact]
    public void The_shop_opened_from_the_panel_is_counted_as_a_shop_visit()
    {
        var popup = Open();
        // The counter is static, so the test compares it with its value before the click instead
        // of expecting 1.
        var before = UserAnalytics.ShopVisitedTimes;
        // Through the panel's own button, as the player opens it.
        popup.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "btn_shop").onClick.Invoke();
        Assert.Equal(before + 1, UserAnalytics.ShopVisitedTimes);
        Assert.NotNull(CGame.popupLayer!.shopPopupGUI);
    }
}
