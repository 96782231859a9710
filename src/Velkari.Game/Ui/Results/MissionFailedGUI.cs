using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The popup of a lost mission: the reason, the mission's dog tags, and restart, menu or (after a
/// checkpoint save, outside the tutorial) back to the last checkpoint.
/// </summary>
public sealed class MissionFailedGUI : GUIPopup, IResultPopup
{
    public const string ReasonPrefix = "MISSION_FAILED_";
    /// <summary>Distance between the middles of neighbouring buttons, canvas units.</summary>
    public const float ButtonPitch = 220f;

    public LocalizedLabel[] LocalizableTexts = [];
    public Button? btn_restart;
    public Button? btn_menu;
    public Button? btn_checkpoint;
    public Text? lbl_deathType;
    public GameObject? dogtags;
    [NotCopied] public Result? _result;

    /// <summary>The text key of a failure reason: the prefix and the reason's name as written.</summary>
    public static string ReasonKey(GameManager.eDeathType death) => ReasonPrefix + death;

    public void Init(Result result)
    {
        // The popup is kept between results: each opening starts from its first selection.
        GetComponent<NavigationGroup>()?.ClearSelection();
        var gm = CGame.gameManager;
        var tutorial = gm?.mission?.AppLevel == CGame.eApplicationLevel.tutorial;
        Show(btn_checkpoint ? btn_checkpoint!.gameObject : null, SaveableObject.Saved && !tutorial);
        // Without the checkpoint button the other two close up in the middle of the popup.
        ButtonRow.Centre(ButtonPitch, [btn_menu, btn_restart, btn_checkpoint]);
        TextLocalizerSupport.ApplyFont(gameObject);
        LocalizedLabel.Fill(LocalizableTexts);
        if (CGame.popupLayer is { } layer && layer && layer.IsTutorialOpen())
            layer.CloseTutorialGUI();
        _result = result;
        InitOkButtons(OkButtons(), OnMenu);
        SoundManager.Instance?.PlayGUIMissionFailed();
        Set(lbl_deathType, Localization.Localize(ReasonKey(result.deathType)));
        DogTagStrip.Show(dogtags, gm?.mission ?? result.mission);
    }

    // The popup's own buttons as the screen base keeps them, restart then menu; the checkpoint
    // button comes and goes with the snapshot and is not among them.
    private List<Button> OkButtons()
    {
        var list = new List<Button>(2);
        if (btn_restart)
            list.Add(btn_restart!);
        if (btn_menu)
            list.Add(btn_menu!);
        return list;
    }

    public void OnRestart()
    {
        SoundManager.Instance?.PlayGUITap();
        var layer = CGame.popupLayer;
        if (CGame.gameManager is { HasSavedOnCheckpoint: true } && layer)
        {
            // "back" keeps the player here, and keys and pads open on it; "restart" throws the checkpoint away.
            layer!.ShowDialogGUI(Localization.Localize("RESTART_TITLE"), Localization.Localize("RESTART_DESC_CP"), () => { }, restart,
                Localization.Localize("back"), Localization.Localize("restart"), DialogGUI.eDialogType.none);
            return;
        }
        restart();
    }

    public void restart()
    {
        SaveableObject.Init();
        CGame.popupLayer?.CloseMissionFailedGUI();
        User.isRestart = true;
        User.Save(true);
        CGame.Instance?.ChangeApplicationLevel((CGame.eApplicationLevel)SceneManager.GetActiveScene().buildIndex);
    }

    public void OnMenu()
    {
        User.ShowMissionSelect = !(CGame.Instance is { IsTutorial: true } && Prefs.GetInt(PopupLayer.TutorialPlayedKey, 0) != 1);
        SaveableObject.Init();
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.CloseMissionFailedGUI();
        User.Save(true);
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }

    public void OnLastCheckPoint()
    {
        SoundManager.Instance?.PlayGUITap();
        var gm = CGame.gameManager;
        gm?.LoadCheckpoint();
        SaveableObject.ResetObjects();
        CGame.popupLayer?.CloseMissionFailedGUI();
        if (gm && gm!.helicopter)
            gm.helicopter!.CheckSoldierCollector();
    }

    public void ContinueGame()
    {
        SoundManager.Instance?.PlayGUITap();
        CGame.gameManager?.ContinueGame();
        CGame.popupLayer?.CloseMissionFailedGUI();
    }

    public void InitDogTagGUI(Mission mission) { }
}
