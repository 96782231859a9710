/*
 * Checks how SocialManager hands a call to the adapter registered under an eSocialAdapter key, and
 * what a caller gets when that adapter is not in the table or lacks the feature. Manager() makes a
 * fresh world current and publishes a RecordingSocial through PluginManager, so a test that needs
 * either calls it first and then reads the outcome from the world's log and from the recorded
 * reports. The Operations table drives the calls that name an adapter, while the facts after it
 * cover the forms that use the default adapter, which do not all log a miss. The last test swaps
 * in a manager of its own around a bare adapter.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

public class SocialManagerTests
{
    /// <summary>
    /// The Logger switches are static and the tests compare logged lines, so all three are set here
    /// instead of relying on what an earlier test left behind.
    /// </summary>
    private static (RecordingSocial Social, World World) Manager()
    {
        var world = GameDataFixture.NewWorld();
        world.MakeCurrent();
        Logger.enabledLog = Logger.enabledWarning = Logger.enabledError = true;
        var social = new RecordingSocial();
        PluginManager.social = social;
        return (social, world);
    }

    /// <summary>
    /// Each row pairs a call with the operation name expected at the end of its log line. Void
    /// calls return null and the two bool calls turn false into null, so one Assert.Null covers
    /// objects, bools and voids alike; a true answer would arrive as a boxed value and fail.
    /// </summary>
    public static TheoryData<string, Func<SocialManager, object?>> Operations => new()
    {
        { "GetMe", s => s.GetMe(eSocialAdapter.Steam) },
        { "GetFriends", s => s.GetFriends(eSocialAdapter.Steam) },
        { "Login", s => { s.Login(eSocialAdapter.Steam); return null; } },
        { "Logout", s => { s.Logout(eSocialAdapter.Steam); return null; } },
        { "LoadFriends", s => { s.LoadFriends(eSocialAdapter.Steam); return null; } },
        { "ShowLeaderboards", s => { s.ShowLeaderboards(eSocialAdapter.Steam); return null; } },
        { "ShowAchievements", s => { s.ShowAchievements(eSocialAdapter.Steam); return null; } },
        { "GetID", s => s.GetID(eSocialAdapter.Steam) },
        { "Share", s => { s.Share(eSocialAdapter.Steam, null, null); return null; } },
        { "SendNotification", s => { s.SendNotification(eSocialAdapter.Steam, null, null); return null; } },
        { "IsLoggedIn", s => s.IsLoggedIn(eSocialAdapter.Steam) ? true : null },
        { "IsFriendsLoaded", s => s.IsFriendsLoaded(eSocialAdapter.Steam) ? true : null },
        { "LoadLeaderboards", s => { s.LoadLeaderboards(eSocialAdapter.Steam); return null; } },
        { "LoadAchievements", s => { s.LoadAchievements(eSocialAdapter.Steam); return null; } },
        { "SubmitScore", s => { s.SubmitScore(eSocialAdapter.Steam, eLeaderboard.mission1, 1); return null; } },
        { "ReportAchievement", s => { s.ReportAchievement(eSocialAdapter.Steam, eAchievement.Bunda, 100); return null; } },
        { "ChallangeFriends", s => { s.ChallangeFriends(eSocialAdapter.Steam, null, eLeaderboard.mission1, 1, null); return null; } },
        { "GetAchievements", s => s.GetAchievements(eSocialAdapter.Steam) },
        { "GetLeaderboards", s => s.GetLeaderboards(eSocialAdapter.Steam) },
        { "GetScores", s => s.GetScores(eSocialAdapter.Steam, eLeaderboard.mission1) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_service_not_in_the_table_is_logged_by_operation_and_answers_nothing(string operation, Func<SocialManager, object?> call)
    {
        var (social, world) = Manager();
        Assert.Null(call(social));
        var line = world.Log.Recent()[^1];
        Assert.Equal((LogLevel.Error, "Adapter Steam not found! " + operation), (line.Level, line.Message));
        Assert.Empty(social._reports);
        // Login moves the default to the service asked for even though it was not found. The other
        // operations must leave it at Test.
        Assert.Equal(operation == "Login" ? eSocialAdapter.Steam : eSocialAdapter.Test, social.defaultAdapter);
    }

    [Fact]
    public void Signing_in_to_an_unknown_service_makes_it_the_default_and_every_later_default_call_finds_nothing()
    {
        var (social, world) = Manager();
        social.Login(eSocialAdapter.Facebook);
        Assert.Equal(eSocialAdapter.Facebook, social.defaultAdapter);
        Assert.Equal("Adapter Facebook not found! Login", world.Log.Recent()[^1].Message);
        social.ReportAchievement(eAchievement.Bunda, 100f);
        Assert.Equal("Adapter Facebook not found! ReportAchievement", world.Log.Recent()[^1].Message);
        Assert.False(social.IsLoggedIn());
        Assert.Empty(social._reports);
        // The count is taken before the calls because GetMe and GetFriends must miss without
        // logging, which a look at the last message alone could not prove.
        var lines = world.Log.Recent().Count;
        Assert.Null(social.GetMe());
        Assert.Null(social.GetFriends());
        Assert.Equal(lines, world.Log.Recent().Count);
        // Login without an argument goes to the current default, so Facebook stays the default.
        social.Login();
        Assert.Equal(eSocialAdapter.Facebook, social.defaultAdapter);
    }

    [Fact]
    public void The_default_forms_answer_none_silently_for_the_player_and_friends_when_the_default_is_missing()
    {
        var (social, world) = Manager();
        social.SetDefaultAdapter(eSocialAdapter.GameCircle);
        var lines = world.Log.Recent().Count;
        Assert.Null(social.GetMe());
        Assert.Null(social.GetFriends());
        Assert.Equal(lines, world.Log.Recent().Count);
        Assert.False(social.IsLoggedIn());
        Assert.Equal("Adapter GameCircle not found! IsLoggedIn", world.Log.Recent()[^1].Message);
        social.SendEvent("event", 1);
        // The last line is still the one IsLoggedIn wrote, so SendEvent to a missing default adds
        // no line under its own name.
        Assert.Equal("Adapter GameCircle not found! IsLoggedIn", world.Log.Recent()[^1].Message);
    }

    /// <summary>
    /// The fraction is dropped before the comparison: 1.5 becomes 1 and is a step, 0.5 becomes 0
    /// and is not, and 2 and 100 keep whole parts other than 1.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]
    [InlineData(100f, false)]
    [InlineData(2f, false)]
    public void Only_a_progress_whose_whole_part_is_one_is_a_step(float progress, bool step) =>
        Assert.Equal(step, ISocialAdapter.IsStep(progress));

    /// <summary>
    /// Leaves achievements, leaderboards and sharing to the base class, whose failure reports are
    /// what the test below reads.
    /// </summary>
    private sealed class Featureless : ISocialAdapter
    {
        public override SocialFriend? GetMe() => null;
        public override void Login() { }
        public override void Logout() { }
        public override void LoadFriends() { }
        public override string? GetID() => null;
        public override List<SocialFriend>? GetFriends() => null;
        public override bool IsLoggedIn() => false;
        public override bool IsFriendsLoaded() => false;
        public override void SendEvent(string id, int steps) { }
    }

    [Fact]
    public void A_service_without_a_feature_answers_its_failure_report()
    {
        // Called for the world and the log switches only; the manager it publishes is replaced
        // just below.
        Manager();
        var social = new SocialManager(new[] { new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.Test, new Featureless()) });
        PluginManager.social = social;
        // All three handlers write to one list, so the final comparison also fixes the order and
        // shows that each event fires once. Showing achievements or leaderboards reports through
        // the matching load failure event.
        var failures = new List<string>();
        social.OnLoadAchievementsFailed += (t, e) => failures.Add(t + ": " + e);
        social.OnLoadLeaderboardsFailed += (t, e) => failures.Add(t + ": " + e);
        social.OnShareFailed += (t, e) => failures.Add(t + ": " + e);
        social.ShowAchievements();
        social.ShowLeaderboards();
        social.Share(null, null);
        Assert.Equal(new[]
        {
            "Test: Feature 'ACHIEVEMENTS' is not available!",
            "Test: Feature 'LEADERBOARDS' is not available!",
            "Test: Feature 'SHARE' is not available!",
        }, failures);
    }
}
