/*
 * Covers the shop popup, with its free-coins video and wallet, and the strips that show the
 * dogtags found in a mission. ScriptedAds stands in for the ad service and lets a test end or
 * cancel a video when it chooses, so the order of press, close and reward is under the test's
 * control. A press on the offer button starts a video, its end credits 500 coins, and
 * User.watchingvideo blocks further presses while it is raised. The ad and social services are
 * static on PluginManager and are set before the popup or strip that consults them is opened.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Ui;

public class ShopAndDogtagTests : MissionSceneFixture
{
    private ShopPopupGUI OpenShop(ScriptedAds? ads)
    {
        // Put in place before the shop opens, since the offer button's visibility depends on it;
        // null means there is no ad service at all.
        PluginManager.ads = ads;
        OpenMission();
        Popups.ShowShopPopupGUI();
        return (ShopPopupGUI)Popups.shopPopupGUI!;
    }

    [Fact]
    public void A_free_coins_video_watched_to_its_end_adds_500_once()
    {
        var ads = new ScriptedAds();
        var shop = OpenShop(ads);
        Assert.True(shop.offerwall_button!.activeSelf);
        var coins = User.coins;
        shop.OnOfferWall();
        // The flag is the ad adapter's to raise while its video plays; the button leaves it.
        Assert.False(User.watchingvideo);
        // Raised by hand in the adapter's place; with it up, the second press is ignored and Shown
        // stays at 1.
        User.watchingvideo = true;
        shop.OnOfferWall();
        Assert.Equal(1, ads.Shown);
        ads.VideoFinished();
        Assert.Equal(coins + 500, User.coins);
        Assert.False(User.watchingvideo);
        // A repeated end pays nothing more: from 100 coins the balance goes to 600 and stays
        // there.
        ads.VideoFinished();
        Assert.Equal(coins + 500, User.coins);
        // The label is read after a frame, in which the shop takes over the new balance.
        Step();
        Assert.Equal((coins + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Money!.text);
    }

    [Fact]
    public void Two_presses_before_the_video_plays_start_two_videos_and_pay_500_once()
    {
        var ads = new ScriptedAds();
        var shop = OpenShop(ads);
        var coins = User.coins;
        // The flag stays down between the presses, so neither is blocked and two videos start. The
        // reward must still be registered just once, or 100 coins would become 1100 instead of
        // 600.
        shop.OnOfferWall();
        shop.OnOfferWall();
        Assert.Equal(2, ads.Shown);
        ads.VideoFinished();
        ads.VideoFinished();
        Assert.Equal(coins + 500, User.coins);
    }

    [Fact]
    public void A_cancelled_video_credits_nothing_later()
    {
        var ads = new ScriptedAds();
        var shop = OpenShop(ads);
        var coins = User.coins;
        shop.OnOfferWall();
        ads.VideoCancelled();
        Assert.False(User.watchingvideo);
        // A finish arriving after the cancel finds no reward waiting.
        ads.VideoFinished();
        Assert.Equal(coins, User.coins);
    }

    // The player may leave the shop while its video plays; a reward that arrives afterwards was
    // watched for and is paid once, and a video after it (elsewhere) pays no free coins.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_that_ends_after_the_shop_closed_is_paid_once_or_not_at_all_when_cancelled(bool rewarded)
    {
        var ads = new ScriptedAds();
        var shop = OpenShop(ads);
        var coins = User.coins;
        shop.OnOfferWall();
        User.watchingvideo = true;
        shop.OnClose();
        Step();
        Assert.False(Popups.shopPopupGUI);
        // Closing lowers the flag, yet the pending reward outlives the popup: the video's end
        // still pays, and its cancellation drops it.
        Assert.False(User.watchingvideo);
        if (rewarded)
            ads.VideoFinished();
        else
            ads.VideoCancelled();
        Assert.Equal(coins + (rewarded ? 500 : 0), User.coins);
        Assert.False(User.watchingvideo);
        // Plays the part of a later video from elsewhere; the balance must not move in either
        // case.
        ads.VideoFinished();
        Assert.Equal(coins + (rewarded ? 500 : 0), User.coins);
    }

    [Fact]
    public void Closing_the_shop_without_a_video_leaves_no_handler_behind()
    {
        var ads = new ScriptedAds();
        var coins = User.coins;
        // No press was made, so no reward may be registered merely by opening and closing the
        // shop.
        OpenShop(ads).OnClose();
        ads.VideoFinished();
        Assert.Equal(coins, User.coins);
    }

    [Fact]
    public void Without_a_ready_video_there_is_no_free_coins_button()
    {
        Assert.False(OpenShop(new ScriptedAds { Available = false }).offerwall_button!.activeSelf);
        // Closed in between so that the second opening decides the button afresh, this time
        // without an ad service.
        Popups.CloseShopPopupGUI();
        Assert.False(OpenShop(null).offerwall_button!.activeSelf);
    }

    [Fact]
    public void The_wallet_follows_coins_credited_elsewhere_and_the_fuel_is_always_unlimited()
    {
        var shop = OpenShop(null);
        User.RegisterCoin(25);
        Step();
        // Compared with the live balance rather than a fixed number, so the starting coins don't
        // matter.
        Assert.Equal(User.coins.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Money!.text);
        Assert.Equal("§", shop.actLifes!.text);
        Assert.Equal(Color.white, shop.actLifes.color);
    }

    [Fact]
    public void Closing_the_shop_brings_the_hangar_back()
    {
        var shop = OpenShop(null);
        Assert.False(CGame.menuLayer!.gameObject.activeSelf);
        shop.OnClose();
        Assert.True(CGame.menuLayer.gameObject.activeSelf);
        Assert.False(Popups.shopPopupGUI);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_strip_shows_the_tags_found_in_the_mission(int found)
    {
        OpenMission();
        var places = new List<int>();
        for (var i = 0; i < found; i++)
            places.Add(i);
        User.dogtagData.Add(new DogtagData(2, places));
        Popups.ShowPauseGUI();
        var holder = ((Velkari.Game.Ui.PauseGUI)Popups.pauseGUI!).dogtags!.transform;
        // Stored places count from 0 and the strip's children are named from 1: with 3 found,
        // places 0, 1, 2 light children 1 to 3, and 4 and 5 stay off.
        for (var k = 1; k <= 5; k++)
            Assert.Equal(k <= found, holder.Find(k.ToString(System.Globalization.CultureInfo.InvariantCulture))!.gameObject.activeSelf);
    }

    [Fact]
    public void A_pooled_strip_only_gains_tags_within_a_scene()
    {
        OpenMission();
        User.dogtagData.Add(new DogtagData(2, [0, 1]));
        var result = new Result { mission = Manager.mission };
        Popups.ShowMissionFailedGUI(result);
        // With the record emptied, showing the popup again must leave child 2, lit by place 1, as
        // it was: a refresh adds tags but doesn't hide them.
        User.dogtagData.Clear();
        Popups.ShowMissionFailedGUI(result);
        var holder = ((MissionFailedGUI)Popups.missionFailedGUI!).dogtags!.transform;
        Assert.True(holder.Find("2")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_animated_strip_reveals_the_found_tags_in_order_and_only_with_the_game_services()
    {
        OpenMission();
        User.dogtagData.Add(new DogtagData(2, [0, 1, 2]));
        var strip = new GameObject("Strip").AddComponent<DogTagGUI>();
        for (var i = 0; i < 5; i++)
            strip.tags.Add(new GameObject("tag" + i, strip.transform));
        PluginManager.social = null;
        strip.Init(Manager.mission, false);
        // New objects start active, and without the social service Init leaves all five so, though
        // only three tags are found.
        Assert.All(strip.tags, t => Assert.True(t!.activeSelf));
        PluginManager.social = new RecordingSocial();
        try
        {
            strip.Init(Manager.mission, false);
            Assert.True(strip.tags[0]!.activeSelf);
            // With the service set, Init hides the tags and lights the first at once; the others
            // follow as frames pass, up to the three found.
            Assert.False(strip.tags[1]!.activeSelf);
            Step(5);
            Assert.True(strip.tags[2]!.activeSelf);
            Assert.False(strip.tags[3]!.activeSelf);
            Assert.False(strip.tags[4]!.activeSelf);
        }
        finally
        {
            // The service is static and would carry over into later tests if an assertion failed
            // before this.
            PluginManager.social = null;
        }
    }

    [Fact]
    public void The_strip_waits_its_gap_between_reveals_in_game_time()
    {
        OpenMission();
        User.dogtagData.Add(new DogtagData(2, [0, 1]));
        var strip = new GameObject("Strip").AddComponent<DogTagGUI>();
        for (var i = 0; i < 5; i++)
            strip.tags.Add(new GameObject("tag" + i, strip.transform));
        PluginManager.social = new RecordingSocial();
        try
        {
            // At time scale 0 ten frames add no game time, so the second tag must stay hidden; a
            // wait in real time or in frames could reveal it.
            Time.timeScale = 0f;
            strip.Init(Manager.mission, true);
            Step(10);
            Assert.True(strip.tags[0]!.activeSelf);
            Assert.False(strip.tags[1]!.activeSelf);
            Time.timeScale = 1f;
            Step(5);
            Assert.True(strip.tags[1]!.activeSelf);
        }
        finally
        {
            PluginManager.social = null;
            // Restored even on failure, as a stopped clock would hold up later tests.
            Time.timeScale = 1f;
        }
    }
}
