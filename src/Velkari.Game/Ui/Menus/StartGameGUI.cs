using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// The hangar of a mission scene, as far as the shell needs it: it registers with the popup
/// layer, starts the mission from its play button and goes back to the mission map. Choosing and
/// fitting helicopters and weapons builds on it.
/// </summary>
public class StartGameGUI : GUIMenu
{
    public virtual void Init()
    {
        if (CGame.popupLayer is { } layer)
            layer.StartGameGUI = this;
        TextLocalizerSupport.ApplyFont(gameObject);
        InitOkButtons(null, OnBack);
    }

    public virtual void OnPlay()
    {
        SoundManager.Instance?.PlayGUIStart();
        User.Save(true);
        CGame.menuLayer?.CloseStartGameGUI();
        if (CGame.gameManager is { } gm && gm)
        {
            gm.ShowHud(true);
            gm.ChangeState(GameManager.eState.inprogress);
            gm.StartGame();
        }
    }

    public virtual void OnBack()
    {
        SoundManager.Instance?.PlayGUIBack();
        User.ShowMissionSelect = true;
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }
}
