using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Services;

/// <summary>
/// The game service where no game-services client exists (the browser, headless runs): a local
/// player signs in, and achievements and best mission times are kept on the device
/// (<see cref="LocalAchievementStore"/>) and shown by the game's own dialog. It answers through
/// the same reports as a real service.
/// </summary>
public sealed class SocialAdapterEditor : ISocialAdapter
{
    public const string LoggedInKey = "SocialLoggedIn";
    /// <summary>Wait before the sign-in is reported, seconds of real time.</summary>
    public const float LoginSeconds = 1f;
    /// <summary>Dog-tag places over all missions (five per mission).</summary>
    public const int DogtagPlaces = 175;

    public bool loggedin;
    public bool initied;
    public SocialFriend? me;
    public List<SocialFriend>? friends;
    public List<Achievement>? achievements;
    public List<Leaderboard>? leaderboards;
    public LocalAchievementStore? store;

    private Action? _initOnConnection;

    private static bool Connected =>
        World.CurrentOrNull is { } world && world.Platform.application.internetReachability != NetworkReachability.NotReachable;

    public override void Init()
    {
        _initOnConnection ??= Init;
        if (!Connected || initied)
        {
            PluginManager.OnConnectionOpened -= _initOnConnection;
            PluginManager.OnConnectionOpened += _initOnConnection;
            return;
        }
        PluginManager.OnConnectionOpened -= _initOnConnection;
        base.Init();
        featureMatrix.ACHIEVEMENTS = true;
        featureMatrix.LEADERBOARDS = true;
        featureMatrix.NOTIFICATION = true;
        featureMatrix.SHARE = true;
        store = new LocalAchievementStore();
        initied = true;
        if (Prefs.GetInt(LoggedInKey, 0) == 1)
            Login();
    }

    public override SocialFriend? GetMe()
    {
        if (loggedin)
            return me;
        Logger.Log("Not logged in!");
        return null;
    }

    public override void Login()
    {
        if (!initied)
        {
            Logger.LogError("Not initied!");
            return;
        }
        if (!Connected)
        {
            loggedin = false;
            OnLogInFailed("No Connection");
            return;
        }
        loggedin = true;
        me ??= new SocialFriend("player_me", "editor", null);
        Prefs.SetInt(LoggedInKey, 1);
        Prefs.Save();
        PluginManager.RunAfterRealtime(LoginSeconds, () =>
        {
            if (!loggedin)
                return;
            OnLoggedIn();
            Reconcile();
        });
    }

    public override void Logout()
    {
        if (!Connected)
        {
            OnLogOutFailed("No Connection!");
            return;
        }
        loggedin = false;
        OnLoggedOut();
        Prefs.SetInt(LoggedInKey, 0);
        Prefs.Save();
    }

    public override void LoadFriends()
    {
        if (!Connected)
        {
            OnLoadFriendsFailed("No Connection!");
            return;
        }
        if (!loggedin)
        {
            Logger.LogError("Not logged in!");
            return;
        }
        friends = new List<SocialFriend>
        {
            new("Arlo", "k3v9x2m7q1p4", null),
            new("Brina", "h8d2w6n4t9c1", null),
            new("Corin", "z5j7r1b3f8y2", null),
            new("Delsa", "m2q6v8k4s7g3", null),
        };
        OnLoadedFriends();
    }

    public override string? GetID()
    {
        if (loggedin)
            return "editor";
        Logger.LogError("Not logged in!");
        return null;
    }

    /// <summary>The best mission times kept on the device, in the game's own dialog.</summary>
    public override void ShowLeaderboards()
    {
        if (!loggedin || store is null)
        {
            Login();
            return;
        }
        var best = long.MaxValue;
        foreach (var l in Enum.GetValues<eLeaderboard>())
        {
            var ms = store.Best(l);
            if (ms > 0 && ms < best)
                best = ms;
        }
        var fastest = best == long.MaxValue ? "-" : TimeSpan.FromMilliseconds(best).ToString(@"m\:ss\.fff", CultureInfo.InvariantCulture);
        ShowList(Localization.Localize("LEADERBOARDS"),
            string.Format(CultureInfo.InvariantCulture, Localization.Localize("LEADERBOARDS_SUMMARY"), store.ScoreCount, fastest));
    }

    /// <summary>The achievements kept on the device, in the game's own dialog.</summary>
    public override void ShowAchievements()
    {
        if (!loggedin || store is null)
        {
            Login();
            return;
        }
        var stars = 0;
        foreach (var a in AchievementTargets.Counted)
        {
            if (AchievementTargets.IsStar(a))
                stars += store.Steps(a);
        }
        ShowList(Localization.Localize("ACHIEVEMENTS"),
            string.Format(CultureInfo.InvariantCulture, Localization.Localize("ACHIEVEMENTS_SUMMARY"),
                store.UnlockedCount, Enum.GetValues<eAchievement>().Length, stars));
    }

    private static void ShowList(string title, string text) =>
        CGame.popupLayer?.ShowDialogGUI(title, text, () => { }, null, Localization.Localize("OK"));

    public override void Share(Dictionary<string, string>? pars, object? pic)
    {
        if (!Connected)
            OnShareFailed("No Connection!");
        else if (loggedin)
            OnShared();
        else
            Logger.LogError("Not logged in!");
    }

    public override List<SocialFriend>? GetFriends() => friends;
    public override bool IsLoggedIn() => loggedin;
    public override bool IsFriendsLoaded() => friends is not null;

    public override void LoadLeaderboards()
    {
        if (!Connected)
        {
            OnLoadLeaderboardsFailed("No Connection!");
            return;
        }
        if (!loggedin)
        {
            Logger.LogError("Not logged in!");
            return;
        }
        base.LoadLeaderboards();
        leaderboards = new List<Leaderboard>();
        var count = Enum.GetValues<eLeaderboard>().Length;
        for (var i = 0; i < count; i++)
        {
            var i_ = i.ToString(CultureInfo.InvariantCulture);
            var board = new Leaderboard("sdfsafasdfas" + i_, "leaderboard" + i_, new List<Score>());
            if (friends is { Count: >= 2 })
            {
                board.scores!.Add(new Score(board, friends[0], 10000, 1));
                board.scores.Add(new Score(board, friends[1], 1000, 2));
            }
            leaderboards.Add(board);
        }
        OnLoadedLeaderboards();
    }

    public override void LoadAchievements()
    {
        if (!Connected)
        {
            OnLoadAchievementsFailed("No Connection!");
            return;
        }
        if (!loggedin)
        {
            Logger.LogError("Not logged in!");
            return;
        }
        base.LoadAchievements();
        achievements = new List<Achievement>();
        foreach (var a in Enum.GetValues<eAchievement>())
        {
            var i = ((int)a).ToString(CultureInfo.InvariantCulture);
            var progress = store is null ? 0f : store.IsUnlocked(a) ? 100f : store.Steps(a);
            achievements.Add(new Achievement("ach" + i, "desc" + i, "zgdfgd" + i, progress));
        }
        OnLoadedAchievements();
    }

    /// <summary>Kept on the device while signed in; dropped while signed out, as a real service does.</summary>
    public override void SubmitScore(eLeaderboard leaderboard, long score)
    {
        if (loggedin)
            store?.Submit(leaderboard, score);
    }

    public override void ReportAchievement(eAchievement achievement, float progress)
    {
        if (!loggedin || store is null)
            return;
        if (IsStep(progress))
            store.Step(achievement, MaxSteps(achievement));
        else
            store.Unlock(achievement);
    }

    private static int MaxSteps(eAchievement a) => a switch
    {
        _ when AchievementTargets.IsStar(a) => AchievementTargets.StepsOf(a),
        eAchievement.BuyAllHelis => Math.Max(1, GameSettings.Helicopters?.Count ?? 1),
        eAchievement.GetAllWeapons => Math.Max(1, GameSettings.Weapons?.Count ?? 1),
        eAchievement.Dogtag => DogtagPlaces,
        eAchievement.Desrtoy50OfEveryEnemy => 250,
        eAchievement.Transport200Soldiers => 200,
        _ => 1,
    };

    public override List<Achievement>? GetAchievements() => achievements;
    public override List<Leaderboard>? GetLeaderboards() => leaderboards;

    public override List<Score>? GetScores(eLeaderboard leaderBoard)
    {
        if (leaderboards is null)
        {
            Logger.LogError("Leaderboards are not loaded!");
            return null;
        }
        var i = (int)leaderBoard;
        return i < leaderboards.Count ? leaderboards[i].scores : null;
    }

    public override void SendEvent(string id, int steps) { }

    public override void Reconcile()
    {
        if (!loggedin || store is null)
            return;
        foreach (var a in AchievementTargets.Counted)
        {
            var max = MaxSteps(a);
            var wasComplete = store.Steps(a) >= max;
            for (var missing = AchievementTargets.Target(a, max) - store.Steps(a); missing > 0; missing--)
                store.Step(a, max);
            if (AchievementTargets.IsStar(a) && a != eAchievement.stars105 && !wasComplete && store.Steps(a) >= max)
                store.Reveal(a + 1);
        }
    }
}
