using Velkari.Game.Screens;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    public bool IsMissionCompletedOpen => Exists(missionCompletedGUI) && missionCompletedGUI!.gameObject.activeSelf;
    public bool IsMissionFailedOpen => Exists(missionFailedGUI) && missionFailedGUI!.gameObject.activeSelf;

    /// <summary>The results popup of a won mission: the pooled instance, filled and shown.</summary>
    public void ShowMissionCompletedGUI(Result result)
    {
        CloseMissionCompletedGUI();
        if (missionCompletedGUIInstance is not MissionCompletedGUI popup || !Exists(popup))
            return;
        missionCompletedGUI = popup;
        popup.Init(result);
        popup.gameObject.SetActive(true);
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
        CloseMissionFailedGUI();
        if (missionFailedGUIInstance is not MissionFailedGUI popup || !Exists(popup))
            return;
        missionFailedGUI = popup;
        popup.Init(result);
        popup.gameObject.SetActive(true);
    }

    public void CloseMissionFailedGUI()
    {
        if (Exists(missionFailedGUI))
            missionFailedGUI!.gameObject.SetActive(false);
        missionFailedGUI = null;
    }
}
