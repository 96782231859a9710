using Velkari.Engine;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>The service bootstrap and the desktop game-services double it registers in the browser and headless.</summary>
public class DesktopServicesTests : GameFixture
{
    [Fact]
    public void Without_device_clients_the_desktop_doubles_serve_and_a_later_bootstrap_keeps_them()
    {
        Boot();
        var social = PluginManager.social!;
        var ads = PluginManager.ads!;
        var cloud = PluginManager.cloudSave!;
        Assert.IsType<SocialAdapterEditor>(social.Find(eSocialAdapter.Test));
        Assert.Equal(eSocialAdapter.Test, social.defaultAdapter);
        Assert.IsType<AdAdapterEditor>(ads.adapters[0].Value);
        Assert.IsType<EditorCloudSave>(cloud);
        var second = new GameObject("PluginManager").AddComponent<PluginManager>();
        Step();
        Assert.False(second);
        Assert.Same(social, PluginManager.social);
        Assert.Same(ads, PluginManager.ads);
        Assert.Same(cloud, PluginManager.cloudSave);
    }

    [Fact]
    public void With_device_clients_the_device_adapters_serve()
    {
        PluginManager.deviceClients = new ServiceClients(new ScriptedGameServicesClient(), new ScriptedAdClient());
        Boot();
        Assert.IsType<SocialAdapterPlayServices>(PluginManager.social!.Find(eSocialAdapter.GooglePlayServices));
        Assert.Equal(eSocialAdapter.GooglePlayServices, PluginManager.social.defaultAdapter);
        Assert.IsType<AdAdapterMediation>(PluginManager.ads!.adapters[0].Value);
        Assert.IsType<GooglePlayCloudSave>(PluginManager.cloudSave);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, 0, 1)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, 1, 0)]
    public void The_connection_is_told_once_at_start_up(NetworkReachability reachability, int opened, int closed)
    {
        World.Platform.application.internetReachability = reachability;
        var (o, c) = (0, 0);
        PluginManager.OnConnectionOpened += () => o++;
        PluginManager.OnConnectionClosed += () => c++;
        Boot(3);
        Assert.Equal((opened, closed), (o, c));
    }

    [Fact]
    public void Offline_at_start_up_the_desktop_service_waits_for_a_connection_that_never_comes()
    {
        World.Platform.application.internetReachability = NetworkReachability.NotReachable;
        Boot();
        var double_ = (SocialAdapterEditor)PluginManager.social!.Find(eSocialAdapter.Test)!;
        Assert.False(double_.initied);
        World.Platform.application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        PluginManager.social.Login();
        Step(120);
        Assert.False(PluginManager.social.IsLoggedIn());
    }

    [Fact]
    public void The_sign_in_is_reported_after_a_second_of_game_time_and_remembered_for_the_next_start()
    {
        Boot();
        var social = PluginManager.social!;
        var reports = 0;
        social.OnLoggedIn += _ => reports++;
        Time.timeScale = 0.5f;
        social.Login();
        Assert.True(social.IsLoggedIn());
        Step(100);
        Assert.Equal(0, reports);
        Step(40);
        Assert.Equal(1, reports);
        Assert.True(Velkari.Game.Profile.User.UsesSocial);
        Assert.Equal(1, Prefs.GetInt(SocialAdapterEditor.LoggedInKey));
        social.Logout();
        Assert.Null(social.GetMe());
        Assert.Equal("editor", ((SocialAdapterEditor)social.Find(eSocialAdapter.Test)!).me!.id);
        Assert.Equal(0, Prefs.GetInt(SocialAdapterEditor.LoggedInKey));
    }

    [Fact]
    public void Signed_in_the_double_answers_with_made_up_friends_leaderboards_and_achievements_and_keeps_no_report()
    {
        Boot();
        var social = PluginManager.social!;
        social.Login();
        var loaded = new List<string>();
        social.OnLoadedFriends += _ => loaded.Add("friends");
        social.OnLoadedLeaderboards += _ => loaded.Add("leaderboards");
        social.OnLoadedAchievements += _ => loaded.Add("achievements");
        social.LoadFriends();
        social.LoadLeaderboards();
        social.LoadAchievements();
        Assert.Equal(new[] { "friends", "leaderboards", "achievements" }, loaded);
        var friends = social.GetFriends()!;
        Assert.Equal(4, friends.Count);
        Assert.All(friends, f => Assert.Equal(12, f.id!.Length));
        var boards = social.GetLeaderboards()!;
        Assert.Equal(41, boards.Count);
        Assert.Equal(("sdfsafasdfas7", "leaderboard7"), (boards[7].id, boards[7].title));
        var scores = social.GetScores(eLeaderboard.mission8)!;
        Assert.Equal(new[] { (friends[0], 10000L, 1L), (friends[1], 1000L, 2L) }, scores.Select(x => (x.friend!, x.score, x.rank)));
        Assert.All(scores, x => Assert.Same(boards[7], x.leaderBoard));
        var achievements = social.GetAchievements()!;
        Assert.Equal(28, achievements.Count);
        Assert.Equal(("ach5", "desc5", "zgdfgd5"), (achievements[5].title, achievements[5].description, achievements[5].id));
        Assert.All(achievements, a => Assert.InRange(a.progress, 0f, 100f));
        social.ReportAchievement(eAchievement.Bunda, 100f);
        social.SubmitScore(eLeaderboard.mission2, 50000);
        social.ShowAchievements();
        social.ShowLeaderboards();
        Assert.False(CGame.popupLayer is { } layer && layer && layer.IsDialogOpen);
        Assert.Equal(eSocialAdapter.Test, social.defaultAdapter);
    }

    [Fact]
    public void Before_the_double_is_set_up_a_sign_in_is_refused_and_scores_are_not_there_before_they_are_loaded()
    {
        World.Platform.application.internetReachability = NetworkReachability.NotReachable;
        Boot();
        Velkari.Game.Profile.Logger.enabledError = true;
        var social = PluginManager.social!;
        social.Login();
        Assert.Equal("Not initied!", World.Log.Recent()[^1].Message);
        Assert.Null(social.GetScores(eLeaderboard.mission1));
        Assert.Equal("Leaderboards are not loaded!", World.Log.Recent()[^1].Message);
    }
}
