/*
 * Opens menu and mission screens with simulated keys, pad or touch and checks which control holds
 * the selection, whether the ring is drawn on it and what a confirming press then does.
 * FirstSelectionTests boots to the main menu, while MissionFirstSelectionTests opens a mission and
 * starts from its hangar. A typical theory uses a key once so that selections are shown, opens the
 * screen named by its data row, steps two frames and compares the selected object's name. The
 * static User holds the profile, so levels, coins and owned weapons are set before the screen that
 * reads them opens.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Services;
using Velkari.Game.Texts;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>Every screen opens with its main action selected for keys and pads, and a closing popup gives the selection back.</summary>
public class FirstSelectionTests : GameFixture
{
    /// <summary>
    /// Null when nothing is selected. Names repeat between screens, such as Start on the main menu
    /// and on the briefing, so a test that must tell them apart also checks which screen is open.
    /// </summary>
    private string? Selected => World.Ui.Navigation.selected?.gameObject.name;

    private static PopupLayer Popups => CGame.popupLayer!;

    /// <summary>Boots to the main menu and uses a key once, so selections are shown from then on.</summary>
    private void BootWithKeys()
    {
        Boot();
        // The first arrow only brings up the selection on Start; it takes a second one to move on
        // to Tutorial.
        Tap(KeyCode.DownArrow);
    }

    /// <summary>
    /// The screen to open and the object name of the control expected to be selected. A new row
    /// also needs a case in the test's switch.
    /// </summary>
    public static TheoryData<string, string> MenuScreens => new()
    {
        { "main menu", "Start" },
        { "briefing", "Start" },
        { "dialog", "YesButton" },
        { "options", "Music" },
        { "credits", "btn_close" },
        { "all missions done", "Ok" },
        { "control hint", "btn_ok" },
    };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void A_menu_screen_opens_with_its_main_action_selected(string screen, string expected)
    {
        BootWithKeys();
        // The main menu has no case because booting already shows it.
        switch (screen)
        {
            case "briefing":
                Popups.ShowMissionDetailsGUI((int)CGame.eApplicationLevel.mission1);
                break;
            case "dialog":
                Popups.ShowDialogGUI("Title", "Text", () => { }, () => { }, "YES", "NO");
                break;
            case "options":
                Popups.ShowOptionsGUI();
                break;
            case "credits":
                Popups.ShowCreditsGUI(false);
                break;
            case "all missions done":
                Popups.ShowCongratPopupGUI(null);
                break;
            case "control hint":
                Popups.ShowControlHintGUI();
                break;
        }
        Step(2);
        Assert.Equal(expected, Selected);
        // Being selected and being drawn with the ring are separate states, so both are checked.
        Assert.True(World.Ui.Navigation.selected!.isHighlighted);
    }

    /// <summary>
    /// Reads the text under the selected control's Label child, or null if any step is missing. The
    /// caption is needed beside the name because the same YesButton can say YES, OK or SHOP.
    /// </summary>
    private string? SelectedCaption => World.Ui.Navigation.selected?.transform.Find("Label")?.GetComponent<Text>()?.text;

    // A question whose yes leaves the game opens on the answer that keeps the player in it; one
    // that only informs, or offers something free, opens on its yes.
    public static TheoryData<string, string, string> MenuQuestions => new()
    {
        // question, the answer selected first, its caption's key
        { "quit", "NoButton", "NO" },
        { "rate", "LaterButton", "later" },
        { "reminder", "YesButton", "YES" },
        { "locked mission", "YesButton", "OK" },
        { "cloud error", "YesButton", "OK" },
        { "short of coins", "YesButton", "SHOP" },
    };

    [Theory]
    [MemberData(nameof(MenuQuestions))]
    public void A_question_opens_on_the_answer_that_keeps_what_the_player_has(string question, string expected, string caption)
    {
        BootWithKeys();
        switch (question)
        {
            case "quit":
                Tap(KeyCode.Escape);
                break;
            case "rate":
                Popups.ShowRateGUI(string.Empty);
                break;
            case "reminder":
                Popups.ShowNotificationGUI();
                break;
            case "locked mission":
                // The profile is at level 3 and the pick is 5, so the map answers with the locked
                // message. The level is set before the map opens, and the step lets the map settle
                // before the pick.
                User.ActLevel = 3;
                CGame.menuLayer!.CloseMainMenuGUI();
                CGame.menuLayer.ShowSelectMissionGUI();
                Step();
                CGame.menuLayer.selectMissionGUI!.OnSelectMission(5);
                break;
            case "cloud error":
                // With no cloud service there is nothing to save to, which brings up the error.
                PluginManager.cloudSave = null;
                CloudTransfer.Save();
                break;
            case "short of coins":
                StartGameGUI.ShowInsufficientFunds();
                break;
        }
        Step(2);
        Assert.Equal(expected, Selected);
        // The expected key goes through Localize as well, so the check does not depend on the
        // language in use.
        Assert.Equal(Localization.Localize(caption), SelectedCaption);
    }

    [Fact]
    public void On_a_TV_box_B_then_A_by_reflex_at_the_main_menu_keeps_the_game_running()
    {
        // Platform and pad name are set before Boot, so the game starts up as a TV box with a pad.
        PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
        World.Input.SetJoystickNames(["Gamepad"]);
        Boot();
        StepUntil(() => Velkari.Game.Controls.ControlManager.IsControllerConnected);
        Assert.Null(World.Platform.deviceServices.CurrentAlert);
        // The player has used the pad (its first press only shows the selection, on Start).
        PressPad(0);
        Assert.Equal("Start", Selected);
        PressPad(1);
        Step(6);
        Assert.True(Popups.IsDialogOpen);
        // The title proves that the open dialog is the quit question and not some other one.
        Assert.Equal(Localization.Localize("QUIT"), Popups.dialogGUI!.titleLabel!.text);
        Assert.Equal("NoButton", Selected);
        Assert.True(World.Ui.Navigation.selected!.isHighlighted);

        // The reflex press lands on No: the dialog closes, no quit is requested and the main menu
        // is still there.
        PressPad(0);
        Step(6);
        Assert.False(Popups.IsDialogOpen);
        Assert.False(World.Platform.application.quitRequested);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
    }

    [Theory]
    [MemberData(nameof(BackPresses))]
    public void A_question_opened_by_a_key_or_a_pad_shows_the_ring_on_the_answer_it_opens_on(string press)
    {
        BootFor(press);
        // Nothing is framed yet, so the very press that opens the question must also turn the ring
        // on.
        Assert.False(World.Ui.Navigation.highlightShown);

        PressBack(press);
        Assert.True(Popups.IsDialogOpen);
        Assert.Equal("NoButton", Selected);
        Assert.True(World.Ui.Navigation.selected!.isHighlighted);

        // A presses the answer framed: the game goes on.
        if (press == "pad B")
            PressPad(0);
        else
            Tap(KeyCode.Return);
        Step();
        Assert.False(Popups.IsDialogOpen);
        Assert.False(World.Platform.application.quitRequested);
    }

    [Fact]
    public void The_map_selects_the_mission_to_play_now()
    {
        // Set before the map opens, since the map picks its selection from the level: 3 gives
        // Mission3.
        User.ActLevel = 3;
        BootWithKeys();
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        Step(2);
        Assert.Equal("Mission3", Selected);
    }

    [Fact]
    public void A_dialog_over_the_main_menu_takes_the_selection_and_gives_it_back_when_it_closes()
    {
        BootWithKeys();
        // Moves off Start, the menu's default. Otherwise a selection given back could not be told
        // from one chosen afresh.
        Tap(KeyCode.DownArrow);
        Assert.Equal("Tutorial", Selected);

        Popups.ShowDialogGUI("Title", "Text", () => { }, () => { }, "YES", "NO");
        Step();
        Assert.Equal("YesButton", Selected);
        // Nothing in the dialog lies above the button, and the arrow must not reach the main menu
        // behind it.
        Tap(KeyCode.UpArrow);
        Assert.Equal("YesButton", Selected);

        Tap(KeyCode.LeftArrow);
        Assert.Equal("NoButton", Selected);
        Tap(KeyCode.Return);
        Assert.False(Popups.IsDialogOpen);
        // The selection is checked a step after the dialog has closed.
        Step();
        Assert.Equal("Tutorial", Selected);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
    }

    [Fact]
    public void Enter_on_the_main_menu_start_opens_the_first_briefing_once()
    {
        Boot();
        // The first Enter only shows the selection, so the menu is still open afterwards; the
        // second one presses Start.
        Tap(KeyCode.Return);
        Assert.Equal("Start", Selected);
        Assert.True(CGame.menuLayer!.mainMenuGUI);
        Tap(KeyCode.Return);
        Step();
        // A new profile starts with the flight school's briefing, opened on its own start.
        Assert.False(CGame.menuLayer.mainMenuGUI);
        // Both screens have a Start, so the open briefing shows that the selected one is no longer
        // the main menu's.
        Assert.True(Popups.mssionDetailsGUI);
        Assert.Equal("Start", Selected);
    }

    [Fact]
    public void A_touch_player_sees_no_selection()
    {
        Boot();
        // No key or pad is used here, and steps alone must not bring up a selection.
        Step(5);
        Assert.Null(Selected);
        Assert.False(World.Ui.Navigation.highlightShown);
    }
}

/// <summary>The mission scene's screens open with their main action selected.</summary>
public class MissionFirstSelectionTests : MissionSceneFixture
{
    private string? Selected => World.Ui.Navigation.selected?.gameObject.name;

    /// <summary>
    /// As for the menu screens, the first row has no case in the switch: OpenMission already shows
    /// the hangar.
    /// </summary>
    public static TheoryData<string, string> MissionScreens => new()
    {
        { "hangar", "btn_start" },
        { "pause", "btn_resume" },
        { "mission completed", "btn_next" },
        { "mission failed", "btn_restart" },
    };

    [Theory]
    [MemberData(nameof(MissionScreens))]
    public void A_mission_screen_opens_with_its_main_action_selected(string screen, string expected)
    {
        OpenMission();
        // Uses a key once so that selections are shown; without it nothing would be selected.
        Tap(KeyCode.RightArrow);
        switch (screen)
        {
            case "pause":
                Popups.ShowPauseGUI();
                break;
            case "mission completed":
                Popups.ShowMissionCompletedGUI(new Result { mission = Manager.mission, coins = 1f });
                break;
            case "mission failed":
                Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = GameManager.eDeathType.crash });
                break;
        }
        Step(2);
        Assert.Equal(expected, Selected);
    }

    /// <summary>
    /// Here the caption decides: the answer "back" sits on YesButton in three questions and on
    /// NoButton in the fourth, so the name alone does not show which answer is selected.
    /// </summary>
    private string? SelectedCaption => World.Ui.Navigation.selected?.transform.Find("Label")?.GetComponent<Text>()?.text;

    // "back" keeps the player in the hangar or at the checkpoint; the other answer starts badly
    // prepared or throws the checkpoint away.
    public static TheoryData<string, string, string> MissionQuestions => new()
    {
        // question, the answer selected first, its caption's key
        { "restart past a checkpoint", "YesButton", "back" },
        { "wrong helicopter", "YesButton", "back" },
        { "no weapons", "YesButton", "back" },
        { "unsuited helicopter", "NoButton", "back" },
    };

    [Theory]
    [MemberData(nameof(MissionQuestions))]
    public void A_mission_question_opens_on_the_answer_that_keeps_what_the_player_has(string question, string expected, string caption)
    {
        User.ActLevel = 6;
        if (question == "unsuited helicopter")
        {
            // The helicopter is bought and made the current one before the mission opens, so the
            // hangar starts with it and the default case below only has to press play.
            User.BuyHelicopter(HelicopterInfo.eType.Ninja);
            User.ActHelicopterType = HelicopterInfo.eType.Ninja;
            User.isRestart = true;
        }
        var hangar = OpenMission(question is "wrong helicopter" or "no weapons" ? CGame.eApplicationLevel.mission4 : CGame.eApplicationLevel.mission1);
        Tap(KeyCode.RightArrow);
        switch (question)
        {
            case "restart past a checkpoint":
                CGame.menuLayer!.CloseStartGameGUI();
                // Set before the failed screen opens, because restarting asks its question only
                // when there is a checkpoint to lose.
                Manager.HasSavedOnCheckpoint = true;
                Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = GameManager.eDeathType.crash });
                Step();
                ((MissionFailedGUI)Popups.missionFailedGUI!).OnRestart();
                break;
            case "wrong helicopter":
                hangar.SelectCopter(HelicopterInfo.eType.Sokol);
                // This row and the next use the same helicopter and mission and differ only in the
                // door weapon, fitted here and None there.
                hangar.SelectWeapon(WeaponInfo.eType.MinimiDoorMounted, HelicopterInfo.ePurpose.Cargo);
                hangar.OnPlay();
                break;
            case "no weapons":
                hangar.SelectCopter(HelicopterInfo.eType.Sokol);
                hangar.SelectWeapon(WeaponInfo.eType.None, HelicopterInfo.ePurpose.Cargo);
                hangar.OnPlay();
                break;
            default:
                hangar.OnPlay();
                break;
        }
        Step(2);
        Assert.True(Popups.IsDialogOpen);
        Assert.Equal(expected, Selected);
        Assert.Equal(Localization.Localize(caption), SelectedCaption);
    }

    /// <summary>
    /// The selection sits on a button inside a card, so this climbs from the control through its
    /// parents to the first WeaponCard. Null means that nothing is selected or that the selection
    /// is outside the cards.
    /// </summary>
    private WeaponCard? SelectedCard()
    {
        for (var t = World.Ui.Navigation.selected?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<WeaponCard>() is { } card)
                return card;
        }
        return null;
    }

    public static TheoryData<WeaponInfo.eType, bool, WeaponInfo.eType> Fittings => new()
    {
        // fitted to the doors, whether the door gunner is owned, the card the picker opens on
        { WeaponInfo.eType.MinigunDoorMounted, true, WeaponInfo.eType.MinigunDoorMounted },
        { WeaponInfo.eType.MinimiDoorMounted, true, WeaponInfo.eType.MinimiDoorMounted },
        // Nothing fitted: the first card that costs nothing, passing the door M60 above it (250 coins).
        { WeaponInfo.eType.None, false, WeaponInfo.eType.MinimiDoorMounted },
        { WeaponInfo.eType.None, true, WeaponInfo.eType.MinimiDoorMounted },
    };

    [Theory]
    [MemberData(nameof(Fittings))]
    public void The_weapon_picker_opens_on_the_fitted_weapon_or_the_first_free_one_each_time(WeaponInfo.eType fitted, bool gunnerOwned, WeaponInfo.eType expected)
    {
        User.ActLevel = 30;
        User.coins = 5000;
        // BuyWeapon records the ownership without taking coins, which is why the test can still
        // expect 5000 at the end.
        User.BuyWeapon(WeaponInfo.eType.MinigunDoorMounted);
        if (gunnerOwned)
            User.BuyWeapon(WeaponInfo.eType.MinimiDoorMounted);
        var hangar = OpenMission(CGame.eApplicationLevel.mission4);
        hangar.SelectCopter(HelicopterInfo.eType.Sokol);
        hangar.SelectWeapon(fitted, HelicopterInfo.ePurpose.Cargo);
        Tap(KeyCode.RightArrow);

        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        Step(2);
        // With nothing fitted the same card is expected whether or not the weapon is owned, since
        // it costs nothing either way.
        Assert.Equal(expected, SelectedCard()?.Type);

        // Moved elsewhere and closed, the picker opens on the same card again, not where it was left.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        hangar.HideWeaponPicker();
        Step(2);
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        Step(2);
        Assert.Equal(expected, SelectedCard()?.Type);

        // A reflex press spends nothing: on the fitted card it removes the weapon (its remove
        // button lies on top, and is framed), on a free one it fits it.
        Tap(KeyCode.Return);
        Assert.False(hangar.IsPickerShown);
        // With the minigun fitted the press leaves None; with None fitted it leaves the free
        // MinimiDoorMounted.
        Assert.Equal(fitted == WeaponInfo.eType.None ? expected : WeaponInfo.eType.None, User.actDoorWeaponType);
        Assert.Equal(5000, User.coins);
    }

    /// <summary>The one control drawn with the selection ring.</summary>
    private static Selectable Ring() => Assert.Single(EngineObject.FindObjectsOfType<Selectable>(), c => c.isHighlighted);

    /// <summary>The control a finger at the middle of <paramref name="control"/> would press.</summary>
    private Selectable? UnderFingerAtMiddleOf(Selectable control)
    {
        var r = control.rectTransform.rect;
        // The rectangle is relative to the control's pivot, so the middle is its corner plus half
        // its size: x from -50 with width 100 gives 0. The transform then turns it into the
        // position to probe.
        var p = control.transform.TransformPoint(new System.Numerics.Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f));
        // The topmost object may be a label or picture inside a button, so the search climbs to
        // the nearest Selectable.
        for (var t = World.Ui.Pointers.ObjectAt(new System.Numerics.Vector2(p.X, p.Y))?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Makes the same move by key or by pad, so one test body serves both. By pad, Return becomes
    /// button 0 and the arrows become the V6 axis.
    /// </summary>
    private void Navigate(bool pad, KeyCode key)
    {
        if (!pad)
        {
            Tap(key);
            return;
        }
        if (key == KeyCode.Return)
        {
            World.Input.JoystickButton(0, true);
            Step();
            // Press and release get a step each, so that the next press is seen as a new one.
            World.Input.JoystickButton(0, false);
            Step();
            return;
        }
        // Any key other than UpArrow is sent as down, so by pad this method handles only Return,
        // UpArrow and DownArrow.
        World.Input.SetAxis("V6", key == KeyCode.UpArrow ? 1f : -1f);
        Step();
        World.Input.SetAxis("V6", 0f);
        Step();
    }

    public static TheoryData<bool, WeaponInfo.eType, WeaponInfo.eType, string, WeaponInfo.eType> CardPresses => new()
    {
        // by pad, fitted to the doors, the card the picker opens on, the button framed there, fitted after A
        { false, WeaponInfo.eType.MinigunDoorMounted, WeaponInfo.eType.MinigunDoorMounted, "UnEquipButton", WeaponInfo.eType.None },
        { true, WeaponInfo.eType.MinigunDoorMounted, WeaponInfo.eType.MinigunDoorMounted, "UnEquipButton", WeaponInfo.eType.None },
        // An owned weapon's fit button lies over its buy button.
        { false, WeaponInfo.eType.None, WeaponInfo.eType.MinimiDoorMounted, "FreeEquipButton", WeaponInfo.eType.MinimiDoorMounted },
        { true, WeaponInfo.eType.None, WeaponInfo.eType.MinimiDoorMounted, "FreeEquipButton", WeaponInfo.eType.MinimiDoorMounted },
    };

    [Theory]
    [MemberData(nameof(CardPresses))]
    public void On_a_weapon_card_the_ring_frames_the_button_on_top_and_A_presses_it(bool pad, WeaponInfo.eType fitted, WeaponInfo.eType card, string framed, WeaponInfo.eType after)
    {
        User.ActLevel = 30;
        User.coins = 5000;
        User.BuyWeapon(WeaponInfo.eType.MinigunDoorMounted);
        User.BuyWeapon(WeaponInfo.eType.MinimiDoorMounted);
        var hangar = OpenMission(CGame.eApplicationLevel.mission4);
        hangar.SelectCopter(HelicopterInfo.eType.Sokol);
        hangar.SelectWeapon(fitted, HelicopterInfo.ePurpose.Cargo);
        // Shows the selection with the same device that the rest of the test uses.
        Navigate(pad, KeyCode.DownArrow);

        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        Step(2);
        Assert.Equal(card, SelectedCard()?.Type);
        Assert.Equal(framed, Ring().gameObject.name);
        // Ring, selection and touch must agree. The card's buttons overlap, so a selected button
        // could otherwise lie hidden under the one a finger would hit.
        Assert.Same(World.Ui.Navigation.selected, Ring());
        Assert.Same(Ring(), UnderFingerAtMiddleOf(Ring()));

        // Away to the next card and back, the ring comes back to the same button.
        Navigate(pad, KeyCode.DownArrow);
        // Proves that the selection really left the card; without it, coming back would show
        // nothing.
        Assert.NotEqual(card, SelectedCard()?.Type);
        Navigate(pad, KeyCode.UpArrow);
        Assert.Equal(card, SelectedCard()?.Type);
        Assert.Equal(framed, Ring().gameObject.name);

        Navigate(pad, KeyCode.Return);
        Assert.False(hangar.IsPickerShown);
        Assert.Equal(after, User.actDoorWeaponType);
        Assert.Equal(5000, User.coins);
    }

    /// <summary>
    /// Damage is offered first, then ammunition, and with neither need the take-off button, named
    /// lightgray, is selected.
    /// </summary>
    public static TheoryData<float, bool, string> Needs => new()
    {
        // health share, guns emptied, what the panel selects first
        { 0.5f, false, "btn_health_coin" },
        { 1f, true, "Money.Button" },
        { 1f, false, "lightgray" },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void The_checkpoint_panel_selects_what_the_helicopter_needs_next_then_take_off(float health, bool emptied, string expected)
    {
        OpenMission();
        Tap(KeyCode.RightArrow);
        CGame.menuLayer!.CloseStartGameGUI();
        Manager.ChangeState(GameManager.eState.inprogress);
        // Enough coins for either purchase, so a lack of money cannot change which button is
        // selected.
        User.coins = 100000;

        var pad = EngineObject.FindObjectsOfType<SafeZone>(true).First(z => z.isCheckpoint);
        Popups.ShowCheckpointGUI(pad);
        var popup = (CheckpointGUI)Popups.checkpointGUI!;
        // The damage is done after the popup has been opened, because a landing repairs and
        // re-arms by itself and would leave nothing to buy.
        Manager.health = Manager.maxHealth * health;
        if (emptied)
        {
            var heli = Manager.helicopter!;
            var gun = new GameObject("Gun", heli.transform).AddComponent<HeliWeapon>();
            gun.Type = WeaponInfo.eType.MinimiDoorMounted;
            gun.heli = heli;
            gun.MaxAmmo = 100;
            gun.CurrentAmmo = 0;
            heli.mainWeapons.Add(gun);
            // Called once the gun is in its group, so its empty magazine is counted in the refresh
            // below.
            Manager.hud!.CollectAmmoTypes();
        }
        // Prices and buttons are brought up to date before the panel opens, since its first
        // selection depends on which of them are offered.
        popup.RefreshButtons();
        popup.OnCheckpointButton();
        Step(2);
        Assert.Equal(expected, Selected);
        // With nothing to buy, the next press would be the take-off itself, so this row ends here.
        if (expected == "lightgray")
            return;

        // What is bought goes away, and the next need (here the take-off) is selected.
        Tap(KeyCode.Return);
        Step();
        Assert.Equal("lightgray", Selected);
        // Buying must not close the panel; the player leaves it by taking off.
        Assert.True(Popups.checkpointGUI);
    }
}
