using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>A small popup about the flight controls, with OK and a switch between amateur and pro controls.</summary>
public class ControlHintGUI : GUIPopup
{
    public Button? btn_ok;
    public Button? btn_control_difficulty;
    public Text? lbl_text;
    public Text? lbl_title;
    public Text? lbl_title_1;
    public Text? lbl_control_difficulty;
    public Text? lbl_control_difficulty_val;

    public void Init()
    {
        var buttons = new List<Button>(2);
        if (btn_ok)
            buttons.Add(btn_ok!);
        if (btn_control_difficulty)
            buttons.Add(btn_control_difficulty!);
        InitOkButtons(buttons, OnOk);
    }

    public void OnOk()
    {
        SoundManager.Instance?.PlayGUITap();
        CGame.popupLayer?.CloseControlHintGUI();
    }

    /// <summary>The next setting up, with max (3) wrapping to amateur: amateur and pro take turns; the profile is saved.</summary>
    public void OnControlDifficulty()
    {
        SoundManager.Instance?.PlayGUITap();
        var next = (int)User.ControlDifficulty + 1;
        User.ControlDifficulty = next >= MaxControl ? eControl.amateur : (eControl)next;
        User.Save(false);
    }

    /// <summary>The number after pro, the last setting.</summary>
    private const int MaxControl = 3;

    public void InitButtons() { }
    public void RefreshControlDifficultyButtons() { }
}
