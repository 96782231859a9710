using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// The pause popup as far as the shell needs it: the game stops under it, resuming is its back
/// action, and the way to the menu leaves the mission.
/// </summary>
public class PauseGUI : GUIPopup
{
    protected override void Start() => InitOkButtons(null, OnResume);

    public virtual void OnResume()
    {
        SoundManager.Instance?.PlayGUIBack();
        Time.timeScale = 1f;
        CGame.popupLayer?.ClosePauseGUI();
    }

    public virtual void OnMenu()
    {
        SoundManager.Instance?.PlayGUITap();
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }
}
