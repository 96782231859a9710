/*
 * Checks the weapon cards of the hangar: which buttons and backgrounds they show, and what buying,
 * fitting and removing do to the profile. The profile is static and is set up first; the hangar is
 * then opened on a mission, the picker is opened for a slot, and the card is found by its weapon
 * type. Most tests do this through Open, while those about wing slots open the hangar themselves.
 * Results are read back from the card, the coins and the fitted weapon of the slot.
 */
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Profile.WeaponInfo;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class WeaponCardTests : MissionSceneFixture
{
    /// <summary>
    /// Kept so that a test can look at the hangar around the card after the card has acted.
    /// </summary>
    private StartGameGUI _hangar = null!;

    /// <summary>
    /// Sets the level, by default to 20, overwriting any the test chose, so a test that needs
    /// another level must pass it. Ownership and fitted weapons have to be set before the call. A
    /// nose slot also changes the helicopter, since the nose cards need one that can carry them.
    /// </summary>
    private WeaponCard Open(WeaponCard.eWeaponSlot slot, eType type, int actLevel = 20)
    {
        User.ActLevel = actLevel;
        if (slot == WeaponCard.eWeaponSlot.Nose)
            FlyNinja();
        _hangar = OpenMission();
        _hangar.OnWeaponSlot((int)slot);
        var card = _hangar.weaponCards.Find(c => c.Type == type)!;
        // Redraws the card from the profile at once, so the caller can check it without stepping a
        // frame.
        card.Refresh();
        return card;
    }

    // The nose cards fit an attack helicopter: the hangar opens on the one flown last.
    private static void FlyNinja()
    {
        User.BuyHelicopter(HelicopterInfo.eType.Ninja);
        User.ActHelicopterType = HelicopterInfo.eType.Ninja;
        User.isRestart = true;
    }

    // States: (owned, unlocked, fitted) → (equipped mark, remove, fit, buy, backgrounds row). The
    // unlock hint shows on locked cards only: on an unlocked card it would say the weapon is still
    // locked behind a mission.
    [Theory]
    [InlineData(true, true, true, true, true, true, false, 0)]
    [InlineData(true, true, false, false, false, true, true, 1)]
    [InlineData(false, true, false, false, false, false, true, 1)]
    [InlineData(false, false, false, false, false, false, false, 2)]
    [InlineData(true, false, false, false, false, true, false, 2)]
    public void A_card_shows_its_buttons_and_backgrounds_by_state(bool owned, bool unlocked, bool fitted,
        bool mark, bool remove, bool fit, bool buy, int backgrounds)
    {
        // The minigun is unlocked at level 20 and still locked at level 2.
        User.ActLevel = unlocked ? 20 : 2;
        if (owned)
            User.BuyWeapon(eType.Minigun);
        if (fitted)
            User.actMainWeaponType = eType.Minigun;
        // Passes the level on, because the default of 20 would unlock the weapon in the locked
        // cases.
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.Minigun, User.ActLevel);
        Assert.Equal(mark, card.Equipped!.activeSelf);
        Assert.Equal(remove, card.UnEquipButton!.activeSelf);
        // An owned weapon keeps its fit button even while its level is locked, as the last case
        // shows; only the buy button needs the unlock.
        Assert.Equal(fit, card.FreeEquipButton!.activeSelf);
        Assert.Equal(buy, card.InstantUnlockButton!.activeSelf);
        Assert.Equal(!unlocked, card.LockedLevelLabel!.gameObject.activeSelf);
        Assert.False(card.EquipButton!.activeSelf);
        Assert.False(card.FreeUnlockButton!.activeSelf);
        Assert.False(card.FreeEquipVideoButton!.activeSelf);
        // The list holds three sprites a row, in the order left, middle, right: row 0 for fitted,
        // 1 for unlocked, 2 for locked. Row 2 therefore starts at index 6.
        Assert.Equal(WeaponCardTemplate.Backgrounds[backgrounds * 3], card.bg_left!.sprite);
        Assert.Equal(WeaponCardTemplate.Backgrounds[backgrounds * 3 + 1], card.bg_mid!.sprite);
        Assert.Equal(WeaponCardTemplate.Backgrounds[backgrounds * 3 + 2], card.bg_right!.sprite);
        if (buy)
            Assert.Equal("600", card.InstantUnlockLabel!.text);
        Assert.Equal(200f / 200f, card.Ammo!.fillAmount);
    }

    [Fact]
    public void The_gun_pod_becomes_owned_and_saved_the_first_time_its_card_shows_after_it_unlocks()
    {
        User.ActLevel = 5;
        _hangar = OpenMission();
        // Marked after the hangar has opened, so that the save checked below is the one made by
        // showing the card.
        MarkSave();
        _hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.WingInner);
        var card = _hangar.weaponCards.Find(c => c.Type == eType.Gunpod)!;
        Assert.True(User.isWeaponOwned(eType.Gunpod));
        Assert.True(Saved);
        Assert.False(card.InstantUnlockButton!.activeSelf);
        Assert.True(card.FreeEquipButton!.activeSelf);
    }

    [Fact]
    public void The_fitted_card_of_one_wing_row_shows_as_unlocked_for_another_row()
    {
        User.ActLevel = 20;
        User.BuyWeapon(eType.Rocket);
        User.actWingInnerWeaponType = eType.Rocket;
        _hangar = OpenMission();
        _hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.WingInner);
        var card = _hangar.weaponCards.Find(c => c.Type == eType.Rocket)!;
        // Index 0 starts the fitted row. After the switch to the outer slot the same card object
        // must show index 3, the unlocked row: being fitted is judged for the open slot, not for
        // the weapon as a whole.
        Assert.Equal(WeaponCardTemplate.Backgrounds[0], card.bg_left!.sprite);
        _hangar.HideWeaponPicker();
        _hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.WingOuter);
        Assert.Equal(WeaponCardTemplate.Backgrounds[3], card.bg_left.sprite);
        Assert.False(card.Equipped!.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_with_exactly_the_unlock_and_fitting_price_leaves_nothing_and_fits_it(int spare, bool fitted)
    {
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.Minigun);
        // Unlocking costs 600 and fitting 15, taken one after the other. With 615 both succeed and
        // 0 is left. With 614 the unlock goes through and leaves 14, one short of the fitting
        // price, so the weapon is owned but not fitted and a dialog opens.
        User.coins = 600 + 15 + spare;
        card.OnInstantUnlock();
        Assert.True(User.isWeaponOwned(eType.Minigun));
        Assert.Equal(fitted, User.actMainWeaponType == eType.Minigun);
        Assert.Equal(fitted ? 0 : 14, User.coins);
        Assert.Equal(!fitted, Popups.IsDialogOpen);
    }

    [Fact]
    public void Buying_with_too_few_coins_takes_nothing_and_asks_for_the_shop()
    {
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.Minigun);
        // One coin below the unlock price: the purchase must stop before it takes anything or
        // grants the weapon.
        User.coins = 599;
        card.OnInstantUnlock();
        Assert.False(User.isWeaponOwned(eType.Minigun));
        Assert.Equal(599, User.coins);
        Assert.True(Popups.IsDialogOpen);
    }

    [Fact]
    public void An_owned_cards_fit_button_lies_over_its_buy_button_and_the_remove_button_over_both()
    {
        User.BuyWeapon(eType.Minigun);
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.Minigun);
        // Both buttons are active for an owned weapon that is not fitted, so their order decides
        // which one the player sees and presses. A later sibling lies on top.
        Assert.True(card.InstantUnlockButton!.activeSelf && card.FreeEquipButton!.activeSelf);
        var buy = card.InstantUnlockButton.transform.GetSiblingIndex();
        var fit = card.FreeEquipButton.transform.GetSiblingIndex();
        var remove = card.UnEquipButton!.transform.GetSiblingIndex();
        Assert.True(buy < fit && fit < remove);
    }

    // Asked to buy a weapon the player owns, the card would otherwise report short funds to a
    // player who has nothing to pay.
    [Fact]
    public void The_buy_path_of_an_owned_weapon_fits_it_and_never_says_the_funds_are_short()
    {
        User.BuyWeapon(eType.Minigun);
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.Minigun);
        // With an empty wallet this also proves that fitting an owned weapon is free on this path,
        // unlike the 15 charged straight after an unlock.
        User.coins = 0;
        card.OnInstantUnlock();
        Assert.False(Popups.IsDialogOpen);
        Assert.Equal(eType.Minigun, User.actMainWeaponType);
        Assert.Equal(0, User.coins);
    }

    [Fact]
    public void Removing_the_fitted_weapon_shows_the_empty_row()
    {
        User.BuyWeapon(eType.M60);
        User.actMainWeaponType = eType.M60;
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.M60);
        Assert.True(card.UnEquipButton!.activeSelf);
        card.OnUnequip();
        Assert.Equal(eType.None, User.actMainWeaponType);
        // Only the start of the name is compared, so a suffix on the instance's name does no harm.
        Assert.StartsWith(StartGameGUI.EmptyRowPicture, _hangar.nose_info_holder!.GetChild(0).gameObject.name);
        Assert.True(_hangar.Main!.activeSelf);
    }

    [Fact]
    public void A_card_shown_for_the_first_time_takes_its_captions_on_the_next_frame()
    {
        var card = Open(WeaponCard.eWeaponSlot.Nose, eType.Minigun);
        Step();
        Assert.Equal(Localization.Localize("ammo"), card.LBL_Ammo!.text);
        // The weapon is not fitted, so its mark is inactive; the argument true lets the search
        // find the text inside it all the same.
        Assert.Equal(Localization.Localize("Equipped"), card.Equipped!.GetComponentInChildren<Velkari.Engine.Text>(true)!.text);
    }
}
