using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

public class QualityTests : GameFixture
{
    [Theory]
    [InlineData("Adreno (TM) 418", 1920, eQuality.high)]
    [InlineData("Adreno (TM) 417", 1920, eQuality.mid)]
    [InlineData("Adreno (TM) 319", 1280, eQuality.low)]
    [InlineData("Adreno (TM) 320", 1280, eQuality.mid)]
    [InlineData("Adreno (TM) 330", 1920, eQuality.mid)]
    [InlineData("Adreno (TM) 505", 1280, eQuality.mid)]
    [InlineData("Adreno (TM) 510", 1280, eQuality.mid)]
    [InlineData("Adreno (TM) 530", 1920, eQuality.high)]
    [InlineData("Adreno (TM) 530", 2560, eQuality.mid)]
    [InlineData("Adreno (TM) 640", 2560, eQuality.mid)]
    [InlineData("Adreno", 1920, eQuality.mid)]
    [InlineData("Adreno 6 4 0 99999999999999", 1280, eQuality.high)]
    [InlineData("PowerVR SGX 544", 1280, eQuality.low)]
    [InlineData("PowerVR Rogue G6200", 1280, eQuality.mid)]
    [InlineData("PowerVR Rogue Hood", 1280, eQuality.high)]
    [InlineData("Mali-T880", 1280, eQuality.high)]
    [InlineData("Mali-G71 MP8", 1280, eQuality.high)]
    [InlineData("Mali-T604", 1280, eQuality.mid)]
    [InlineData("Mali-T628 MP6", 1280, eQuality.mid)]
    [InlineData("Mali-T720", 1280, eQuality.mid)]
    [InlineData("Mali-400 MP", 1280, eQuality.low)]
    [InlineData("NVIDIA Tegra", 1280, eQuality.low)]
    [InlineData("", 1280, eQuality.low)]
    public void The_graphics_name_decides_the_quality_class(string name, int width, eQuality expected) =>
        Assert.Equal(expected, CGame.QualityForGraphicsDevice(name, width));

    [Fact]
    public void A_desktop_is_never_judged_by_its_graphics_name()
    {
        World.Platform.application.graphicsDeviceName = "Mali-400 MP";
        Assert.Equal(eQuality.high, CGame.CalculateQualityLevelAdroid());
        Assert.False(CGame.IsSlowDevice());
    }

    [Fact]
    public void A_phone_is_judged_by_its_graphics_name_and_screen_width()
    {
        World.Platform.application.platformClass = Engine.PlatformClass.Phone;
        World.Platform.application.graphicsDeviceName = "Adreno (TM) 530";
        World.Platform.screen.width = 2560;
        Assert.Equal(eQuality.mid, CGame.CalculateQualityLevelAdroid());
        World.Platform.application.graphicsDeviceName = "Mali-400 MP";
        Assert.True(CGame.IsSlowDevice());
    }

    [Fact]
    public void Quality_is_detected_once_per_install_and_then_left_to_the_player()
    {
        World.Platform.application.platformClass = Engine.PlatformClass.Phone;
        World.Platform.application.graphicsDeviceName = "Adreno (TM) 418";
        World.Platform.screen.width = 1920;
        Boot();
        Assert.Equal(1, Engine.Prefs.GetInt(CGame.QualityAutodetectedKey));
        Assert.Equal(eQuality.high, User.Quality);
        Assert.Equal(0.01f, Engine.Time.fixedDeltaTime);

        User.Quality = eQuality.low;
        World.Platform.application.graphicsDeviceName = "Mali-T880";
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        StepUntil(() => Engine.SceneManager.GetActiveScene().buildIndex == 2);
        Assert.Equal(eQuality.low, User.Quality);
        Assert.Equal(0.02f, Engine.Time.fixedDeltaTime);
    }
}
