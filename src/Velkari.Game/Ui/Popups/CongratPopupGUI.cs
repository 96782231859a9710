using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>The popup after the last mission; its OK and the back button roll the end-of-game credits.</summary>
public sealed class CongratPopupGUI : GUIPopup
{
    [NotCopied] internal dClick? _onOk;

    public void Init(dClick? onOk)
    {
        _onOk = onOk;
        TextLocalizerSupport.ApplyFont(gameObject);
        InitOkButtons(null, OnOk);
    }

    public void OnOk()
    {
        SoundManager.Instance?.PlayGUITap();
        var layer = CGame.popupLayer;
        layer?.CloseCongratPopupGUI();
        layer?.ShowCreditsGUI(true);
    }
}
