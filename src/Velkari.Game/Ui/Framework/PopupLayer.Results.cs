namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    public bool IsMissionCompletedOpen() => Exists(missionCompletedGUI) && missionCompletedGUI!.gameObject.activeSelf;

    public bool IsMissionFailedOpen() => Exists(missionFailedGUI) && missionFailedGUI!.gameObject.activeSelf;

    public bool IsCongratOpen => Exists(congratPopupGUI);
}
