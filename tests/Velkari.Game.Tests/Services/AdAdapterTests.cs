/*
 * Plays reward videos through an AdManager held in the static PluginManager.ads and counts the
 * start, finish and cancel events it raises. AdAdapterMediation talks to a ScriptedAdClient, on
 * which the test calls the network's answers in any order it likes. AdAdapterEditor ends its video
 * by itself, so its tests step frames instead. Around a video the tests follow the music and sound
 * settings in User and the music objects of the mission and the menu, which must come back as they
 * were.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Services;

/// <summary>The device ad adapter over a scripted client, and the desktop double's pretend video.</summary>
public class AdAdapterTests : MissionSceneFixture
{
    private readonly ScriptedAdClient _client = new();
    /// <summary>
    /// The test framework builds a new instance for each test, so these counts start at 0 every
    /// time.
    /// </summary>
    private int _started, _finished, _cancelled;

    private AdManager Install(IADAdapter adapter, eAdNetwork network)
    {
        var ads = new AdManager(new[] { new KeyValuePair<eAdNetwork, IADAdapter>(network, adapter) });
        PluginManager.ads = ads;
        // The counters must be hooked up before a video is shown, because the desktop double
        // raises its start inside ShowVideoAd.
        ads.OnVideoStart += () => _started++;
        ads.OnVideoFinished += () => _finished++;
        ads.OnVideoCancelled += () => _cancelled++;
        return ads;
    }

    private AdAdapterMediation Mediation()
    {
        var adapter = new AdAdapterMediation(_client, "0a1b2c3d");
        Install(adapter, eAdNetwork.Mediation);
        return adapter;
    }

    [Fact]
    public void The_client_is_set_up_once_per_unit_in_order()
    {
        var adapter = Mediation();
        Assert.Equal(eAdNetwork.Mediation, adapter.adNetwork);
        // The whole call list is compared, so an extra or repeated Init fails as well. Client-side
        // callbacks are switched on before the first unit is set up.
        Assert.Equal(new[] { "ClientSideCallbacks True", "Init rewardedVideo", "Init interstitial", "Init offerwall", "ValidateIntegration" }, _client.Calls);
    }

    /// <summary>
    /// Each row gives the client's events, then the expected finishes and cancels. A reward may
    /// arrive after the close and still count, so a close alone cannot be reported as a cancel
    /// straight away.
    /// </summary>
    public static TheoryData<string, int, int> Endings => new()
    {
        { "rewarded,closed", 1, 0 },
        { "closed,rewarded", 1, 0 },
        { "closed", 0, 1 },
        { "failed", 0, 1 },
        { "failed,closed", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_video_in_a_mission_switches_music_and_sound_off_and_gives_them_back_once(string events, int finished, int cancelled)
    {
        OpenMission();
        var adapter = Mediation();
        var mission = CGame.gameManager!;
        Assert.NotNull(mission.audio_music);
        PluginManager.ads!.ShowVideoAd();
        // The sound is already off when ShowVideoAd returns, before the client reports that the
        // video started.
        Assert.False(User.IsMusicEnabled || User.IsSoundEnabled);
        Assert.Null(mission.audio_music);
        Assert.True(User.watchingvideo);
        _client.Started();
        (bool Music, bool Sound)? settingsWhenRewarded = null;
        // Reads the settings from inside the finish event: they must be restored before the
        // handlers run, so that a handler sees the player's own values and not the muted ones.
        PluginManager.ads.OnVideoFinished += () => settingsWhenRewarded = (User.IsMusicEnabled, User.IsSoundEnabled);
        foreach (var e in events.Split(','))
        {
            switch (e)
            {
                case "rewarded": _client.Rewarded(); break;
                case "closed": _client.Closed(); break;
                default: _client.ShowFailed(); break;
            }
        }
        // Gives an ending that was held back for a possible late reward the frames it needs to be
        // reported.
        Step(2);
        Assert.Equal((1, finished, cancelled), (_started, _finished, _cancelled));
        Assert.True(User.IsMusicEnabled && User.IsSoundEnabled);
        Assert.NotNull(mission.audio_music);
        Assert.False(User.watchingvideo);
        // The flags record what the adapter switched off. Left set, they would make a later video
        // restore something it had not changed.
        Assert.False(adapter.musicchanged || adapter.audiochanged || adapter.menumusicchanged);
        if (finished == 1)
            Assert.Equal((true, true), settingsWhenRewarded);
    }

    [Fact]
    public void In_the_menu_the_playing_menu_music_stops_and_starts_again_and_the_settings_are_untouched()
    {
        var adapter = Mediation();
        var game = CGame.Instance!;
        Assert.NotNull(game.audio_menumusic);
        PluginManager.ads!.ShowVideoAd();
        Assert.True(adapter.menumusicchanged);
        Assert.Null(game.audio_menumusic);
        Assert.False(adapter.audiochanged);
        _client.Rewarded();
        // The reward alone brings the music back, with no close event and no frame in between.
        Assert.NotNull(game.audio_menumusic);
        Assert.True(User.IsMusicEnabled && User.IsSoundEnabled);
    }

    [Fact]
    public void With_the_music_off_nothing_is_stopped_or_started()
    {
        User.IsMusicEnabled = false;
        // The setting is turned off first and the playing music then removed, so the adapter finds
        // nothing to stop. It must not start any music afterwards either.
        CGame.Instance!.DestroyMenuMusic();
        var adapter = Mediation();
        PluginManager.ads!.ShowVideoAd();
        _client.Closed();
        Assert.False(adapter.menumusicchanged);
        Assert.Null(CGame.Instance.audio_menumusic);
        Assert.False(User.IsMusicEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_client_tells_whether_a_video_is_ready(bool available)
    {
        Mediation();
        _client.AvailabilityChanged(available);
        Assert.Equal(available, User.rewardvideoavailable);
    }

    [Fact]
    public void Offline_the_desktop_double_has_no_video_and_shows_none()
    {
        World.Platform.application.internetReachability = NetworkReachability.NotReachable;
        var ads = Install(new AdAdapterEditor(), eAdNetwork.Test);
        Assert.False(ads.IsVideoAdAvailable());
        Assert.False(ads.IsOfferwallAvailable());
        ads.ShowVideoAd(eAdNetwork.Test);
        // At 60 frames a second this is five seconds, longer than the pretend video would last.
        Step(300);
        Assert.Equal((0, 0), (_started, _finished));
    }

    // The screens that offer a video stop the game: a wait in game time would never end there.
    [Fact]
    public void The_desktop_video_ends_with_its_reward_after_four_seconds_of_real_time_even_while_the_game_stands_still()
    {
        var ads = Install(new AdAdapterEditor(), eAdNetwork.Test);
        Time.timeScale = 0f;
        ads.ShowVideoAd();
        Assert.Equal(1, _started);
        // Stops ten frames short of the end and then steps twenty, so the reward has to fall
        // within ten frames of the set length.
        Step((int)(AdAdapterEditor.VideoSeconds * 60) - 10);
        Assert.Equal(0, _finished);
        Step(20);
        Assert.Equal((1, 0), (_finished, _cancelled));
        Assert.True(ads.IsVideoAdAvailable());
    }

    // A reward that no video earned would tell the screen the video was watched.
    [Theory]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    public void Without_a_live_service_bootstrap_the_desktop_video_neither_plays_nor_pays(string how)
    {
        var ads = Install(new AdAdapterEditor(), eAdNetwork.Test);
        var host = PluginManager.Instance!;
        if (how == "destroyed")
            EngineObject.Destroy(host.gameObject);
        else
            host.gameObject.SetActive(false);
        // One frame lets the destruction or the switching off take effect before the video is
        // asked for.
        Step();

        ads.ShowVideoAd();
        // Waits a second beyond the video's length. The start count must stay 0 too, since a
        // started video could never report its end.
        Step((int)(AdAdapterEditor.VideoSeconds * 60) + 60);
        Assert.Equal((0, 0, 0), (_started, _finished, _cancelled));
    }
}
