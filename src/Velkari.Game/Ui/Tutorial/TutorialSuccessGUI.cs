using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// Closes a successful tutorial run: on to the mission map, to the menu, or the tutorial again.
/// Every way out clears the checkpoint registry, so nothing saved in the tutorial is restored later.
/// </summary>
public class TutorialSuccessGUI : GUIPopup, IResultPopup
{
    public Text? next;
    public Button? btn_next;
    public Button? btn_menu;
    public Button? btn_restart;

    [NotCopied] public Result? _result;

    public void Init(Result result)
    {
        _result = result;
        SoundManager.Instance?.PlayGUIMissionCompleted();
        TextLocalizerSupport.ApplyFont(gameObject);
        InitOkButtons(new List<Button>(), OnNext);
        if (CGame.gameManager?.mission is { AppLevel: CGame.eApplicationLevel.tutorial } && PluginManager.social is { } social)
            social.ReportAchievement(eAchievement.CompleteTutorial, 100f);
        if (next)
            next!.SetAllDirty();
    }

    /// <summary>On to the mission map; the scene change removes the popup.</summary>
    public void OnNext()
    {
        SaveableObject.Init();
        SoundManager.Instance?.PlayGUITap();
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
        User.ShowMissionSelect = true;
    }

    public void OnMenu()
    {
        User.ShowMissionSelect = true;
        SaveableObject.Init();
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.CloseTutorialSuccessGUI();
        Time.timeScale = 1f;
        User.Save(false);
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }

    /// <summary>The tutorial again, with a fresh step machine.</summary>
    public void OnRestart()
    {
        SaveableObject.Init();
        SoundManager.Instance?.PlayGUITap();
        CGame.popupLayer?.CloseTutorialSuccessGUI();
        Time.timeScale = 1f;
        User.Save(false);
        CGame.Instance?.ChangeApplicationLevel((CGame.eApplicationLevel)SceneManager.GetActiveScene().buildIndex);
    }

    public void InitButtons() { }
    public void PositionThis() { }
}
