using Velkari.Game.Screens;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    /// <summary>The result the last result screen was opened with.</summary>
    public Result? lastResult;
    public GUIPopup? p_TutorialSuccessGUI;
    public GUIPopup? tutorialSuccessGUI;
    /// <summary>The tutorial's hint popup, kept after it is emptied.</summary>
    public GUIPopup? tutorialGUI;
    [Velkari.Engine.NotCopied] private bool _tutorialOpen;

    /// <summary>The results popup of a won mission: the pooled instance, filled and shown.</summary>
    public void ShowMissionCompletedGUI(Result result)
    {
        lastResult = result;
        CloseMissionCompletedGUI();
        if (!Exists(missionCompletedGUIInstance))
            return;
        missionCompletedGUI = missionCompletedGUIInstance;
        if (missionCompletedGUI is MissionCompletedGUI popup)
            popup.Init(result);
        missionCompletedGUI!.gameObject.SetActive(true);
    }

    public void CloseMissionCompletedGUI()
    {
        if (Exists(missionCompletedGUI))
            missionCompletedGUI!.gameObject.SetActive(false);
        missionCompletedGUI = null;
    }

    /// <summary>The popup of a lost mission: the pooled instance, filled and shown.</summary>
    public void ShowMissionFailedGUI(Result result)
    {
        lastResult = result;
        CloseMissionFailedGUI();
        if (!Exists(missionFailedGUIInstance))
            return;
        missionFailedGUI = missionFailedGUIInstance;
        if (missionFailedGUI is MissionFailedGUI popup)
            popup.Init(result);
        missionFailedGUI!.gameObject.SetActive(true);
    }

    public void CloseMissionFailedGUI()
    {
        if (Exists(missionFailedGUI))
            missionFailedGUI!.gameObject.SetActive(false);
        missionFailedGUI = null;
    }

    public void ShowTutorialSuccessGUI(Result result)
    {
        lastResult = result;
        DestroyPopup(tutorialSuccessGUI);
        tutorialSuccessGUI = p_TutorialSuccessGUI is null ? null : Create(p_TutorialSuccessGUI);
    }

    public bool IsTutorialSuccessOpen() => Exists(tutorialSuccessGUI);

    public bool IsCongratOpen => Exists(congratPopupGUI);

    public bool IsMissionCompletedOpen() => Exists(missionCompletedGUI) && missionCompletedGUI!.gameObject.activeSelf;

    public bool IsMissionFailedOpen() => Exists(missionFailedGUI) && missionFailedGUI!.gameObject.activeSelf;

    public bool IsTutorialOpen() => _tutorialOpen && Exists(tutorialGUI);

    public void CloseTutorialGUI() => _tutorialOpen = false;
}
