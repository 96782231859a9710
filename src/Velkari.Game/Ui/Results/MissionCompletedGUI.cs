using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The results of a won mission: stars and badges, the run's, best and target times, the reward
/// counting up to twice the run's reward (the popup pays the second half), what the mission
/// unlocks, and the mission's dog tags, with Next, Restart and Menu.
/// </summary>
public sealed class MissionCompletedGUI : GUIPopup, IRateFollowUp, IResultPopup
{
    public LocalizedLabel[] LocalizableTexts = [];
    public Button? btn_next;
    public Button? btn_restart;
    public Button? btn_menu;
    public GameObject?[] stars = new GameObject?[3];
    public GameObject? TimeLimit;
    public GameObject? NoDeath;
    public GameObject? Completed;
    public Text? reward;
    public Text? time;
    public Text? bestTime;
    public Text? targetTime;
    public GameObject? UnlockPanel;
    public Image? UnlockImage;
    public Text? UnlockName;
    /// <summary>Unlock pictures by helicopter type.</summary>
    public string[] Helicopters = [];
    /// <summary>Unlock pictures by weapon type.</summary>
    public string[] Weapons = [];
    public GameObject? dogtags;
    [NotCopied] public Result? _result;
    [NotCopied] public List<string> UnlockedSprite = new();
    [NotCopied] public List<string> UnLockedText = new();
    [NotCopied] public float timer;
    [NotCopied] public int index;
    [NotCopied] public float coins;
    [NotCopied] public float targetCoins;

    /// <summary>Stars of a run from its reward bits: the first always, the second for bit 2 (in time), the third for bit 4 (no continue).</summary>
    public static (bool First, bool Second, bool Third) StarsOf(int rewardBits) => (true, (rewardBits & 2) != 0, (rewardBits & 4) != 0);

    /// <summary>Coins per second of the count-up, by the value it runs to.</summary>
    public static float CountSpeed(float target) => target < 1000f ? 400f : target < 10000f ? 4000f : 20000f;

    public void Init(Result result)
    {
        // The popup is kept between results: each opening starts from its first selection.
        GetComponent<NavigationGroup>()?.ClearSelection();
        _result = result;
        TextLocalizerSupport.ApplyFont(gameObject);
        LocalizedLabel.Fill(LocalizableTexts, key => key == "REWARD" && result.completedBefore ? "REPLAY_REWARD" : key);

        var (first, second, third) = StarsOf(User.CurrentMissionrewards);
        ShowStar(0, first);
        ShowStar(1, second);
        ShowStar(2, third);
        var gm = CGame.gameManager;
        var limit = gm?.mission?.TimeLimit ?? result.mission?.TimeLimit ?? 0f;
        Show(TimeLimit, limit > result.ElapsedTime);
        Show(NoDeath, (gm?.continues ?? 0) == 0);
        Show(Completed, true);
        SoundManager.Instance?.PlayGUIMissionCompleted();

        CollectUnlocks(result);

        Set(reward, "0");
        targetCoins = 2f * result.coins;
        // The controller paid the run's reward at success; the popup pays it a second time.
        User.RegisterCoin((int)result.coins);
        Show(btn_next ? btn_next!.gameObject : null, true);
        InitOkButtons(null, OnMenu);

        Set(time, TimeText("CURRENT_TIME_FORMAT", result.ElapsedTime));
        Set(bestTime, TimeText("BEST_TIME_FORMAT", result.BestTime));
        Set(targetTime, TimeText("TARGET_TIME_FORMAT", result.mission?.TimeLimit ?? 0f));
        DogTagStrip.Show(dogtags, gm?.mission ?? result.mission);
    }

    private void ShowStar(int i, bool shown)
    {
        if (i < stars.Length)
            Show(stars[i], shown);
    }

    private void CollectUnlocks(Result result)
    {
        var level = result.mission?.Level ?? 0;
        var heli = GameSettings.GetHelicopterInfoByUnlockLevel(level);
        var weapon = GameSettings.GetWeaponInfoByUnlockLevel(level);
        Show(UnlockPanel, (heli is not null || weapon is not null) && !result.completedBefore);
        if (heli is not null)
        {
            UnLockedText.Add(Localization.Localize(heli.Name));
            UnlockedSprite.Add(PictureOf(Helicopters, (int)heli.Type));
        }
        if (weapon is not null)
        {
            UnLockedText.Add(Localization.Localize(weapon.Name));
            UnlockedSprite.Add(PictureOf(Weapons, (int)weapon.Type));
        }
        if (heli is not null || weapon is not null)
        {
            ShowUnlock();
            User.IsJustLevelUp = true;
        }
        else
        {
            User.IsJustLevelUp = false;
        }
    }

    private static string PictureOf(string[] pictures, int i) => (uint)i < (uint)pictures.Length ? pictures[i] : string.Empty;

    private void ShowUnlock()
    {
        if ((uint)index >= (uint)UnLockedText.Count)
            return;
        if (UnlockImage)
            UnlockImage!.sprite = UnlockedSprite[index];
        Set(UnlockName, UnLockedText[index]);
    }

    private static string TimeText(string key, float seconds)
    {
        var (m, s) = MinutesSeconds(seconds);
        return Format(key, m, s);
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.unscaledDeltaTime;
        if (UnLockedText.Count > 1)
        {
            timer += dt;
            if (timer >= 1f)
            {
                timer = 0f;
                index = Math.Abs(index - 1);
                ShowUnlock();
            }
        }
        if (coins != targetCoins)
        {
            var shown = (int)coins;
            coins = targetCoins > coins ? MathF.Min(coins + CountSpeed(targetCoins) * dt, targetCoins) : targetCoins;
            // The text is rebuilt only when the whole number changes.
            if ((int)coins != shown)
                Set(reward, Number((int)coins));
        }
    }

    public void OnNext()
    {
        User.watchingvideo = false;
        SaveableObject.Init();
        SoundManager.Instance?.PlayGUITap();
        var level = _result?.mission?.Level ?? 0;
        var next = GameSettings.GetMission(level + 1);
        if (next is null)
        {
            Logger.Log("no more missions");
            return;
        }
        if (!User.IsMissionUnlocked(next.Level))
        {
            Logger.Log("not locked");
            return;
        }
        var target = next.AppLevel;
        OpenCompletedGUI(() => CGame.Instance?.ChangeApplicationLevel(target));
    }

    public void OnRestart()
    {
        SoundManager.Instance?.PlayGUITap();
        User.watchingvideo = false;
        AskUser("restart");
    }

    public void OnMenu()
    {
        SoundManager.Instance?.PlayGUIBack();
        User.watchingvideo = false;
        AskUser("menu");
    }

    /// <summary>Asks the rate question first when it is due, with <paramref name="button"/> as its follow-up.</summary>
    public void AskUser(string button)
    {
        var layer = CGame.popupLayer;
        if (User.nextRateAsk == 0 && User.askForRate && layer)
        {
            layer!.ShowRateGUI(button);
            return;
        }
        if (User.askForRate && User.rateasktimes % 5 == 0 && User.ActLevel >= 5 && layer)
        {
            layer!.ShowRateGUI(button);
            return;
        }
        if (button == "menu")
            GoMenu();
        else if (button == "restart")
            GoRestart();
    }

    public void GoMenu()
    {
        User.ShowMissionSelect = true;
        SaveableObject.Init();
        OpenCompletedGUI(() => CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu));
    }

    public void GoRestart() => restart();

    public void restart()
    {
        SaveableObject.Init();
        User.Save(true);
        var scene = (CGame.eApplicationLevel)SceneManager.GetActiveScene().buildIndex;
        OpenCompletedGUI(() => CGame.Instance?.ChangeApplicationLevel(scene));
    }

    /// <summary>After the first win of the last mission the congratulation opens once instead of leaving.</summary>
    public void OpenCompletedGUI(Action? action)
    {
        if (User.IsAllMissionCompleted() && _result?.mission?.Level == GameSettings.LastMissionNumber() && !User.GetCongratPopup)
        {
            User.GetCongratPopup = true;
            var layer = CGame.popupLayer;
            if (layer)
            {
                layer!.CloseMissionCompletedGUI();
                layer.ShowCongratPopupGUI(null);
            }
            return;
        }
        action?.Invoke();
    }
}
