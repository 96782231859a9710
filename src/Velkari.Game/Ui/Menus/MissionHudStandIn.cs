using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// The heads-up display of a bare mission scene: a pause button, and pausing as its back action,
/// so a running mission can always be paused and left. The full display builds on it.
/// </summary>
public class MissionHudStandIn : GUIMenu
{
    protected override void Start() => InitOkButtons(null, OnPause);

    // Under the pause popup the display keeps still, so one back press only resumes.
    public override bool IsTopLayer() => CGame.popupLayer is not { } layer || !layer.HasPauseGUI();

    public virtual void OnPause()
    {
        SoundManager.Instance?.PlayGUITap();
        Time.timeScale = 0f;
        CGame.popupLayer?.ShowPauseGUI();
    }
}
