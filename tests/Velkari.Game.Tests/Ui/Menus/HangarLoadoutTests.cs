/*
 * Exercises the hangar's loadout side: the checks made before a start, fitting weapons through the
 * pickers, extra ammunition paid in coins or by video, and the captions of the weapon rows. The
 * profile values that decide what the hangar shows, such as ActLevel or the active helicopter, are
 * set before OpenMission. The tests then call the hangar's own button handlers and compare the
 * hangar's widgets, the live Manager.helicopter and the stored User fields, which have to agree.
 * For the video tests a ScriptedAds is put into PluginManager.ads first, and the test itself
 * decides when the video finishes or is cancelled.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using static Velkari.Game.Profile.HelicopterInfo;
using static Velkari.Game.Ui.StartGameGUI;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class HangarLoadoutTests : MissionSceneFixture
{
    /// <summary>
    /// Each row gives the helicopter's purpose, whether the mission is an attack mission, and
    /// whether a weapon is fitted. Attack is refused outside attack missions even when armed, while
    /// Attack2 in the same place passes. Cargo on an attack mission is questioned although it is
    /// armed, and Multi fits either kind but still needs a weapon.
    /// </summary>
    [Theory]
    [InlineData(ePurpose.Attack, false, true, eStartCheck.BadHelicopter)]
    [InlineData(ePurpose.Attack, true, false, eStartCheck.NoWeapons)]
    [InlineData(ePurpose.Cargo, true, true, eStartCheck.WrongHelicopter)]
    [InlineData(ePurpose.Cargo, false, false, eStartCheck.NoWeapons)]
    [InlineData(ePurpose.Cargo, false, true, eStartCheck.None)]
    [InlineData(ePurpose.Multi, true, true, eStartCheck.None)]
    [InlineData(ePurpose.Attack2, false, true, eStartCheck.None)]
    [InlineData(ePurpose.Multi, false, false, eStartCheck.NoWeapons)]
    public void The_first_matching_start_check_wins(ePurpose purpose, bool attackMission, bool equipped, eStartCheck expected)
    {
        Assert.Equal(expected, StartCheckOf(purpose, attackMission, equipped));
    }

    [Fact]
    public void In_the_first_mission_a_helicopter_without_weapons_starts_at_once()
    {
        var hangar = OpenMission();
        // The two calls disagree about the same unarmed helicopter: with true the missing weapon
        // is reported, with false the first mission lets it pass. The hidden yellow warning and
        // the start without a dialog follow the second answer.
        Assert.False(hangar.IsWeaponEquipped(true));
        Assert.True(hangar.IsWeaponEquipped(false));
        Assert.False(hangar.playWarningYellow!.activeSelf);
        Assert.False(hangar.exrtabuttonholder!.activeSelf);
        // Marked only after the hangar has opened, so that Saved below speaks for the start and
        // not for a save made while opening.
        MarkSave();
        hangar.btn_start!.onClick.Invoke();
        Assert.False(Popups.IsDialogOpen);
        Assert.Equal(GameManager.eState.inprogress, Manager.State);
        Assert.False(hangar.gameObject.activeSelf);
        Assert.True(Saved);
        // Starting hides the hangar but does not destroy it, and the popup layer keeps the same
        // object. A video that ends after the start depends on this to reach its hangar.
        Assert.Same(hangar, Popups.StartGameGUI);
    }

    [Fact]
    public void An_attack_helicopter_on_a_rescue_mission_gets_the_red_warning_with_only_a_back_button()
    {
        User.BuyHelicopter(eType.Ninja);
        User.ActHelicopterType = eType.Ninja;
        // With the restart flag set the hangar opens on User.ActHelicopterType, so the Ninja is
        // already selected and no paging is needed.
        User.isRestart = true;
        var hangar = OpenMission();
        Assert.True(hangar.playWarningRed!.activeSelf);
        hangar.OnPlay();
        var dialog = Popups.dialogGUI!;
        Assert.Equal(Localization.Localize("BAD_HELI_TYPE"), dialog.descriptionLabel!.text);
        // With the yes button hidden, going back is the one answer left, and OnNo leaves the game
        // in waitToStart.
        Assert.False(dialog.yesButton!.gameObject.activeSelf);
        Assert.True(dialog.noButton!.gameObject.activeSelf);
        Assert.True(dialog.badHelicopterImage!.activeSelf);
        dialog.OnNo();
        Assert.Equal(GameManager.eState.waitToStart, Manager.State);
    }

    [Fact]
    public void A_cargo_helicopter_on_an_attack_mission_warns_even_with_a_weapon_and_may_start_through_the_warning()
    {
        // This level has to be an attack mission: an armed Cargo helicopter gets WrongHelicopter
        // there and None elsewhere.
        User.ActLevel = 6;
        var hangar = OpenMission(CGame.eApplicationLevel.mission4);
        hangar.currentHeliType = eType.Sokol;
        hangar.SelectCopter(eType.Sokol);
        hangar.SelectWeapon(WeaponInfo.eType.MinimiDoorMounted, ePurpose.Cargo);
        Assert.True(hangar.IsWeaponEquipped(true));
        // The yellow mark is off because a weapon is fitted; it says nothing about the unsuitable
        // helicopter, which comes up only when OnPlay is pressed.
        Assert.False(hangar.playWarningYellow!.activeSelf);
        hangar.OnPlay();
        var dialog = Popups.dialogGUI!;
        Assert.Equal(Localization.Localize("WRONG_HELI_TYPE"), dialog.descriptionLabel!.text);
        Assert.Equal(Localization.Localize("START"), dialog.noLabel!.text);
        // The no button carries the START caption in this dialog, so OnNo starts the mission. In
        // the red warning the same handler goes back, so its meaning depends on which check opened
        // the dialog.
        dialog.OnNo();
        Assert.Equal(GameManager.eState.inprogress, Manager.State);
    }

    [Fact]
    public void Extra_ammunition_costs_a_quarter_of_the_reward_and_backing_out_refunds_what_was_paid()
    {
        var hangar = OpenMission();
        Assert.Equal("37", hangar.extraAmmoPrice!.text);
        Assert.Equal("2X", hangar.extraAmmoMultiplier!.text);
        // Set after opening to make the sums plain: 100 - 37 leaves 63, and backing out adds the
        // 37 again for 100.
        User.coins = 100;
        hangar.BuyExtraAmmo();
        Assert.Equal(63, User.coins);
        // The multiplier is held in two places, the manager and the helicopter already standing in
        // the scene, and a purchase has to reach both.
        Assert.Equal(2f, Manager.ExtraAmmoMultiplier);
        Assert.Equal(2f, Manager.helicopter!.extraAmmo);
        Assert.False(hangar.extraButton!.activeSelf);
        Assert.True(hangar.extraPippa!.activeSelf);
        hangar.OnBack();
        Assert.Equal(100, User.coins);
        Assert.True(User.ShowMissionSelect);
    }

    [Fact]
    public void Extra_ammunition_the_balance_cannot_cover_does_nothing()
    {
        var hangar = OpenMission();
        // One coin below the price of 37. The refusal is silent, unlike a helicopter the balance
        // cannot cover, which opens a dialog leading to the shop.
        User.coins = 36;
        hangar.BuyExtraAmmo();
        Assert.Equal(36, User.coins);
        Assert.Equal(1f, Manager.ExtraAmmoMultiplier);
        Assert.False(Popups.IsDialogOpen);
    }

    [Fact]
    public void Extra_ammunition_granted_for_a_video_is_granted_once_and_its_price_comes_back_on_leaving_as_for_coins()
    {
        var ads = new ScriptedAds();
        PluginManager.ads = ads;
        var hangar = OpenMission();
        var coins = User.coins;
        hangar.BuyExtraAmmoVideo();
        Assert.True(User.watchingvideo);
        // A second press while watchingvideo is set must not open another video, so Shown stays at
        // 1.
        hangar.BuyExtraAmmoVideo();
        Assert.Equal(1, ads.Shown);
        ads.VideoFinished();
        Assert.False(User.watchingvideo);
        Assert.Equal(2f, Manager.ExtraAmmoMultiplier);
        Assert.False(hangar.extraButton!.activeSelf);
        // Put back to 1 by hand so that a second grant would show as 2. It stays at 1, which
        // proves that a repeated finish after the grant is ignored.
        Manager.ExtraAmmoMultiplier = 1f;
        ads.VideoFinished();
        Assert.Equal(1f, Manager.ExtraAmmoMultiplier);
        // The refund equals the coin price although a video paid for the ammunition. The
        // multiplier was reset above and the refund still arrives, so OnBack does not decide by
        // Manager.ExtraAmmoMultiplier.
        var price = ExtraAmmoCost(Manager.mission);
        hangar.OnBack();
        Assert.Equal(coins + price, User.coins);
    }

    [Fact]
    public void A_cancelled_video_clears_the_watching_flag_and_the_next_video_that_finishes_grants()
    {
        var ads = new ScriptedAds();
        PluginManager.ads = ads;
        var hangar = OpenMission();
        hangar.BuyExtraAmmoVideo();
        ads.VideoCancelled();
        Assert.False(User.watchingvideo);
        Assert.Equal(1f, Manager.ExtraAmmoMultiplier);
        // No new request is made before this finish, so cancelling clears the flag but leaves the
        // hangar listening. After a grant, by contrast, a further finish has no effect.
        ads.VideoFinished();
        Assert.Equal(2f, Manager.ExtraAmmoMultiplier);
        Assert.True(hangar.extraPippa!.activeSelf);
    }

    [Fact]
    public void A_video_still_playing_when_the_hangar_is_hidden_for_play_grants_when_it_finishes()
    {
        var ads = new ScriptedAds();
        PluginManager.ads = ads;
        var hangar = OpenMission();
        hangar.BuyExtraAmmoVideo();
        // Hides the hangar while its video is still open. The finish must still be heard by the
        // inactive object and must raise the ammunition of the helicopter already in play.
        hangar.Play();
        Assert.False(hangar.gameObject.activeSelf);
        ads.VideoFinished();
        Assert.False(User.watchingvideo);
        Assert.Equal(2f, Manager.helicopter!.extraAmmo);
    }

    // Gone with its scene while its video plays, the hangar is the last that could clear the flag:
    // left set, it would refuse every rewarded video for the rest of the session.
    [Fact]
    public void Leaving_the_hangar_while_its_video_plays_leaves_later_videos_possible_and_pays_nothing_here()
    {
        var ads = new ScriptedAds();
        PluginManager.ads = ads;
        var hangar = OpenMission();
        hangar.BuyExtraAmmoVideo();
        hangar.OnBack();
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 0);
        Step();
        // The hangar is tested as a bool here: a destroyed engine object converts to false
        // although the variable still holds a reference. The extra Step after the scene change
        // comes before this check.
        Assert.False(hangar);
        Assert.False(User.watchingvideo);
        // Read only after leaving, so that a refund made by OnBack is not counted. Both late
        // callbacks must then leave the balance alone.
        var coins = User.coins;
        ads.VideoFinished();
        ads.VideoCancelled();
        Assert.Equal(coins, User.coins);
    }

    [Fact]
    public void Without_a_ready_video_the_request_does_nothing()
    {
        var ads = new ScriptedAds { Available = false };
        PluginManager.ads = ads;
        var hangar = OpenMission();
        hangar.BuyExtraAmmoVideo();
        Assert.Equal(0, ads.Shown);
        // The flag must stay down when no video was shown, because no callback would follow to
        // clear it.
        Assert.False(User.watchingvideo);
    }

    [Fact]
    public void The_door_picker_lists_only_door_cards_and_a_wing_picker_every_wing_card_at_102_each()
    {
        User.ActLevel = 5;
        var hangar = OpenMission();
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        Assert.False(hangar.Main!.activeSelf);
        Assert.True(hangar.WeaponPicker!.activeSelf);
        var doors = hangar.weaponCards.FindAll(c => c.gameObject.activeSelf);
        // Assert.All also passes on an empty list, so the count of 4 below is what proves that
        // cards are shown at all.
        Assert.All(doors, c => Assert.Equal(WeaponCard.eWeaponSlot.Door, c.Slot));
        Assert.Equal(4, doors.Count);
        // The holder is as tall as its active cards, so its height has to be worked out anew for
        // each picker that opens.
        Assert.Equal(4 * CardHeight, hangar.WeaponPickerHolder!.sizeDelta.Y);
        hangar.HideWeaponPicker();
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.WingOuter);
        var wings = hangar.weaponCards.FindAll(c => c.gameObject.activeSelf);
        // The picker was opened for the outer wing slot, yet cards of either wing slot are
        // accepted: the test is IsWing, not equality with the slot as for doors.
        Assert.All(wings, c => Assert.True(WeaponCard.IsWing(c.Slot)));
        Assert.Equal(4, wings.Count);
        Assert.Equal(4 * CardHeight, hangar.WeaponPickerHolder.sizeDelta.Y);
    }

    [Fact]
    public void Back_closes_the_picker_first_and_then_leaves_for_the_map()
    {
        var hangar = OpenMission();
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        hangar.OnBack();
        Assert.True(hangar.Main!.activeSelf);
        Assert.False(hangar.WeaponPicker!.activeSelf);
        // The first back was used up by the picker. Were the map flag set already, one press would
        // have closed the picker and left the mission.
        Assert.False(User.ShowMissionSelect);
        hangar.OnBack();
        Assert.True(User.ShowMissionSelect);
        Assert.True(CGame.Instance!.IsSwitchingLevel);
    }

    [Fact]
    public void Fitting_and_removing_a_weapon_updates_the_helicopter_the_profile_and_the_row_picture()
    {
        var hangar = OpenMission();
        hangar.SelectWeapon(WeaponInfo.eType.MinimiDoorMounted, ePurpose.Cargo);
        Assert.Equal(WeaponInfo.eType.MinimiDoorMounted, User.actDoorWeaponType);
        // One weapon hangs at each main mount position, so the count follows the helicopter's
        // mounts and not the single choice made.
        Assert.Equal(Manager.helicopter!.MainWeaponPositions.Length, Manager.helicopter.mainWeapons.Count);
        // Only the start of the name is compared, which leaves room for a suffix on the instance's
        // name.
        Assert.StartsWith("weapon_stats_door_gunner", hangar.door_info_holder!.GetChild(0).gameObject.name);
        var ammo = hangar.door_info_holder.GetChild(0).Find("ammo")!.GetComponentsInChildren<Image>(true).Find(i => i.gameObject.name == "progressbar_color");
        Assert.Equal(1f, ammo!.fillAmount);
        // The same holder is inactive in the first mission while nothing is fitted; fitting a
        // weapon is what brings the extra ammunition offer up.
        Assert.True(hangar.exrtabuttonholder!.activeSelf);
        hangar.SelectWeapon(WeaponInfo.eType.None, ePurpose.Cargo);
        Assert.StartsWith(EmptyRowPicture, hangar.door_info_holder.GetChild(0).gameObject.name);
        // Exactly one child remains, so the old picture is taken out before the empty one goes in.
        // Otherwise each change would stack another picture in the row.
        Assert.Equal(1, hangar.door_info_holder.childCount);
        Assert.Empty(Manager.helicopter.mainWeapons);
    }

    [Fact]
    public void An_attack2_helicopter_flies_the_main_field_at_its_doors_and_its_door_row_shows_it()
    {
        User.ActLevel = 30;
        User.BuyWeapon(WeaponInfo.eType.M60DoorMounted);
        // A Cargo helicopter's door choice from earlier flights stays its own.
        User.actDoorWeaponType = WeaponInfo.eType.MinimiDoorMounted;
        var hangar = OpenMission(CGame.eApplicationLevel.mission4);
        // The Hind is the door-gunner gunship: its main mounts are doors.
        hangar.SelectCopter(eType.Hind);
        Assert.Equal(ePurpose.Attack2, Manager.helicopter!.Purpose);
        Assert.True(hangar.DoorWeaponsHolder!.activeSelf);
        Assert.False(hangar.NoseWeaponsHolder!.activeSelf);
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        var card = hangar.weaponCards.Find(c => c.Type == WeaponInfo.eType.M60DoorMounted)!;
        // Equipping through the card must pick the field by the helicopter's purpose: the slot is
        // Door, but for Attack2 the choice goes to actMainWeaponType and actDoorWeaponType keeps
        // the Minimi.
        card.OnFreeEquip();
        Assert.Equal(WeaponInfo.eType.M60DoorMounted, User.actMainWeaponType);
        Assert.Equal(WeaponInfo.eType.MinimiDoorMounted, User.actDoorWeaponType);
        Assert.Equal(WeaponInfo.eType.M60DoorMounted, Manager.helicopter.mainWeapons[0].Type);

        // What the row and the cards show is what hangs at the doors, not the Cargo field.
        Assert.StartsWith("weapon_stats_door_m60", hangar.door_info_holder!.GetChild(0).gameObject.name);
        // Opened again before the Equipped marks are read. The Minimi still sits in the door
        // field, so marks taken from that field would light the wrong card.
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        Assert.True(card.Equipped!.activeSelf);
        Assert.False(hangar.weaponCards.Find(c => c.Type == WeaponInfo.eType.MinimiDoorMounted)!.Equipped!.activeSelf);

        // A new helicopter of the same kind is fitted from the main field again.
        Manager.ChangeHelicopter(eType.Sokol);
        // Changing to the Sokol and back makes a new Hind, so its gun can only come from the
        // profile. The helicopter is read from Manager again because the earlier one was replaced.
        Manager.ChangeHelicopter(eType.Hind);
        Assert.Equal(WeaponInfo.eType.M60DoorMounted, Manager.helicopter!.mainWeapons[0].Type);
    }

    [Fact]
    public void A_stored_hind_pilot_finds_the_door_gun_fitted_and_the_record_keeps_both_fields()
    {
        // As a save of this build writes it: the Hind (9) flies the M60 door gun (7) from the
        // main field, and the Cargo helicopters' door field holds the Minimi (9).
        Prefs.SetString(PrefKeys.SaveData,
            "{\"AL\":\"30\", \"AHT\":\"9\", \"AWT\":\"7\", \"ADT\":\"9\", \"OWH\":[\"1\", \"2\", \"9\", \"13\"], \"OWW\":[\"7\", \"9\"], \"TUTOR\":\"1\"}");
        // Loads after the string is stored and before the hangar opens; the restart flag then
        // makes the hangar open on the loaded helicopter.
        User.Load();
        User.isRestart = true;
        var hangar = OpenMission(CGame.eApplicationLevel.mission4);
        Assert.Equal(eType.Hind, Manager.helicopter!.Type);
        Assert.All(Manager.helicopter.mainWeapons, w => Assert.Equal(WeaponInfo.eType.M60DoorMounted, w.Type));
        // Needed beside the Assert.All above, which would also pass with no weapon fitted.
        Assert.NotEmpty(Manager.helicopter.mainWeapons);
        Assert.StartsWith("weapon_stats_door_m60", hangar.door_info_holder!.GetChild(0).gameObject.name);
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        Assert.True(hangar.weaponCards.Find(c => c.Type == WeaponInfo.eType.M60DoorMounted)!.Equipped!.activeSelf);

        // The hangar's saves write the two fields back as they were read.
        var stored = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(Prefs.GetString(PrefKeys.SaveData))!;
        // The two values differ on purpose: if opening the hangar copied one field into the other,
        // or swapped them, this pair would no longer read 7 and 9.
        Assert.Equal(("7", "9"), ((string?)stored["AWT"], (string?)stored["ADT"]));
    }

    [Fact]
    public void A_cargo_helicopter_keeps_reading_and_writing_the_door_field()
    {
        User.ActLevel = 30;
        // A value to watch: fitting a door gun on the Cargo helicopter must change the door field
        // and leave this one as it is, the reverse of the Attack2 case.
        User.actMainWeaponType = WeaponInfo.eType.M60;
        var hangar = OpenMission();
        hangar.SelectWeapon(WeaponInfo.eType.MinimiDoorMounted, ePurpose.Cargo);
        Assert.Equal(WeaponInfo.eType.MinimiDoorMounted, User.actDoorWeaponType);
        Assert.Equal(WeaponInfo.eType.M60, User.actMainWeaponType);
    }

    [Fact]
    public void A_helicopter_that_is_not_owned_shows_no_loadout_rows()
    {
        User.ActLevel = 5;
        var hangar = OpenMission();
        hangar.SelectCopter(eType.Cobra);
        Assert.False(hangar.NoseWeaponsHolder!.activeSelf);
        Assert.False(hangar.DoorWeaponsHolder!.activeSelf);
        Assert.False(hangar.WingInnerWeaponsHolder!.activeSelf);
        // The label takes the place of the rows and is shared: here it gives the missing ownership
        // as the reason, on the starter Sokol the mission from which door guns open.
        Assert.True(hangar.lbl_no_mounts!.gameObject.activeSelf);
        Assert.Equal("Buy this helicopter to fit its weapons.", hangar.lbl_no_mounts.text);
    }

    /// <summary>
    /// ActLevel runs one ahead of the mission number in the text: the row opens at level 4, and the
    /// label calls that mission 3.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_starter_sokols_panel_says_when_its_door_guns_open_and_shows_the_row_from_then(int actLevel, bool row)
    {
        User.ActLevel = actLevel;
        var hangar = OpenMission();
        Assert.Equal(eType.Sokol, Manager.helicopter!.Type);
        // The mounts exist at all three levels, so it is the level that hides the row and not a
        // helicopter without doors.
        Assert.NotEmpty(Manager.helicopter.MainWeaponPositions);
        Assert.Equal(row, hangar.DoorWeaponsHolder!.activeSelf);
        Assert.Equal(!row, hangar.lbl_no_mounts!.gameObject.activeSelf);
        if (!row)
            Assert.Equal("Door guns can be fitted from mission 3 on.", hangar.lbl_no_mounts.text);
    }

    [Theory]
    [InlineData(0, "TAP TO SELECT")]
    [InlineData(1, "PRESS ENTER TO SELECT")]
    [InlineData(2, "PRESS A TO SELECT")]
    public void An_empty_row_asks_for_the_players_own_control(int device, string text)
    {
        User.ActLevel = 4;
        var hangar = OpenMission();
        // Changed after the hangar has drawn its rows, so the caption is right only if
        // RefreshWeaponButtons builds it again from the current device.
        Manager.deviceID = device;
        hangar.RefreshWeaponButtons();
        var captions = hangar.door_info_holder!.GetChild(0).GetComponentsInChildren<Text>(true).Select(t => t.text);
        Assert.Contains(text, captions);
    }

    // A keys player has no pointer: the row names the key that selects, as each language's own
    // "press Enter to continue" names it.
    [Theory]
    [InlineData(Language.eLanguage.English, "ENTER")]
    [InlineData(Language.eLanguage.French, "ENTRÉE")]
    [InlineData(Language.eLanguage.Italian, "INVIO")]
    [InlineData(Language.eLanguage.German, "EINGABETASTE")]
    [InlineData(Language.eLanguage.Spanish, "INTRO")]
    [InlineData(Language.eLanguage.Portugal, "ENTER")]
    [InlineData(Language.eLanguage.Russian, "ENTER")]
    [InlineData(Language.eLanguage.Korean, "ENTER")]
    [InlineData(Language.eLanguage.SimplifiedChinese, "ENTER")]
    [InlineData(Language.eLanguage.TraditionalChinese, "ENTER")]
    [InlineData(Language.eLanguage.Japanese, "ENTER")]
    public void In_every_language_an_empty_row_tells_a_keys_player_the_key_that_selects(Language.eLanguage language, string key)
    {
        User.ActLevel = 4;
        var hangar = OpenMission();
        Localization.Instance!.SetLanguage(language);
        // Ties the expected word to the game's own continue text first. If a translation changes
        // the key's name there, this line fails and not the hint's.
        Assert.Contains(key, Localization.Localize("Tap_to_continue_keys"), StringComparison.OrdinalIgnoreCase);
        Manager.deviceID = 1;
        hangar.RefreshWeaponButtons();
        var hint = hangar.door_info_holder!.GetChild(0).Find("Hint")!.GetComponent<Text>()!;
        Assert.Contains(key, hint.text, StringComparison.OrdinalIgnoreCase);
        // Guards against a language that falls back to the tap caption, which a keys player could
        // not follow.
        Assert.NotEqual(Localization.Localize("TAP_TO_SELECT"), hint.text);
    }

    [Fact]
    public void A_new_player_starts_the_first_mission_in_the_sokol_without_a_weapon_warning()
    {
        var hangar = OpenMission();
        // Uses the fixture's profile untouched and goes through OnPlay, the handler that would
        // open the warning dialog.
        hangar.OnPlay();
        Assert.False(Popups.IsDialogOpen);
        Assert.Equal(GameManager.eState.inprogress, Manager.State);
    }

    [Fact]
    public void A_level_up_marks_the_mount_kind_of_the_weapon_it_unlocked_until_its_picker_opens()
    {
        User.ActLevel = 5;
        User.IsJustLevelUp = true;
        var hangar = OpenMission();
        Assert.All(hangar.newWingWeaponWarnings, m => Assert.True(m!.activeSelf));
        // Opening the hangar uses up the flag, so a later opening does not mark again, while the
        // marks on screen stay until a picker opens.
        Assert.False(User.IsJustLevelUp);
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.WingInner);
        // Opening the inner wing picker clears every wing mark, since both wing slots show the
        // same cards.
        Assert.All(hangar.newWingWeaponWarnings, m => Assert.False(m!.activeSelf));
    }
}
