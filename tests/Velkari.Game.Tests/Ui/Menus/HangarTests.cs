/*
 * Checks how the hangar chooses, sells and remembers helicopters, and what its mission panel says.
 * The paging arithmetic and the objective text are tested by direct calls on StartGameGUI with no
 * mission open. The other tests open a mission, call SelectCopter or a button handler, and compare
 * the widgets with User and Manager.helicopter. Where a test changes a price it does so after
 * OpenMission and before SelectCopter, because showing the helicopter is what applies the price.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Profile.HelicopterInfo;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class HangarTests : MissionSceneFixture
{
    /// <summary>
    /// A short order of its own, so the expected positions do not move with the game's settings.
    /// Halo is left out to serve as the type the order lacks.
    /// </summary>
    private static readonly eType[] Order = [eType.Sokol, eType.Ninja, eType.Hind, eType.Cobra];

    /// <summary>
    /// The position is looked up from the type, and the index passed in counts only when the type
    /// is missing. Cobra at 3 steps to 0 and Ninja at 1 steps to 2, though both pass index 0. Halo
    /// is not in the order, so 2 + 1 gives 3, and 3 + 1 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(eType.Cobra, 0, +1, 0)]
    [InlineData(eType.Sokol, 3, -1, 3)]
    [InlineData(eType.Ninja, 0, +1, 2)]
    [InlineData(eType.Halo, 2, +1, 3)]
    [InlineData(eType.Halo, 3, +1, 0)]
    public void Paging_wraps_at_both_ends_and_keeps_the_index_for_a_type_the_order_lacks(eType current, int index, int step, int expected)
    {
        Assert.Equal(expected, StartGameGUI.NextIndex(Order, current, index, step));
    }

    [Fact]
    public void Paging_takes_the_last_position_that_holds_the_type()
    {
        eType[] order = [eType.Ninja, eType.Sokol, eType.Ninja, eType.Cobra];
        // Ninja stands at 0 and 2. Counting from the last gives 2 + 1 = 3; counting from the first
        // would give 1.
        Assert.Equal(3, StartGameGUI.NextIndex(order, eType.Ninja, 0, +1));
    }

    [Fact]
    public void Paging_in_the_hangar_replaces_the_live_helicopter_and_wraps_to_the_last()
    {
        var hangar = OpenMission();
        Assert.Equal(eType.Sokol, hangar.currentHeliType);
        Assert.Equal(eType.Sokol, Manager.helicopter!.Type);
        hangar.OnPreviousCopter();
        // Stepping back from the Sokol reaches the final entry, so the Sokol comes first in the
        // game's order and the next step forward wraps to it again.
        var last = GameSettings.HelicopterOrder![^1];
        Assert.Equal(last, hangar.currentHeliType);
        Assert.Equal(last, Manager.helicopter!.Type);
        hangar.OnNextCopter();
        Assert.Equal(eType.Sokol, Manager.helicopter!.Type);
    }

    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void A_balance_equal_to_the_price_buys_and_one_coin_less_asks_for_the_shop(int coins, bool buys)
    {
        User.ActLevel = 5;
        var hangar = OpenMission();
        hangar.currentHeliType = eType.Cobra;
        hangar.SelectCopter(eType.Cobra);
        Assert.True(hangar.Buy!.activeSelf);
        Assert.Equal("600", hangar.BuyLabel!.text);
        // Set after the price is on screen, so the purchase has to read the balance when pressed.
        // 600 buys and leaves 0; 599 stays untouched and the dialog opens.
        User.coins = coins;
        hangar.OnBuyHelicopter();
        Assert.Equal(buys, User.isHelicopterOwned(eType.Cobra));
        Assert.Equal(buys ? 0 : coins, User.coins);
        Assert.Equal(!buys, Popups.IsDialogOpen);
        if (buys)
        {
            Assert.Equal(eType.Cobra, User.ActHelicopterType);
            Assert.True(hangar.btn_start!.interactable);
            return;
        }
        var dialog = Popups.dialogGUI!;
        Assert.Equal(Localization.Localize("INSUFFICIENT_FUNDS_TITLE"), dialog.titleLabel!.text);
        Assert.Equal(Localization.Localize("SHOP"), dialog.yesLabel!.text);
        Assert.Equal(Localization.Localize("back"), dialog.noLabel!.text);
        Assert.True(dialog.coinsImage!.activeSelf);
        dialog.OnYes();
        Assert.True(Popups.shopPopupGUI);
    }

    [Theory]
    [InlineData(400, true, "1200")]
    [InlineData(0, false, "0")]
    public void A_locked_helicopter_offers_an_early_purchase_at_three_times_its_price_unless_it_is_free(int price, bool offered, string label)
    {
        var hangar = OpenMission();
        // SelectCopter works out the early price from this value: 400 * 3 = 1200. At 0 the label
        // still reads 0, but the button around it is hidden.
        GameSettings.GetHelicopterInfo(eType.Halo)!.Price = price;
        hangar.SelectCopter(eType.Halo);
        Assert.True(hangar.Locked!.activeSelf);
        Assert.False(hangar.Buy!.activeSelf);
        Assert.Equal(offered, hangar.EarlyBuyLabel!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(label, hangar.EarlyBuyLabel.text);
        Assert.Equal(Format("COMPLETE_MISSION_TO_UNLOCK", 19), hangar.LockedLabel!.text);
        Assert.False(hangar.btn_start!.interactable);
    }

    /// <summary>
    /// 20 tags are needed, so 20 and 19 sit on either side of the limit. The count found is the
    /// same afterwards, so one collection can unlock several helicopters.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void Dog_tags_unlock_a_fun_helicopter_when_enough_are_found_and_are_not_spent(int found, bool unlocks)
    {
        FindDogtags(found);
        var hangar = OpenMission();
        hangar.currentHeliType = eType.Moonpod;
        hangar.SelectCopter(eType.Moonpod);
        Assert.True(hangar.BuyDogtag!.activeSelf);
        Assert.Equal(found + " / 20", hangar.BuyDogtagLabel!.text);
        Assert.Equal(unlocks ? Color.black : new Color(0.85f, 0.1f, 0.1f), hangar.BuyDogtagLabel.color);
        hangar.OnBuyHelicopterDogtag();
        Assert.Equal(unlocks, User.isHelicopterOwned(eType.Moonpod));
        Assert.Equal(unlocks, !hangar.BuyDogtag.activeSelf);
        Assert.Equal(found, User.GetAllFoundDogtags());
        // Too few tags open no dialog, unlike too few coins; the red count is the only sign.
        Assert.False(Popups.IsDialogOpen);
    }

    /// <summary>
    /// A price of 0 is enough for Ninja and Cobra, while Hind, BlockHawk and Moonpod stay unowned
    /// even at 0. Cobra at 600 shows that being unlocked alone does not give it away.
    /// </summary>
    [Theory]
    [InlineData(eType.Ninja, 0, true)]
    [InlineData(eType.Cobra, 0, true)]
    [InlineData(eType.Cobra, 600, false)]
    [InlineData(eType.Hind, 0, false)]
    [InlineData(eType.BlockHawk, 0, false)]
    [InlineData(eType.Moonpod, 0, false)]
    public void Showing_an_unlocked_free_helicopter_makes_it_owned_except_the_special_ones(eType type, int price, bool owned)
    {
        User.ActLevel = 5;
        var hangar = OpenMission();
        GameSettings.GetHelicopterInfo(type)!.Price = price;
        // Taken out after opening, so ownership from the profile or from the opening itself cannot
        // pass for the effect of SelectCopter.
        User.OwnedHelicopters.Remove((int)type);
        hangar.SelectCopter(type);
        Assert.Equal(owned, User.isHelicopterOwned(type));
    }

    [Fact]
    public void An_owned_but_locked_helicopter_may_start_but_is_not_remembered()
    {
        var hangar = OpenMission();
        User.BuyHelicopter(eType.Halo);
        // Halo is still locked at this level. Ownership alone enables the start button, but the
        // active helicopter in the profile must keep this earlier value.
        var before = User.ActHelicopterType;
        hangar.currentHeliType = eType.Halo;
        hangar.SelectCopter(eType.Halo);
        Assert.True(hangar.btn_start!.interactable);
        Assert.Equal(before, User.ActHelicopterType);
    }

    [Fact]
    public void After_a_restart_the_hangar_opens_on_the_helicopter_last_flown()
    {
        User.isRestart = true;
        User.ActHelicopterType = eType.Ninja;
        User.BuyHelicopter(eType.Ninja);
        var hangar = OpenMission();
        Assert.Equal(eType.Ninja, hangar.currentHeliType);
        // The flag works for one opening and is cleared by it.
        Assert.False(User.isRestart);
    }

    [Fact]
    public void The_first_mission_shows_its_number_kind_objective_and_time()
    {
        var hangar = OpenMission();
        Assert.Equal(Format("MISSION_TITLE", 1), hangar.lbl_title!.text);
        Assert.Equal(Localization.Localize("type_evac"), hangar.lbl_description!.text);
        Assert.True(hangar.objective_soldier!.activeSelf);
        Assert.False(hangar.objective_target!.activeSelf);
        Assert.Equal("4", hangar.lbl_objective_soldier!.text);
        // Minutes and seconds are both padded to two digits, so 150 seconds read 02:30.
        Assert.Equal("02:30", hangar.lbl_objective_time!.text);
    }

    /// <summary>
    /// Close air support shows a percentage and ignores the target count of 7. Test borrows the
    /// evacuation text but has no icon and an empty count.
    /// </summary>
    [Theory]
    [InlineData(Mission.eMissionMode.CloseAirSupport, "type_cas", "Convoy", "100%")]
    [InlineData(Mission.eMissionMode.Convoj, "type_escort", "Convoy", "7")]
    [InlineData(Mission.eMissionMode.Build, "type_build", "Crate", "7")]
    [InlineData(Mission.eMissionMode.AttackSupply, "type_attacksupply", "Target", "7")]
    [InlineData(Mission.eMissionMode.Test, "type_evac", "None", "")]
    public void Each_mode_has_its_kind_icon_and_count(Mission.eMissionMode mode, string key, string icon, string count)
    {
        // Only the mode and targetCount matter to the result checked here; the other arguments
        // just complete the constructor.
        var mission = new Mission(5, CGame.eApplicationLevel.mission4, "m", mode, 0, 0f, 0f, 0f, Mission.eAmbient.Day, 0, 0, new Mission.UnlockCondition(0), 100f) { targetCount = 7 };
        var (kind, shown, text) = StartGameGUI.ObjectiveOf(mission);
        Assert.Equal(key, kind);
        Assert.Equal(icon, shown.ToString());
        Assert.Equal(count, text);
    }

    /// <summary>
    /// Formats with the invariant culture, so the expected text does not depend on the machine's
    /// regional settings.
    /// </summary>
    private static string Format(string key, int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize(key), n);
}
