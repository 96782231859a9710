/*
 * Lets a test read the achievements and scores that reach the social service. One adapter is
 * registered with the base manager under the Test key and also kept in Adapter, so what the
 * manager passes on can be read back from outside. The report and score properties return the
 * adapter's own lists, which go on growing as calls arrive.
 */
using Velkari.Game.Services;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A game-services manager over one recording service that is always signed in.</summary>
internal sealed class RecordingSocial : SocialManager
{
    /// <summary>
    /// The base constructor needs the adapter before this object can store it, so it is created
    /// here and passed down, giving both the same instance.
    /// </summary>
    public RecordingSocial() : this(new RecordingAdapter()) { }

    private RecordingSocial(RecordingAdapter adapter)
        : base(new[] { new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.Test, adapter) })
    {
        Adapter = adapter;
        // Must name the key the adapter was registered under above.
        SetDefaultAdapter(eSocialAdapter.Test);
    }

    public RecordingAdapter Adapter { get; }

    /// <summary>Achievement reports in order.</summary>
    public List<(eAchievement Achievement, float Progress)> _reports => Adapter.Reports;

    /// <summary>Leaderboard scores in order.</summary>
    public List<(eLeaderboard Leaderboard, long Score)> _scores => Adapter.Scores;

    internal sealed class RecordingAdapter : ISocialAdapter
    {
        public readonly List<(eAchievement Achievement, float Progress)> Reports = new();
        public readonly List<(eLeaderboard Leaderboard, long Score)> Scores = new();
        public int AchievementScreens;
        public int LeaderboardScreens;

        public override void Init()
        {
            base.Init();
            // Set after the base set-up, so these flags are the ones that remain.
            featureMatrix = new FeatureMatrix(false, true, true, false, false);
        }

        public override SocialFriend? GetMe() => new("tester", "t1", null);
        public override void Login() { }
        public override void Logout() { }
        public override void LoadFriends() { }
        public override string? GetID() => "t1";
        public override List<SocialFriend>? GetFriends() => new();
        /// <summary>
        /// Login and Logout do nothing, so this stays true even after a Logout.
        /// </summary>
        public override bool IsLoggedIn() => true;
        public override bool IsFriendsLoaded() => true;
        public override void SendEvent(string id, int steps) { }
        public override void ReportAchievement(eAchievement achievement, float progress) => Reports.Add((achievement, progress));
        public override void SubmitScore(eLeaderboard leaderboard, long score) => Scores.Add((leaderboard, score));
        public override void ShowAchievements() => AchievementScreens++;
        public override void ShowLeaderboards() => LeaderboardScreens++;
    }
}
