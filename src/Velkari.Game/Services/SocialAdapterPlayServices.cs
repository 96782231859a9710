using System.Collections;
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The device's game-services adapter over the game-services client: sign-in, achievements (a
/// step or an unlock), mission scores and the service's own screens. A report made while nobody
/// is signed in is dropped. After each success the new stars are credited one step each to the
/// star achievements (<see cref="PostAndRevealAchi"/>).
/// </summary>
public sealed class SocialAdapterPlayServices : ISocialAdapter
{
    /// <summary>The service's achievement descriptions, cached once per run for the stepped achievements.</summary>
    public static List<AchievementDescription> allachis = new();

    private readonly IGameServicesClient _client;
    private readonly IPictureClient? _pictures;

    /// <summary>Picture downloads handled since the adapter was made.</summary>
    public int picDownloaded;

    public SocialFriend? me;
    public List<SocialFriend> friends = new();
    public List<Achievement> achievements = new();
    public List<Leaderboard> leaderboards = new();
    public List<ServiceEvent> events = new();

    public SocialAdapterPlayServices(IGameServicesClient client, IPictureClient? pictures = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _pictures = pictures;
    }

    /// <summary>Forgets the process-wide cache (a new run).</summary>
    public static void ResetCache() => allachis = new List<AchievementDescription>();

    private static string AchievementId(eAchievement a) => PluginManager.Achievements[(int)a];

    public override void Init()
    {
        socialType = eSocialAdapter.GooglePlayServices;
        Logger.Log("gpgs init");
        featureMatrix = new FeatureMatrix(false, true, false, false, false);
        _client.SignInSucceeded += OnSignInSucceeded;
        _client.SignInFailed += OnSignInFailed;
        _client.SignedOut += OnLoggedOut;
        _client.SignedOut += OnSignedOut;
        _client.ScoresLoaded += OnScoresLoaded;
        _client.ScoresFailed += (first, _) => OnLoadLeaderboardsFailed(first);
        _client.EventsLoaded += list => events = new List<ServiceEvent>(list);
        _client.IncrementFailed += (id, error) => Logger.Log("gpgs increment achievement failed: " + id + " error:" + error);
        _client.IncrementSucceeded += (id, unlocked) => Logger.Log("gpgs increment achievement succeeded: " + id + " newlyUnlocked:" + unlocked);
        _client.UnlockFailed += (id, error) => Logger.Log("gpgs unlock achievement failed: " + id + " error:" + error);
        _client.UnlockSucceeded += (id, unlocked) => Logger.Log("gpgs unlock achievement succeeded: " + id + " newlyUnlocked:" + unlocked);
        _client.SubmitFailed += (id, error) => Logger.Log("gpgs submit score failed leaderboard: " + id + " error:" + error);
        _client.SubmitSucceeded += _ => Logger.Log("gpgs submit score succeeded");
        _client.RevealFailed += (id, error) => Logger.Log("gpgs reveal achievement failed: " + id + " error: " + error);
        _client.RevealSucceeded += id => Logger.Log("gpgs reveal achievement succeeded: " + id);

        if (Velkari.Engine.Prefs.GetInt(PrefKeys.FirstLaunchGPS, 0) == 0)
        {
            Velkari.Engine.Prefs.SetInt(PrefKeys.FirstLaunchGPS, 1);
            Velkari.Engine.Prefs.Save();
            _client.SignIn();
        }
        else if (User.UsesSocial)
        {
            _client.SignIn();
        }
    }

    // The sign-in payload may carry the player's identity, so it never reaches the log.
    private void OnSignInSucceeded(string _)
    {
        Logger.Log("gpgs OnAuthSuccess");
        var player = _client.LocalPlayer;
        me = new SocialFriend(player?.displayName, player?.playerId, null);
        LoadAchievements();
        User.UsesSocial = true;
        _client.LoadAllEvents();
    }

    private void OnSignInFailed(string error)
    {
        Logger.Log("gpgs Login failed: " + socialType + " / " + error);
        User.UsesSocial = false;
        me = null;
    }

    private void OnSignedOut()
    {
        User.UsesSocial = false;
        me = null;
    }

    public override SocialFriend? GetMe() => me;

    public override void Login() => _client.SignIn();

    public override void Logout()
    {
        Logger.Log("gpgs signed out");
        _client.SignOut();
        User.UsesSocial = false;
        me = null;
    }

    public override void LoadFriends() => LoadLeaderboards();

    public override string? GetID() => me?.id;

    public override void ShowLeaderboards()
    {
        if (_client.IsSignedIn)
            _client.ShowLeaderboardsUI();
        else
            _client.SignIn();
    }

    public override void ShowAchievements()
    {
        Logger.Log("gpgs show achievements");
        if (_client.IsSignedIn)
            _client.ShowAchievementsUI();
        else
            _client.SignIn();
    }

    public override void Share(Dictionary<string, string>? pars, object? pic)
    {
        if (pars is not null && pars.TryGetValue("message", out var message))
            _client.ShareDialog(message);
    }

    public override List<SocialFriend>? GetFriends() => friends;
    public override bool IsLoggedIn() => me is not null;
    public override bool IsFriendsLoaded() => true;

    public override void LoadAchievements()
    {
        var all = _client.AllAchievementDescriptions();
        Logger.Log("gpgs Achievements loaded");
        if (all is null)
        {
            OnLoadAchievementsFailed("gpgs Achievement data is null!");
            return;
        }
        achievements = new List<Achievement>();
        foreach (var member in Enum.GetValues<eAchievement>())
        {
            foreach (var d in all)
            {
                Logger.Log(d.name);
                if (d.id != AchievementId(member))
                    continue;
                var a = new Achievement(d.name, d.description, d.id, (float)d.progress);
                if (d.IsIncremental)
                {
                    a.isIncremental = true;
                    a.maxSteps = d.totalSteps;
                }
                achievements.Add(a);
            }
        }
        OnLoadedAchievements();
    }

    public override void LoadLeaderboards()
    {
        var all = _client.AllLeaderboardDescriptions();
        if (all is null)
        {
            OnLoadLeaderboardsFailed("gpgs Leaderboard data is null!");
            return;
        }
        leaderboards = new List<Leaderboard>(all.Count);
        foreach (var d in all)
            leaderboards.Add(new Leaderboard(d.id, d.title, null));
        if (leaderboards.Count > 0)
            _client.LoadScores(leaderboards[0].id!, true, true, false);
    }

    // Scores arrive one leaderboard at a time, and the next load walks on through the game's own
    // leaderboard ids. An answer for a leaderboard the list does not hold ends the walk: taking it
    // for the first one would ask for the same next leaderboard again and again without end.
    private void OnScoresLoaded(IReadOnlyList<ScoreEntry>? entries)
    {
        if (entries is null)
        {
            OnLoadLeaderboardsFailed("gpgs Score data is null!");
            return;
        }
        if (entries.Count == 0 || leaderboards.Count == 0)
            return;
        var p = leaderboards.FindIndex(l => l.id == entries[0].leaderboardId);
        if (p < 0)
            return;
        friends ??= new List<SocialFriend>();
        var scores = new List<Score>(entries.Count);
        foreach (var e in entries)
        {
            var friend = friends.FindLast(f => f.id == e.playerId)
                ?? new SocialFriend(e.displayName, e.playerId, null) { url = e.pictureUrl };
            scores.Add(new Score(leaderboards[p], friend, e.value, (long)e.rank));
        }
        leaderboards[p].scores = scores;
        if (p + 1 < PluginManager.Leaderboards.Length)
        {
            _client.LoadScores(PluginManager.Leaderboards[p + 1], true, true, false);
            return;
        }
        DownloadFriendsPictures();
    }

    private void DownloadFriendsPictures()
    {
        if (PluginManager.Instance is not { } host || !host.isActiveAndEnabled)
            return;
        foreach (var friend in new List<SocialFriend>(friends))
            host.StartCoroutine(DownloadProfilePicture(friend.id, friend.url));
    }

    /// <summary>
    /// Downloads one player's picture and gives it to the signed-in player or to the friend with
    /// that id. Only an https address without credentials is asked for, and only an image within
    /// <see cref="ProfilePicture.MaxBytes"/> is taken (see <see cref="ProfilePicture"/>). The
    /// routine waits for the answer before reading it. Every download handled counts; a friend's
    /// picture taken when the count reaches the number of friends reports the friends loaded.
    /// </summary>
    public IEnumerator DownloadProfilePicture(string? id, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            picDownloaded++;
            yield break;
        }
        if (!ProfilePicture.TryAddress(url, out var address) || _pictures is null)
        {
            Logger.Log("gpgs picture address refused");
            picDownloaded++;
            yield break;
        }
        PictureDownload? answer = null;
        _pictures.Download(address, ProfilePicture.MaxBytes, a => answer ??= a);
        while (answer is null)
            yield return null;
        if (!string.IsNullOrEmpty(answer.error) || !ProfilePicture.TryRead(answer.data, out var picture))
        {
            Logger.Log("gpgs picture not taken");
            picDownloaded++;
            yield break;
        }
        if (me is not null && id == me.id)
        {
            me.photo = picture;
            OnLoggedIn();
            yield break;
        }
        var friend = friends.Find(f => f.id == id);
        if (friend is null)
            yield break;
        friend.photo = picture;
        picDownloaded++;
        if (picDownloaded == friends.Count)
            OnLoadedFriends();
    }

    public override void SubmitScore(eLeaderboard leaderboard, long score)
    {
        if (_client.IsSignedIn)
            _client.SubmitScore(PluginManager.Leaderboards[(int)leaderboard], score, string.Empty);
    }

    /// <summary>A progress whose whole part is 1 adds a step; any other value unlocks. Dropped while signed out.</summary>
    public override void ReportAchievement(eAchievement achievement, float progress)
    {
        if (!_client.IsSignedIn)
            return;
        var id = AchievementId(achievement);
        if (IsStep(progress))
            _client.IncrementAchievement(id, 1);
        else
            _client.UnlockAchievement(id, true);
    }

    public override List<Achievement>? GetAchievements() => achievements;
    public override List<Leaderboard>? GetLeaderboards() => leaderboards;

    public override List<Score>? GetScores(eLeaderboard leaderBoard)
    {
        var i = (int)leaderBoard;
        return leaderboards.Count == 0 || i >= leaderboards.Count ? null : leaderboards[i].scores;
    }

    public override void SendEvent(string id, int steps)
    {
        Logger.Log("gpgs sending event...");
        _client.IncrementEvent(id, steps);
    }

    /// <summary>Fills the cache from the device service's client; an answer of none or an empty list leaves it to a later call.</summary>
    public static void InitAllAchis()
    {
        if (PluginManager.social?.Find(eSocialAdapter.GooglePlayServices) is SocialAdapterPlayServices device)
            device.FillCache();
    }

    private void FillCache()
    {
        var all = _client.AllAchievementDescriptions();
        if (all is null || all.Count == 0)
            return;
        var copy = new List<AchievementDescription>(all.Count);
        foreach (var d in all)
            copy.Add(d.Copy());
        allachis = copy;
    }

    private static AchievementDescription? Cached(eAchievement a)
    {
        var id = AchievementId(a);
        foreach (var d in allachis)
        {
            if (d.id == id)
                return d;
        }
        return null;
    }

    /// <summary>
    /// The stars earned since the last report go to the star chain, one step per star: tiers that
    /// are complete are passed over, a tier that completes reveals the next one, and the chain ends
    /// at a tier the service does not describe or when the last one is full (stars left are dropped).
    /// The walk starts from the steps as credited so far in this run, not from the description
    /// cached at the start of the run: a second win would otherwise spend its stars again on a tier
    /// the service has already completed, and they would be lost.
    /// </summary>
    public static void PostAndRevealAchi(int difference)
    {
        Logger.Log("Figyelni:");
        if (PluginManager.social?.Find(eSocialAdapter.GooglePlayServices) is SocialAdapterPlayServices device)
            device.CreditStars(difference);
    }

    private const int StarSteps = 10;
    private const int LastStarSteps = 15;

    private void CreditStars(int difference)
    {
        if (!_client.IsSignedIn)
            return;
        Logger.Log("Figyelni: postandrevealachi, allachis:" + allachis.Count);
        var index = eAchievement.stars10;
        var cached = Cached(index);
        if (cached is null)
            return;
        Logger.Log("Figyelni: achi id: " + cached.id);
        if (PluginManager.social is not { } social || difference < 1)
            return;
        while (index <= eAchievement.stars105)
        {
            if (index != eAchievement.stars105 && cached.completedSteps != StarSteps)
            {
                social.ReportAchievement(index, 1f);
                cached.completedSteps++;
                difference--;
                if (cached.completedSteps == StarSteps)
                {
                    index++;
                    _client.RevealAchievement(AchievementId(index));
                    cached = Cached(index);
                    if (cached is null)
                        return;
                }
            }
            else if (index == eAchievement.stars105 && cached.completedSteps != LastStarSteps)
            {
                social.ReportAchievement(index, 1f);
                cached.completedSteps++;
                difference--;
            }
            else if (index != eAchievement.stars105)
            {
                index++;
                cached = Cached(index);
                if (cached is null)
                    return;
            }
            if (index == eAchievement.stars105 && cached.completedSteps == LastStarSteps)
                index++;
            if (difference < 1)
                return;
        }
    }
}
