using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    public GUIPopup? p_TutorialGUI;
    public GUIPopup? p_TutorialSuccessGUI;
    public GUIPopup? p_ControlHintGUI;

    public GUIPopup? tutorialGUI;
    public GUIPopup? tutorialSuccessGUI;
    public GUIPopup? controlHintGUI;

    public bool IsCongratOpen => Exists(congratPopupGUI);

    public bool IsMissionCompletedOpen() => Exists(missionCompletedGUI) && missionCompletedGUI!.gameObject.activeSelf;

    public bool IsMissionFailedOpen() => Exists(missionFailedGUI) && missionFailedGUI!.gameObject.activeSelf;

    /// <summary>Fills the pooled mission-completed popup from <paramref name="result"/> and shows it.</summary>
    public void ShowMissionCompletedGUI(Result result)
    {
        CloseMissionCompletedGUI();
        missionCompletedGUI = ShowPooled(missionCompletedGUIInstance, result);
    }

    public void CloseMissionCompletedGUI() => missionCompletedGUI = HidePooled(missionCompletedGUI);

    public void ShowMissionFailedGUI(Result result)
    {
        CloseMissionFailedGUI();
        missionFailedGUI = ShowPooled(missionFailedGUIInstance, result);
    }

    public void CloseMissionFailedGUI() => missionFailedGUI = HidePooled(missionFailedGUI);

    public void ShowTutorialSuccessGUI(Result result)
    {
        tutorialSuccessGUI = Replace(tutorialSuccessGUI, p_TutorialSuccessGUI);
        (tutorialSuccessGUI as IResultPopup)?.Init(result);
    }

    public void CloseTutorialSuccessGUI() => tutorialSuccessGUI = Close(tutorialSuccessGUI);

    public bool IsTutorialSuccessOpen() => Exists(tutorialSuccessGUI);

    public void ShowControlHintGUI()
    {
        controlHintGUI = Replace(controlHintGUI, p_ControlHintGUI);
        (controlHintGUI as ControlHintGUI)?.Init();
    }

    public void CloseControlHintGUI() => controlHintGUI = Close(controlHintGUI);

    /// <summary>Opens the checkpoint service popup for <paramref name="zone"/>; nothing while it is open.</summary>
    public void ShowCheckpointGUI(MissionWorld.Rescue.SafeZone zone)
    {
        if (Exists(checkpointGUI) || checkpointGUIInstance is null)
            return;
        checkpointGUI = checkpointGUIInstance;
        (checkpointGUI as CheckpointGUI)?.Init(zone);
        checkpointGUI.gameObject.SetActive(true);
    }

    /// <summary>
    /// Closes the checkpoint service popup: the game runs again at full speed with the physics
    /// step the popup captured, the menus come back and the wait spinner is asked to close.
    /// </summary>
    public void CloseCheckpointGUI(bool resetTime)
    {
        if (Exists(checkpointGUI))
        {
            Time.timeScale = 1f;
            if (checkpointGUI is ICheckpointPopup popup)
                Time.fixedDeltaTime = popup.FixedDeltaTime;
            checkpointGUI!.gameObject.SetActive(false);
        }
        checkpointGUI = null;
        ShowMenuGUIs();
        CloseWaitGUI();
    }

    /// <summary>Fills and shows the tutorial hint; the popup is made once and kept for the scene.</summary>
    public void ShowTutorialGUI(string title, string desc, int leftTouch, int rightTouch)
    {
        CloseTutorialGUI();
        if (!Exists(tutorialGUI))
        {
            if (p_TutorialGUI is null)
                return;
            tutorialGUI = Create(p_TutorialGUI);
        }
        tutorialGUI!.gameObject.SetActive(true);
        (tutorialGUI as ITutorialHint)?.Init(title, desc, leftTouch, rightTouch);
    }

    /// <summary>Blanks the tutorial hint; the popup stays in the scene, shown.</summary>
    public void CloseTutorialGUI()
    {
        if (Exists(tutorialGUI))
            (tutorialGUI as ITutorialHint)?.Init(string.Empty, string.Empty, -1, -1);
    }

    /// <summary>A tutorial hint exists in the scene (from its first show to the end of the scene).</summary>
    public bool IsTutorialOpen() => Exists(tutorialGUI);

    private static GUIPopup? ShowPooled(GUIPopup? instance, Result result)
    {
        if (instance is null)
            return null;
        (instance as IResultPopup)?.Init(result);
        instance.gameObject.SetActive(true);
        return instance;
    }

    private static GUIPopup? HidePooled(GUIPopup? open)
    {
        if (Exists(open))
            open!.gameObject.SetActive(false);
        return null;
    }
}
