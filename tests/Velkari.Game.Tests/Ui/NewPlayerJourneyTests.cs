/*
 * Plays the first mission through the handlers behind the screens' buttons, then checks separately
 * that a purchase outlives the process. The first test is one long chain in which each stage needs
 * the state left by the one before, and it fetches the menu layer again after a scene change. The
 * second runs two worlds over one preferences store, with the static profile cleared in between.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

/// <summary>A new player's first mission, through the screens a player uses, headless.</summary>
public class NewPlayerJourneyTests : GameFixture
{
    /// <summary>
    /// The scene index alone is not enough: the game object must exist and have finished switching
    /// before its layers are used. Allows up to 300 frames.
    /// </summary>
    private void WaitForScene(int buildIndex) =>
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == buildIndex && CGame.Instance && !CGame.Instance!.IsSwitchingLevel, 300);

    [Fact]
    public void From_the_map_through_the_hangar_into_a_crash_a_restart_and_back_to_the_menu()
    {
        // With the tutorial marked as played, start leads to the map, which the next steps need.
        Prefs.SetInt(PopupLayer.TutorialPlayedKey, 1);
        Boot();
        var menus = CGame.menuLayer!;
        menus.mainMenuGUI!.OnStart();
        Step();
        // Level 2 is flown in the scene of mission 1, as level numbers run one ahead of mission
        // numbers.
        menus.selectMissionGUI!.OnSelectMission(2);
        CGame.popupLayer!.mssionDetailsGUI!.OnStart();
        WaitForScene((int)CGame.eApplicationLevel.mission1);
        // Waits out the second for which the input layer sleeps after a scene switch.
        Step(70);

        // The hangar: page to another helicopter, try one too dear, fit a weapon.
        var hangar = CGame.menuLayer!.startGameGUI!;
        Assert.Equal(HelicopterInfo.eType.Sokol, hangar.currentHeliType);
        hangar.OnNextCopter();
        // Paging alone swaps the helicopter on display, before anything is bought.
        Assert.Equal(HelicopterInfo.eType.Ninja, CGame.gameManager!.helicopter!.Type);
        while (hangar.currentHeliType != HelicopterInfo.eType.Cobra)
            hangar.OnNextCopter();
        var coins = User.coins;
        hangar.OnBuyHelicpoterEarly();
        Assert.True(CGame.popupLayer!.IsDialogOpen);
        // The refused purchase must leave the coins as they were; the dialog is then declined so
        // that paging can go on.
        Assert.Equal(coins, User.coins);
        CGame.popupLayer.dialogGUI!.OnNo();
        while (hangar.currentHeliType != HelicopterInfo.eType.Sokol)
            hangar.OnPreviousCopter();
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        hangar.weaponCards.Find(c => c.Type == WeaponInfo.eType.MinimiDoorMounted)!.OnFreeEquip();
        Assert.Equal(WeaponInfo.eType.MinimiDoorMounted, User.actDoorWeaponType);
        // Fitting has to reach the helicopter standing in the scene, not just the profile.
        Assert.NotEmpty(CGame.gameManager!.helicopter!.mainWeapons);

        // Play, pause and resume.
        hangar.btn_start!.onClick.Invoke();
        Assert.Equal(GameManager.eState.inprogress, CGame.gameManager.State);
        Step(30);
        CGame.popupLayer.ShowPauseGUI();
        Step(3);
        Assert.Equal(0f, Time.timeScale);
        ((PauseGUI)CGame.popupLayer.pauseGUI!).OnResume();
        Step();
        Assert.Equal(1f, Time.timeScale);

        // Crash: the failure popup names the reason; restart comes back to the hangar on the same helicopter.
        CGame.gameManager.helicopter!.KillHeli(GameManager.eDeathType.crash);
        // The popup follows the crash after a delay, so the test steps up to 400 frames for it.
        StepUntil(() => CGame.popupLayer!.IsMissionFailedOpen(), 400);
        var failed = (MissionFailedGUI)CGame.popupLayer!.missionFailedGUI!;
        Assert.Equal(Localization.Localize("MISSION_FAILED_crash"), failed.lbl_deathType!.text);
        failed.OnRestart();
        WaitForScene((int)CGame.eApplicationLevel.mission1);
        Step(70);
        Assert.Equal(HelicopterInfo.eType.Sokol, CGame.menuLayer!.startGameGUI!.currentHeliType);
        Assert.Equal(WeaponInfo.eType.MinimiDoorMounted, User.actDoorWeaponType);

        // Back to the menu: the map opens.
        CGame.menuLayer.startGameGUI!.OnBack();
        WaitForScene(0);
        Step();
        Assert.True(CGame.menuLayer!.selectMissionGUI);
    }

    [Fact]
    public void Coins_and_what_was_bought_in_the_hangar_survive_a_reload()
    {
        // Shared by both worlds, it stands for what remains on disk between two runs.
        var store = new MemoryPrefsBackend();
        var first = new World(store);
        GameBoot.Boot(first);
        // Loads the hangar's scene directly, without passing through the menu.
        first.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.mission1);
        first.Step(Frame);
        var hangar = CGame.menuLayer!.startGameGUI!;
        User.coins = 1000;
        User.ActLevel = 3;
        hangar.OnWeaponSlot((int)WeaponCard.eWeaponSlot.Door);
        hangar.weaponCards.Find(c => c.Type == WeaponInfo.eType.M60DoorMounted)!.OnInstantUnlock();
        // The unlock costs 250 and the fitting 5, so 745 coins are left, the figure the second
        // world must read back.
        Assert.Equal(1000 - 250 - 5, User.coins);
        hangar.Play();

        // The profile lives in static fields and would survive into the second world by itself.
        // Clearing it means the values below can only come from the store.
        User.ResetProcessState();
        var second = new World(store);
        GameBoot.Boot(second);
        second.Step(Frame);
        Assert.Equal(745, User.coins);
        Assert.True(User.isWeaponOwned(WeaponInfo.eType.M60DoorMounted));
        Assert.Equal(WeaponInfo.eType.M60DoorMounted, User.actDoorWeaponType);
        Assert.Equal(3, User.ActLevel);
    }
}
