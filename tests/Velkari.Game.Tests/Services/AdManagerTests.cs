/*
 * Checks how AdManager hands requests to the adapters in its table and how it raises its video
 * events. Manager builds a world with logging switched on and a table in the order of its
 * arguments; refused requests are then read from that world's log. A request that names a network
 * concerns that adapter alone, while one without a name goes to each adapter that reports itself
 * ready. The Network double shows nothing and raises nothing: it only counts, so the tests raise
 * the events themselves.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;

namespace Velkari.Game.Tests.Services;

public class AdManagerTests
{
    /// <summary>
    /// Overrides only the video and offerwall calls. Caching and the more-games call are left to
    /// the base class, and the cases where an adapter does not implement something depend on that.
    /// </summary>
    private sealed class Network : IADAdapter
    {
        public bool Ready;
        public int Shown;
        /// <summary>
        /// Kept apart from Ready, so that a network can have an offerwall without a video and the
        /// other way round.
        /// </summary>
        public bool OfferReady;
        public int Offers;

        public Network(eAdNetwork network, bool ready)
        {
            Ready = ready;
            // Manager uses this value as the key of the table, so it has to be set before the
            // adapter is handed over.
            adNetwork = network;
            Init();
        }

        public override void Init() { }
        public override bool IsVideoAdAvailable() => Ready;
        public override void ShowVideoAd() => Shown++;
        public override bool IsOfferwallAvailable() => OfferReady;
        public override void ShowOfferwall() => Offers++;
    }

    private static (AdManager Ads, World World) Manager(params Network[] networks)
    {
        var world = GameDataFixture.NewWorld();
        world.MakeCurrent();
        // These switches are static and shared between tests. With one of them off, the expected
        // line would be missing from the log.
        Logger.enabledLog = Logger.enabledWarning = Logger.enabledError = true;
        var table = new List<KeyValuePair<eAdNetwork, IADAdapter>>();
        foreach (var n in networks)
            table.Add(new(n.adNetwork, n));
        var ads = new AdManager(table);
        PluginManager.ads = ads;
        return (ads, world);
    }

    /// <summary>
    /// Takes the newest entry only, so the log must not be empty and the checked line must be the
    /// last one written.
    /// </summary>
    private static string LastLine(World world) => world.Log.Recent()[^1].Message;

    /// <summary>
    /// Each row holds a label, the request, and the level and text of the expected line. Requests
    /// without a result return false just to fit the delegate. The level depends on the request:
    /// for a missing adapter, caching gives a warning, showing a fullscreen ad an error, and
    /// showing a video only an info line.
    /// </summary>
    public static TheoryData<string, Func<AdManager, bool>, LogLevel, string> NotFound => new()
    {
        { "video", a => a.IsVideoAdAvailable(eAdNetwork.Test), LogLevel.Error, "Adapter Test is not found!" },
        { "offerwall", a => a.IsOfferwallAvailable(eAdNetwork.Test), LogLevel.Error, "Adapter Test is not found!" },
        { "cache", a => { a.CacheFullscreenAd(eAdNetwork.Test); return false; }, LogLevel.Warning, "Adapter Test is not found!" },
        { "show", a => { a.ShowFullscreenAd(eAdNetwork.Test); return false; }, LogLevel.Error, "Adapter Test is not found!" },
        { "show video", a => { a.ShowVideoAd(eAdNetwork.Test); return false; }, LogLevel.Info, "Video ad is not available on adapter Test" },
        { "no one caches", a => { a.CacheFullscreenAd(); return false; }, LogLevel.Warning, "Not found any adapter which implement 'CacheFullscreenAd'!" },
        { "mediation refuses", a => { a.ShowMoreGames(eAdNetwork.Mediation); return false; }, LogLevel.Warning, "Adapter Mediation does not implement 'ShowMoreGames'!" },
    };

    [Theory]
    [MemberData(nameof(NotFound))]
    public void A_network_that_is_missing_or_refuses_is_logged_and_answers_false(string _, Func<AdManager, bool> op, LogLevel level, string line)
    {
        // Mediation is the only adapter and has a video ready, which shows that it does not step
        // in when another network is named.
        var (ads, world) = Manager(new Network(eAdNetwork.Mediation, true));
        Assert.False(op(ads));
        Assert.Equal(level, world.Log.Recent()[^1].Level);
        Assert.Equal(line, LastLine(world));
    }

    [Fact]
    public void Without_a_ready_video_nothing_is_shown_and_no_event_is_raised()
    {
        var quiet = new Network(eAdNetwork.Mediation, false);
        var (ads, world) = Manager(quiet);
        // One counter serves all three events, so any of them being raised breaks the test.
        var events = 0;
        ads.OnVideoStart += () => events++;
        ads.OnVideoFinished += () => events++;
        ads.OnVideoCancelled += () => events++;
        Assert.False(ads.IsVideoAdAvailable());
        ads.ShowVideoAd();
        Assert.Equal(0, quiet.Shown);
        Assert.Equal(0, events);
        Assert.Equal("Video ad is not available!", LastLine(world));
    }

    [Fact]
    public void Every_network_with_a_video_ready_shows_one_and_a_handler_that_takes_itself_off_pays_once()
    {
        var first = new Network(eAdNetwork.Test, false);
        var second = new Network(eAdNetwork.Mediation, true);
        var third = new Network(eAdNetwork.Network3, true);
        var (ads, _) = Manager(first, second, third);
        var paid = 0;
        // A local function can name itself, which lets the handler take itself off while the event
        // is being raised. The second raise must then pay nothing.
        void Finished()
        {
            ads.OnVideoFinished -= Finished;
            paid++;
        }
        ads.OnVideoFinished += Finished;
        Assert.True(ads.IsVideoAdAvailable());
        ads.ShowVideoAd();
        // The manager does not stop at the first ready network: both ready ones show a video, and
        // the one that is not ready is passed over.
        Assert.Equal((0, 1, 1), (first.Shown, second.Shown, third.Shown));
        ads.RaiseVideoFinished();
        ads.RaiseVideoFinished();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_offerwall_opens_on_every_network_that_has_one_and_none_is_logged_once()
    {
        var first = new Network(eAdNetwork.Test, false) { OfferReady = true };
        // Has a video but no offerwall, so it must be skipped: readiness for one says nothing
        // about the other.
        var second = new Network(eAdNetwork.Mediation, true);
        var third = new Network(eAdNetwork.Network3, false) { OfferReady = true };
        var (ads, world) = Manager(first, second, third);
        ads.ShowOfferwall();
        Assert.Equal((1, 0, 1), (first.Offers, second.Offers, third.Offers));
        first.OfferReady = third.OfferReady = false;
        ads.ShowOfferwall();
        Assert.Equal((1, 0, 1), (first.Offers, second.Offers, third.Offers));
        Assert.Equal("Offerwall is not available!", LastLine(world));
    }

    [Fact]
    public void Handlers_are_called_in_order_once_per_registration()
    {
        var (ads, _) = Manager(new Network(eAdNetwork.Mediation, true));
        var calls = new List<string>();
        // Held in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action a = () => calls.Add("a");
        ads.OnVideoFinished += a;
        ads.OnVideoFinished += () => calls.Add("b");
        ads.OnVideoFinished += a;
        ads.RaiseVideoFinished();
        Assert.Equal(new[] { "a", "b", "a" }, calls);
        calls.Clear();
        // Removing a delegate takes off its last registration only, so a, b, a becomes a, b.
        ads.OnVideoFinished -= a;
        ads.RaiseVideoFinished();
        Assert.Equal(new[] { "a", "b" }, calls);
        // Nobody listens to this event, and raising it must still not throw.
        ads.RaiseVirtualCurrencyEarned(10);
    }
}
