namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    /// <summary>The result the last result screen was opened with.</summary>
    public Shell.Result? lastResult;

    public bool IsCongratOpen => Exists(congratPopupGUI);

    public bool IsMissionCompletedOpen() => Exists(missionCompletedGUI) && missionCompletedGUI!.gameObject.activeSelf;

    public bool IsMissionFailedOpen() => Exists(missionFailedGUI) && missionFailedGUI!.gameObject.activeSelf;
}
