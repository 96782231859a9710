using Velkari.Engine;
using Velkari.Game.Services;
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
        Assert.IsType<LocalCloudSave>(cloud);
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
    public void The_sign_in_is_reported_after_a_second_of_real_time_and_remembered_for_the_next_start()
    {
        Boot();
        var social = PluginManager.social!;
        var reports = 0;
        social.OnLoggedIn += _ => reports++;
        Time.timeScale = 0f;
        social.Login();
        Assert.True(social.IsLoggedIn());
        Step(50);
        Assert.Equal(0, reports);
        Step(20);
        Assert.Equal(1, reports);
        Assert.True(Velkari.Game.Profile.User.UsesSocial);
        Assert.Equal(1, Prefs.GetInt(SocialAdapterEditor.LoggedInKey));
        social.Logout();
        Assert.Null(social.GetMe());
        Assert.Equal(0, Prefs.GetInt(SocialAdapterEditor.LoggedInKey));
    }

    [Fact]
    public void Achievements_and_best_times_are_kept_on_the_device_only_while_signed_in()
    {
        Boot();
        var social = PluginManager.social!;
        social.ReportAchievement(eAchievement.Bunda, 100f);
        social.Login();
        Step(70);
        social.ReportAchievement(eAchievement.WatchCredits, 100f);
        social.ReportAchievement(eAchievement.Transport200Soldiers, 1f);
        social.SubmitScore(eLeaderboard.mission2, 50000);
        social.SubmitScore(eLeaderboard.mission2, 40000);
        social.SubmitScore(eLeaderboard.mission2, 60000);
        var store = new LocalAchievementStore();
        Assert.False(store.IsUnlocked(eAchievement.Bunda));
        Assert.True(store.IsUnlocked(eAchievement.WatchCredits));
        Assert.Equal(1, store.Steps(eAchievement.Transport200Soldiers));
        Assert.Equal(40000, store.Best(eLeaderboard.mission2));
    }
}
