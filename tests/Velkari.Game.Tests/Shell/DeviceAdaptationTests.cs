/*
 * Checks the parts that adapt the game to the device it runs on, along with two small tools for
 * screenshots and frame rate. The tests set screen size, orientation or graphics device on
 * World.Platform, let the component run for a few steps and read back what it changed. The loader
 * tests also register scenes under a number and a name, because SceneLoader finds its target by
 * name.
 */
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

public class DeviceAdaptationTests : GameFixture
{
    /// <summary>
    /// Width over height decides: 2340x1080 is about 2.17 and gets the inset, 2048x1536 is about
    /// 1.33 and matches the width, and 1920x1080 at about 1.78 keeps the 0.5 it was given.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1f, true)]
    [InlineData(2048, 1536, 0f, false)]
    [InlineData(1920, 1080, 0.5f, false)]
    public void Very_wide_screens_match_the_height_with_an_inset_and_nearly_square_ones_the_width(int w, int h, float match, bool inset)
    {
        World.Platform.screen.width = w;
        World.Platform.screen.height = h;
        var canvas = new GameObject("Canvas");
        // Kept inactive while it is put together, so iPhoneXFix wakes only once its container and
        // the scaler are in place.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0.5f;
        var container = new GameObject("Container", canvas.transform).AddComponent<RectTransform>();
        canvas.AddComponent<iPhoneXFix>().container = container;
        canvas.SetActive(true);
        Assert.Equal(match, scaler.matchWidthOrHeight);
        Assert.Equal(inset, container.offsetMin == new System.Numerics.Vector2(70f, 10f));
    }

    [Fact]
    public void The_loader_holds_the_screen_in_landscape_and_loads_its_scene()
    {
        var loaded = new List<string>();
        World.Scenes.Register(0, "Loader", w => new GameObject("Loader").AddComponent<SceneLoader>().SceneName = "Next");
        // What the next scene finds as it loads: the screen in landscape.
        World.Scenes.Register(1, "Next", w => loaded.Add("Next, " + w.Platform.screen.orientation));
        World.Scenes.LoadSceneNow(0);
        // Turned to portrait after the loader's scene is up, so the landscape that the next scene
        // records must come from the loader's later steps.
        World.Platform.screen.orientation = ScreenOrientation.Portrait;
        Step(2);
        Assert.Equal(["Next, LandscapeLeft"], loaded);
        Assert.Equal("Next", World.Scenes.ActiveScene.name);
    }

    [Fact]
    public void A_loader_naming_a_scene_the_game_lacks_keeps_its_splash_up_and_says_which()
    {
        GameObject? splash = null;
        World.Scenes.Register(0, "Loader", w =>
        {
            var loader = new GameObject("Loader").AddComponent<SceneLoader>();
            loader.SceneName = "Nowhere";
            loader.SplashImg = splash = new GameObject("Splash");
            // Hidden at first, so finding it active later shows that the loader put it up.
            splash.SetActive(false);
        });
        World.Scenes.LoadSceneNow(0);
        Step(2);
        Assert.True(splash!.activeSelf);
        Assert.Equal("Loader", World.Scenes.ActiveScene.name);
        Assert.Contains(World.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("\"Nowhere\""));
    }

    [Fact]
    public void The_loader_holds_landscape_every_frame()
    {
        // The loader names its own scene, so a loader is still there to hold the orientation
        // however often the scene loads.
        World.Scenes.Register(0, "Loader", w => new GameObject("Loader").AddComponent<SceneLoader>().SceneName = "Loader");
        World.Scenes.LoadSceneNow(0);
        Step();
        World.Platform.screen.orientation = ScreenOrientation.AutoRotation;
        Step();
        Assert.Equal(ScreenOrientation.LandscapeLeft, World.Platform.screen.orientation);
    }

    /// <summary>
    /// The object stays when slow and reversed are equal and goes when they differ: a slow device
    /// with no reversal removes it, a fast one with no reversal keeps it.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void Decoration_goes_on_slow_devices_or_reversed_on_fast_ones(bool slow, bool reversed, bool stays)
    {
        World.Platform.application.platformClass = PlatformClass.Phone;
        // On a phone the graphics device name decides: Mali-400 counts as slow and Mali-T880 does
        // not.
        World.Platform.application.graphicsDeviceName = slow ? "Mali-400" : "Mali-T880";
        var go = new GameObject("Decoration");
        go.AddComponent<DestroyOnSlowDevice>().isRewerse = reversed;
        Step(2);
        Assert.Equal(stays, go.IsAlive);
    }

    [Fact]
    public void A_screenshot_is_named_by_its_size_and_the_local_time()
    {
        // Hour, minute and second have one digit here, to show that they are padded to two: 9, 5
        // and 7 become 09-05-07.
        var at = new DateTime(2026, 12, 18, 9, 5, 7, DateTimeKind.Local);
        Assert.Equal("screenshots/screen_640x480_2026-12-18_09-05-07.png", HiResScreenShots.ScreenShotName(640, 480, at));
    }

    [Fact]
    public void The_frame_counter_reports_after_its_interval()
    {
        var counter = new GameObject("FPS").AddComponent<FPSCounter>();
        Step(20);
        // Compared with no decimals, so a reading such as 59.7 still counts as 60.
        Assert.Equal(60f, counter.fps, 0);
    }
}
