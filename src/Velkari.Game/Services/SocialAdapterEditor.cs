/*
 * Simulates a game service with canned data, gated by two states: initied, which Init sets once a
 * connection exists, and loggedin, which Login sets and Logout clears. Init has to succeed before
 * Login, and the loads need both a connection and a login. Each load rebuilds its list and then
 * reports, while the getters hand out what the last load left. Friends should be loaded before
 * leaderboards, because the sample scores are built from the friends list. The login choice is
 * kept in Prefs, so a later Init signs in again by itself.
 */
using System.Collections;
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The game service where no game-services client exists (the browser, headless runs): a fake
/// player signs in, and friends, achievements and leaderboards are made-up data. It answers
/// through the same reports as a real service, so the screens listening to them can be tried.
/// </summary>
public sealed class SocialAdapterEditor : ISocialAdapter
{
    /// <summary>
    /// Holds 1 after a login and 0 after a logout; Init reads it, and a missing entry counts as 0.
    /// </summary>
    public const string LoggedInKey = "SocialLoggedIn";
    /// <summary>Wait before the sign-in is reported, seconds of game time.</summary>
    public const float LoginSeconds = 1f;

    public bool loggedin;
    public bool initied;
    public SocialFriend? me;
    public List<SocialFriend>? friends;
    public List<Achievement>? achievements;
    public List<Leaderboard>? leaderboards;

    private Action? _initOnConnection;

    /// <summary>
    /// No current world counts as no connection, so a call made before the world exists takes the
    /// offline branch instead of failing on null.
    /// </summary>
    private static bool Connected =>
        World.CurrentOrNull is { } world && world.Platform.application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Offline, it only hooks itself to OnConnectionOpened and leaves initied false; the event then
    /// runs it again to do the real work.
    /// </summary>
    public override void Init()
    {
        _initOnConnection ??= Init;
        if (!Connected || initied)
        {
            PluginManager.OnConnectionOpened += _initOnConnection;
            return;
        }
        // Drops the hook left by an offline attempt. Removing a handler that was not added does
        // nothing, so a first call made online passes here unharmed.
        PluginManager.OnConnectionOpened -= _initOnConnection;
        base.Init();
        featureMatrix.ACHIEVEMENTS = true;
        featureMatrix.LEADERBOARDS = true;
        featureMatrix.NOTIFICATION = true;
        featureMatrix.SHARE = true;
        // Must be set before the Login below, which refuses to run while initied is false.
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

    /// <summary>
    /// Login state changes at once, but listeners hear of it only after LoginSeconds. IsLoggedIn is
    /// therefore already true during that wait.
    /// </summary>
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
        me = new SocialFriend("player_me", "editor", null);
        // The delayed report needs an active host to run its coroutine; without one the player is
        // still logged in and the choice saved, but no report follows.
        if (PluginManager.Instance is { } host && host.isActiveAndEnabled)
            host.StartCoroutine(ReportLoggedIn());
        Prefs.SetInt(LoggedInKey, 1);
        Prefs.Save();
    }

    private IEnumerator ReportLoggedIn()
    {
        yield return new WaitForSeconds(LoginSeconds);
        OnLoggedIn();
    }

    /// <summary>
    /// Offline, the player stays logged in and the saved choice stays 1. The loaded lists are kept
    /// after a logout too.
    /// </summary>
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
        // A missing login is only logged, whereas a missing connection is reported as a failure; a
        // listener waiting for either report gets none here.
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
        // The same id that Login gives to me, whose name is "player_me".
        if (loggedin)
            return "editor";
        Logger.LogError("Not logged in!");
        return null;
    }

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
            // Without two loaded friends the boards keep empty score lists, not null ones. With
            // them, each board ranks Arlo first with 10000 and Brina second with 1000.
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
            // Progress is drawn anew on each load, so two loads show different values for the same
            // achievement.
            achievements.Add(new Achievement("ach" + i, "desc" + i, "zgdfgd" + i, GameRandom.Range(0f, 100f)));
        }
        OnLoadedAchievements();
    }

    public override List<Achievement>? GetAchievements() => achievements;
    public override List<Leaderboard>? GetLeaderboards() => leaderboards;

    public override List<Score>? GetScores(eLeaderboard leaderBoard)
    {
        if (leaderboards is null)
        {
            Logger.LogError("Leaderboards are not loaded!");
            return null;
        }
        // The enum value is used as the list index, which fits because LoadLeaderboards adds one
        // board per index from 0. An index past the end gives null.
        var i = (int)leaderBoard;
        return i < leaderboards.Count ? leaderboards[i].scores : null;
    }

    public override void SendEvent(string id, int steps) { }
}
