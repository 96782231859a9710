using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Texts;
using Velkari.Game.Controls;

namespace Velkari.Game.Ui;

/// <summary>
/// The popup shown before every scene change. Opening it stops all button input: the screens
/// after it in the same delivery ignore the event, and none hears a button until the next scene
/// registers its screens. It covers the whole screen, so no click reaches a screen below either.
/// </summary>
public sealed class LoadingGUI : GUIPopup
{
    public Text? lbl_text;

    public void Init()
    {
        if (lbl_text is not null)
            lbl_text.text = Localization.Localize("loading");
        TextLocalizerSupport.ApplyFont(gameObject);
        ControlManager.ControlManagerUpdateInput = false;
        ControlManager.ClearButtonListeners();
        ControlManager.ResetButtons();
    }
}
