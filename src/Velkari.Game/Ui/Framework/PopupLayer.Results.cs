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

    public void ShowMissionCompletedGUI(Result result)
    {
        lastResult = result;
        missionCompletedGUI = ShowPooled(missionCompletedGUIInstance);
    }

    public void ShowMissionFailedGUI(Result result)
    {
        lastResult = result;
        missionFailedGUI = ShowPooled(missionFailedGUIInstance);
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

    private static GUIPopup? ShowPooled(GUIPopup? pooled)
    {
        if (!Exists(pooled))
            return null;
        pooled!.gameObject.SetActive(false);
        pooled.gameObject.SetActive(true);
        return pooled;
    }
}
