using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

public partial class StartGameGUI
{
    /// <summary>Which start check stops or questions a start; the first that applies wins.</summary>
    public enum eStartCheck
    {
        /// <summary>Nothing stands in the way.</summary>
        None = 0,
        /// <summary>An Attack helicopter on a mission that is no attack mission: it cannot start.</summary>
        BadHelicopter = 1,
        /// <summary>A Cargo helicopter on an attack mission: a warning, and the player may start.</summary>
        WrongHelicopter = 2,
        /// <summary>Nothing fitted: a warning, and the player may start.</summary>
        NoWeapons = 3,
    }

    /// <summary>The start check table.</summary>
    public static eStartCheck StartCheckOf(HelicopterInfo.ePurpose purpose, bool attackMission, bool weaponEquipped)
    {
        if (purpose == HelicopterInfo.ePurpose.Attack && !attackMission)
            return eStartCheck.BadHelicopter;
        if (purpose == HelicopterInfo.ePurpose.Cargo && attackMission)
            return eStartCheck.WrongHelicopter;
        return weaponEquipped ? eStartCheck.None : eStartCheck.NoWeapons;
    }

    /// <summary>The start button: the checks, then play.</summary>
    public virtual void OnPlay()
    {
        var info = LiveHelicopter?.Info ?? GameSettings.GetHelicopterInfo(currentHeliType);
        var attack = CGame.gameManager?.mission?.IsAttackMission() ?? false;
        var check = StartCheckOf(info?.Purpose ?? HelicopterInfo.ePurpose.Multi, attack, IsWeaponEquipped(false));
        var layer = CGame.popupLayer;
        switch (check)
        {
            case eStartCheck.BadHelicopter:
                layer?.ShowDialogGUI(Localization.Localize("WARNING_RED"), Localization.Localize("BAD_HELI_TYPE"), null, () => { },
                    null, Localization.Localize("back"), DialogGUI.eDialogType.badhelicopter);
                return;
            case eStartCheck.WrongHelicopter:
                layer?.ShowDialogGUI(Localization.Localize("WARNING"), Localization.Localize("WRONG_HELI_TYPE"), () => { }, Play,
                    Localization.Localize("back"), Localization.Localize("START"), DialogGUI.eDialogType.wronghelicopter);
                return;
            case eStartCheck.NoWeapons:
                layer?.ShowDialogGUI(Localization.Localize("WARNING"), Localization.Localize("NO_WEAPONS_EQUIPPED"), () => { }, Play,
                    Localization.Localize("back"), Localization.Localize("START"), DialogGUI.eDialogType.noweaponsequipped);
                return;
            default:
                Play();
                // A start through a warning's "START" skips this: the display then rolls to the wallet by itself.
                if (CGame.gameManager is { } gm && gm && gm.hud)
                {
                    gm.hud!.coins = User.coins + gm.collectedCoins;
                    gm.hud.UpdateCoins();
                }
                return;
        }
    }

    /// <summary>The start sequence: save, the helicopter at the start, the hangar hidden, the mission running.</summary>
    public void Play()
    {
        User.Save(true);
        UserAnalytics.MissionPlayCounter();
        var gm = CGame.gameManager;
        if (gm)
            gm!.ResetHelicopterForStart(currentHeliType);
        SoundManager.Instance?.PlayGUISound(5f);
        CGame.menuLayer?.CloseStartGameGUI();
        if (gm)
        {
            gm!.ShowHud(!GameManager.disableHUD);
            gm.ChangeState(GameManager.eState.inprogress);
            gm.StartGame();
        }
    }

    /// <summary>The back action: closes the picker first; else refunds the extra ammunition's price and leaves for the map.</summary>
    public virtual void OnBack()
    {
        if (IsPickerShown)
        {
            Show(Main, true);
            Show(WeaponPicker, false);
            return;
        }
        // The price comes back however the extra ammunition was granted, coins or a video.
        var heli = LiveHelicopter;
        if (heli && heli!.extraAmmo > 1f)
            User.RegisterCoin(ExtraAmmoCost(CGame.gameManager?.mission));
        User.ShowMissionSelect = true;
        SoundManager.Instance?.PlayGUISound(3f);
        CGame.menuLayer?.CloseStartGameGUI();
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }
}
