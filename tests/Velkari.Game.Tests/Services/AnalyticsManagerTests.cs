/*
 * Sends calls through an AnalyticsManager over three adapters. The errorTracking flag of each
 * adapter shows whom a call reached: without a network name it reaches all three, with a name just
 * the one registered for it.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>The analytics manager over the adapters it may be given; the game itself builds none.</summary>
public class AnalyticsManagerTests : StaticStateScope
{
    [Fact]
    public void Every_adapter_form_reaches_each_adapter_and_a_named_one_without_its_adapter_is_logged()
    {
        var world = GameDataFixture.NewWorld();
        world.MakeCurrent();
        Logger.enabledError = true;
        var editor = new AnalyticsAdapterEditor();
        var fb = new AnalyticsAdapterFB();
        var facebook = new AnalyticsAdapterFacebook();
        // The key decides which adapter a named call reaches, not the adapter's type: Facebook
        // leads to fb, and the facebook adapter sits under GoogleAnalytics.
        var manager = new AnalyticsManager([new(eAnalytics.Test, editor), new(eAnalytics.Facebook, fb), new(eAnalytics.GoogleAnalytics, facebook)]);

        manager.SetErrorTracking(true);
        Assert.True(editor.errorTracking && fb.errorTracking && facebook.errorTracking);
        manager.SetErrorTracking(eAnalytics.Facebook, false);
        Assert.False(fb.errorTracking);
        Assert.True(facebook.errorTracking);

        // The two social-network adapters take every report and do nothing with it.
        manager.TrackEvent(eEvent.ShopVisited, new Dictionary<string, string> { ["a"] = "1" }, false);
        manager.TrackEvent(eEvent.MissionStarted, 1d);
        manager.PageView(ePageView.test_pageview1);

        // No adapter is registered for Flurry, so the call ends in a log line and the other flags
        // keep their values.
        manager.SetErrorTracking(eAnalytics.Flurry, false);
        Assert.Equal("Adapter Flurry is not found!", world.Log.Recent()[^1].Message);
        Assert.True(editor.errorTracking && facebook.errorTracking);
    }
}
