/*
 * Fills the pause popup from the current mission and the user's sound settings, then writes the
 * time scale back to zero in Update until a resume is flagged. Resume, restart and menu each close
 * the popup through the shared popup layer and set the time scale themselves, because nothing else
 * here releases it. Resume stays in the scene, while the other two go through a level change. The
 * music and sound switches flip a User flag, redraw themselves from it and save at once.
 */
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The pause popup: it holds game time at a standstill while open, shows the mission and its dog
/// tags, and offers resume (also the back action), restart, menu and the music and sound switches.
/// </summary>
public class PauseGUI : GUIPopup
{
    public LocalizedLabel[] LocalizableTexts = [];
    public Button? btn_resume;
    public Button? btn_restart;
    public Button? btn_menu;
    public Text? MissionTitle;
    public Text? MissionDescr;
    public Text? MissionType;
    public Image? SoundsButton;
    public Image? Soundsledon;
    public Image? Soundsledoff;
    public Image? MusicButton;
    public Image? Musicledon;
    public Image? Musicledoff;
    public string SwitchOn = "ui/switch_on";
    public string SwitchOff = "ui/switch_off";
    public string ledYellow = "ui/led_yellow";
    public string ledRed = "ui/led_red";
    public string ledGray = "ui/led_gray";
    public GameObject? dogtags;
    /// <summary>
    /// Once true, Update stops forcing the time scale to zero, so the value OnResume picks can
    /// stand.
    /// </summary>
    [NotCopied] public bool resumed;

    /// <summary>
    /// The time scale a tutorial step resumes at: 1 (with the tutorial's physics step) for the
    /// flying steps, a crawl for the steps that wait on the player, none for the steps whose own
    /// ramp brings time back.
    /// </summary>
    public static (float? TimeScale, bool RestoreStep) TutorialResume(int state) => state switch
    {
        1 or 2 or 3 or 14 or 21 => (1f, true),
        6 or 8 or 10 or 12 or 13 or 17 or 18 => (0.001f, false),
        > 21 => (0.001f, false),
        _ => (null, false),
    };

    public virtual void Init()
    {
        TextLocalizerSupport.ApplyFont(gameObject);
        LocalizedLabel.Fill(LocalizableTexts);
        InitOkButtons(Buttons(btn_menu, btn_restart, btn_resume), OnResume);
        RefreshSwitch(SoundsButton, Soundsledon, Soundsledoff, User.IsSoundEnabled);
        RefreshSwitch(MusicButton, Musicledon, Musicledoff, User.IsMusicEnabled);
        var mission = CGame.gameManager?.mission;
        // Texts are numbered one below the level: level 5 gives title number 4 and the key
        // MISSION_4. Without a mission the level counts as 1, which gives 0 and MISSION_0.
        var level = mission?.Level ?? 1;
        Set(MissionTitle, CGame.Instance is { IsTutorial: true } ? Localization.Localize("TUTORIAL") : Format("MISSION_TITLE", level - 1));
        Set(MissionDescr, Localization.Localize("MISSION_" + (level - 1).ToString(CultureInfo.InvariantCulture)));
        Set(MissionType, string.Empty);
        DogTagStrip.Show(dogtags, mission);
    }

    protected override void Update()
    {
        base.Update();
        // Held every frame, so a screen that raises the time scale meanwhile is overruled.
        if (!resumed && Time.timeScale > 0f)
            Time.timeScale = 0f;
    }

    public virtual void OnResume()
    {
        // Raised before any time scale is written, or the next Update would set it back to zero.
        resumed = true;
        SoundManager.Instance?.PlayGUITap();
        var tutorial = SceneManager.GetActiveScene().buildIndex == (int)CGame.eApplicationLevel.tutorial
            ? FindObjectOfType<Tutorial>(true) : null;
        if (tutorial)
        {
            var (scale, restoreStep) = TutorialResume((int)tutorial!.currentState);
            // A null scale writes nothing: state 4 keeps the zero held during the pause, state 6
            // goes on at 0.001 and state 2 at full speed with the tutorial's physics step.
            if (scale is { } s)
                Time.timeScale = s;
            if (restoreStep)
                Time.fixedDeltaTime = tutorial.fixedDeltaTime;
            tutorial.StopAllCoroutines();
            Tutorial.isInputEnabled = true;
            // Both held flags are cleared so that a press from before the pause does not count as
            // still held after it.
            Tutorial.leftInputHeld = false;
            Tutorial.rightInputHeld = false;
        }
        else
        {
            // Reached outside the tutorial scene, and also inside it when no Tutorial object is
            // found.
            Time.timeScale = 1f;
        }
        CGame.popupLayer?.ClosePauseGUI();
    }

    public void OnRestart()
    {
        SoundManager.Instance?.PlayGUIBack();
        restart();
    }

    /// <summary>Reloads the mission without saving.</summary>
    public void restart()
    {
        SaveableObject.Init();
        CGame.popupLayer?.ClosePauseGUI();
        Time.timeScale = 1f;
        if (CGame.gameManager is { } gm && gm)
            gm.ironbirdachi = false;
        User.gamestartend = true;
        // Reloading casts the active scene's build index to a level, so the enum's values must
        // keep matching the build indexes.
        CGame.Instance?.ChangeApplicationLevel((CGame.eApplicationLevel)SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Saves and leaves for the menu (the map, or the main menu after an unfinished first tutorial).</summary>
    public virtual void OnMenu()
    {
        User.gamestartend = true;
        // False only in a tutorial whose played key is not 1; a key that was never stored reads as
        // 0 and so counts as unfinished.
        User.ShowMissionSelect = !(CGame.Instance is { IsTutorial: true } && Prefs.GetInt(PopupLayer.TutorialPlayedKey, 0) != 1);
        SaveableObject.Init();
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.ClosePauseGUI();
        Time.timeScale = 1f;
        User.Save(true);
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }

    public void OnMusic()
    {
        SoundManager.Instance?.PlayGUITap();
        User.IsMusicEnabled = !User.IsMusicEnabled;
        var gm = CGame.gameManager;
        if (gm)
        {
            // The running music follows the new setting at once. Without a game manager only the
            // setting, the switch and the save change.
            if (User.IsMusicEnabled)
                gm!.InitMusic();
            else
                gm!.DestroyMusic();
        }
        RefreshSwitch(MusicButton, Musicledon, Musicledoff, User.IsMusicEnabled);
        User.Save(true);
    }

    public void OnSound()
    {
        // The tap is requested before the flip, so it is played under the old setting.
        SoundManager.Instance?.PlayGUITap();
        User.IsSoundEnabled = !User.IsSoundEnabled;
        RefreshSwitch(SoundsButton, Soundsledon, Soundsledoff, User.IsSoundEnabled);
        if (CGame.gameManager is { } gm && gm)
            gm.RefreshMusic();
        User.Save(true);
    }

    public void OnC() { }

    /// <summary>
    /// Drops the buttons that are not set, so the list handed to InitOkButtons holds no nulls.
    /// </summary>
    private static List<Button> Buttons(params Button?[] buttons)
    {
        var list = new List<Button>(buttons.Length);
        foreach (var b in buttons)
        {
            if (b)
                list.Add(b!);
        }
        return list;
    }

    public void RefreshSoundButtons() { }

    /// <summary>
    /// At most one led is lit: on gives yellow and gray, off gives gray and red.
    /// </summary>
    private void RefreshSwitch(Image? button, Image? on, Image? off, bool value)
    {
        SetSprite(button, value ? SwitchOn : SwitchOff);
        SetSprite(on, value ? ledYellow : ledGray);
        SetSprite(off, value ? ledGray : ledRed);
    }

    private static void SetSprite(Image? image, string sprite)
    {
        if (image)
            image!.sprite = sprite;
    }
}
