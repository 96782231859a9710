using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>The device game-services adapter over a scripted client.</summary>
public class SocialAdapterPlayServicesTests
{
    private readonly ScriptedGameServicesClient _client = new();
    private readonly SocialAdapterPlayServices _adapter;

    public SocialAdapterPlayServicesTests()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        _adapter = new SocialAdapterPlayServices(_client);
    }

    private SocialManager Start()
    {
        var social = new SocialManager(new[] { new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.GooglePlayServices, _adapter) });
        social.SetDefaultAdapter(eSocialAdapter.GooglePlayServices);
        PluginManager.social = social;
        return social;
    }

    private void SignIn()
    {
        _client.AnswerSignIn(true);
        _client.Calls.Clear();
    }

    /// <summary>A profile with this many stars over all missions.</summary>
    private static void Stars(int stars)
    {
        for (var i = 0; i < User.Missionrewards.Count; i++)
        {
            var here = Math.Clamp(stars, 0, 3);
            User.Missionrewards[i] = here switch { 0 => 0, 1 => 1, 2 => 3, _ => 7 };
            stars -= here;
        }
        Assert.Equal(0, stars);
    }

    private static bool IsStar(eAchievement a) => a >= eAchievement.stars10 && a <= eAchievement.stars105;

    private void Cache(params (eAchievement A, int Completed)[] entries)
    {
        foreach (var (a, completed) in entries)
            _client.Descriptions!.Add(ScriptedGameServicesClient.Stepped(a, completed, a == eAchievement.stars105 ? 15 : 10));
    }

    private static string[] Repeat(string call, int times) => Enumerable.Repeat(call, times).ToArray();

    [Fact]
    public void The_first_start_of_an_install_signs_in_and_later_ones_only_for_a_player_who_uses_the_service()
    {
        Start();
        Assert.Equal(new[] { "SignIn" }, _client.Calls);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstLaunchGPS));
        var again = new ScriptedGameServicesClient();
        _ = new SocialManager(new[] { new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.GooglePlayServices, new SocialAdapterPlayServices(again)) });
        Assert.Empty(again.Calls);
        _client.AnswerSignIn(true);
        Assert.True(User.UsesSocial);
        Assert.Equal("Pilot", _adapter.GetMe()!.name);
        _client.AnswerSignedOut();
        Assert.False(User.UsesSocial);
        Assert.Null(_adapter.GetMe());
    }

    [Fact]
    public void Signed_out_reports_are_dropped_and_the_services_screens_ask_for_a_sign_in_instead()
    {
        var social = Start();
        _client.Calls.Clear();
        social.ReportAchievement(eAchievement.Bunda, 100f);
        social.SubmitScore(eLeaderboard.mission3, 12346);
        social.ShowAchievements();
        social.ShowLeaderboards();
        Assert.Equal(new[] { "SignIn", "SignIn" }, _client.Calls);
        SignIn();
        social.ReportAchievement(eAchievement.Bunda, 100f);
        social.ReportAchievement(eAchievement.Transport200Soldiers, 1f);
        social.SubmitScore(eLeaderboard.mission3, 12346);
        social.ShowAchievements();
        Assert.Equal(new[] { "Unlock Bunda", "Increment Transport200Soldiers" }, _client.AchievementCalls());
        Assert.Contains("SubmitScore " + PluginManager.Leaderboards[2] + " 12346", _client.Calls);
        Assert.Contains("ShowAchievementsUI", _client.Calls);
    }

    // Each case: the service's completed steps per star tier at sign-in, the stars of one win, and
    // what reaches the service.
    public static TheoryData<string, (eAchievement, int)[], int, string[]> Chains => new()
    {
        {
            "a tier completes and the next is revealed",
            new[] { (eAchievement.stars10, 7), (eAchievement.stars20, 0) }, 5,
            [.. Repeat("Increment stars10", 3), "Reveal stars20", .. Repeat("Increment stars20", 2)]
        },
        {
            "complete tiers are passed over",
            new[] { (eAchievement.stars10, 10), (eAchievement.stars20, 10), (eAchievement.stars30, 10), (eAchievement.stars40, 4) }, 2,
            Repeat("Increment stars40", 2)
        },
        {
            "the last tier stops at fifteen and the stars left are dropped",
            Enum.GetValues<eAchievement>().Where(IsStar).Select(a => (a, a == eAchievement.stars105 ? 14 : 10)).ToArray(), 3,
            ["Increment stars105"]
        },
        {
            "a tier the service does not describe ends the chain",
            new[] { (eAchievement.stars10, 9) }, 3,
            ["Increment stars10", "Reveal stars20"]
        },
        {
            "no star, no step",
            new[] { (eAchievement.stars10, 0) }, 0,
            []
        },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_star_chain_credits_one_step_per_new_star(string _, (eAchievement, int)[] cache, int stars, string[] calls)
    {
        Cache(cache);
        Start();
        SocialAdapterPlayServices.InitAllAchis();
        SignIn();
        SocialAdapterPlayServices.PostAndRevealAchi(stars);
        Assert.Equal(calls, _client.AchievementCalls());
    }

    // The service's description is read once, at sign-in; a second win that started from it again
    // would spend its stars on the tier the first win completed, and the service would drop them.
    [Fact]
    public void Two_wins_in_one_run_continue_where_the_first_left_the_chain()
    {
        Cache((eAchievement.stars10, 8), (eAchievement.stars20, 0));
        Start();
        SocialAdapterPlayServices.InitAllAchis();
        SignIn();
        SocialAdapterPlayServices.PostAndRevealAchi(1);
        SocialAdapterPlayServices.PostAndRevealAchi(3);
        Assert.Equal(new[] { "Increment stars10", "Increment stars10", "Reveal stars20", "Increment stars20", "Increment stars20" }, _client.AchievementCalls());
    }

    [Fact]
    public void Stars_won_signed_out_reach_no_service_through_the_chain()
    {
        Cache((eAchievement.stars10, 0));
        Start();
        SocialAdapterPlayServices.PostAndRevealAchi(3);
        Assert.Empty(_client.AchievementCalls());
    }

    [Fact]
    public void What_was_reported_while_signed_out_is_not_made_up_at_the_next_sign_in()
    {
        Cache((eAchievement.stars10, 0));
        _client.Descriptions!.Add(ScriptedGameServicesClient.Stepped(eAchievement.Dogtag, 0, 175));
        var social = Start();
        SocialAdapterPlayServices.InitAllAchis();
        Stars(2);
        User.dogtagData.Add(new DogtagData(3, [0, 1]));
        SocialAdapterPlayServices.PostAndRevealAchi(2);
        social.ReportAchievement(eAchievement.Dogtag, 1f);
        Assert.Empty(_client.AchievementCalls());
        _client.AnswerSignIn(true);
        Assert.Empty(_client.AchievementCalls());
        SocialAdapterPlayServices.PostAndRevealAchi(1);
        Assert.Equal(["Increment stars10"], _client.AchievementCalls());
    }

    [Fact]
    public void Without_the_cache_filled_the_star_chain_reports_nothing()
    {
        Cache((eAchievement.stars10, 0));
        Start();
        SignIn();
        SocialAdapterPlayServices.PostAndRevealAchi(3);
        Assert.Empty(_client.AchievementCalls());
    }

    // The sign-in answer can carry the player's sign-in material; it never reaches the log.
    [Fact]
    public void The_sign_in_answer_is_not_written_to_the_log()
    {
        var world = World.Current;
        Logger.enabledLog = true;
        Start();
        _client.AnswerSignIn(true);
        Assert.Contains(world.Log.Recent(), l => l.Message == "gpgs OnAuthSuccess");
        Assert.DoesNotContain(world.Log.Recent(), l => l.Message.Contains("token", StringComparison.Ordinal));
    }

    [Fact]
    public void Scores_load_leaderboard_after_leaderboard_and_an_answer_for_one_not_in_the_list_ends_the_walk()
    {
        _client.LeaderboardDescriptions = new() { new(PluginManager.Leaderboards[0], "One"), new(PluginManager.Leaderboards[1], "Two") };
        var social = Start();
        _client.Calls.Clear();
        social.LoadFriends();
        Assert.Equal(new[] { "LoadScores " + PluginManager.Leaderboards[0] }, _client.Calls);
        _client.AnswerScores(new[] { new ScoreEntry(PluginManager.Leaderboards[0], "p-9", "Ace", "", 5000, 1.9) });
        Assert.Equal("LoadScores " + PluginManager.Leaderboards[1], _client.Calls[^1]);
        var score = Assert.Single(social.GetScores(eLeaderboard.mission1)!);
        Assert.Equal(("Ace", 5000L, 1L), (score.friend!.name, score.score, score.rank));
        Assert.Null(social.GetScores(eLeaderboard.mission3));
        _client.Calls.Clear();
        _client.AnswerScores(new[] { new ScoreEntry("someone else's", "p-9", "Ace", "", 1, 1) });
        Assert.Empty(_client.Calls);
        Assert.Single(social.GetScores(eLeaderboard.mission1)!);
    }

    [Fact]
    public void The_achievement_list_holds_the_games_achievements_with_their_steps()
    {
        _client.Descriptions!.Add(ScriptedGameServicesClient.Stepped(eAchievement.stars20, 3, 10));
        _client.Descriptions.Add(new AchievementDescription { id = "foreign", name = "Other game" });
        _client.Descriptions.Add(new AchievementDescription { id = PluginManager.Achievements[0], name = "Credits", progress = 100 });
        var social = Start();
        var loaded = 0;
        social.OnLoadedAchievements += _ => loaded++;
        SignIn();
        Assert.Equal(1, loaded);
        var list = _adapter.GetAchievements()!;
        Assert.Equal(new[] { "Credits", "stars20" }, list.Select(a => a.title));
        Assert.True(list[1].isIncremental);
        Assert.Equal(10, list[1].maxSteps);
        _client.Descriptions = null;
        var failure = "";
        social.OnLoadAchievementsFailed += (_, e) => failure = e;
        social.LoadAchievements();
        Assert.Equal("gpgs Achievement data is null!", failure);
        Assert.Equal(2, _adapter.GetAchievements()!.Count);
    }
}
