/*
 * Checks how the graphics chip's name and the screen width become a quality class, and when that
 * class is applied. The first two tests call the pure functions with names alone: RendererOf takes
 * the chip out of a browser's description, and QualityForGraphicsDevice rates it. The others set
 * the fake platform's class, name and width first and go through CGame, where only a phone is
 * judged by its chip. The last one boots the game to follow the detected class into the profile
 * and the physics step.
 */
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

public class QualityTests : GameFixture
{
    /// <summary>
    /// For Adreno the number decides: below 320 is low, 320 to 417 mid, 418 high, yet 505 and 510
    /// are mid again and 530 is high. A width of 2560 lowers a high Adreno to mid. An Adreno
    /// without a number is mid, and one with spaced digits and a tail too long for an int must
    /// still be rated without throwing. Mali and PowerVR go by listed models, so a newer chip that
    /// is not listed, such as Mali-G78, gets low, as do an empty name and software renderers.
    /// </summary>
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
    [InlineData("Mali-450 MP", 1280, eQuality.low)]
    [InlineData("Mali-T830 MP1", 1280, eQuality.low)]
    [InlineData("Mali-G52 MC2", 1280, eQuality.low)]     // a Mali the table does not list
    [InlineData("Mali-G78 MP24", 2400, eQuality.low)]
    [InlineData("Mali-G710 MC10", 2400, eQuality.high)]
    [InlineData("PowerVR B-Series BXM-8-256", 1600, eQuality.low)]
    [InlineData("PowerVR MBX", 1280, eQuality.low)]
    [InlineData("Apple GPU", 2532, eQuality.low)]        // a name the table does not know
    [InlineData("Apple A15 GPU", 2532, eQuality.low)]
    [InlineData("WebGL", 1280, eQuality.low)]            // a browser that names no chip
    [InlineData("WebKit WebGL", 1280, eQuality.low)]
    [InlineData("NVIDIA Tegra", 1280, eQuality.low)]
    [InlineData("", 1280, eQuality.low)]
    // A browser's ANGLE description: the chip is its middle part; the interface's version adds no digits.
    [InlineData("ANGLE (Qualcomm, Adreno (TM) 308, OpenGL ES 3.2)", 1280, eQuality.low)]
    [InlineData("ANGLE (Qualcomm, Adreno (TM) 640, OpenGL ES 3.2)", 1920, eQuality.high)]
    [InlineData("ANGLE (Qualcomm, Adreno (TM) 640, OpenGL ES 3.2)", 2560, eQuality.mid)]
    [InlineData("ANGLE (ARM, Mali-G76 MC4, OpenGL ES 3.2)", 2340, eQuality.low)]
    [InlineData("ANGLE (ARM, Mali-T880 MP12, OpenGL ES 3.2)", 2340, eQuality.high)]
    [InlineData("ANGLE (ARM, Mali-400 MP, OpenGL ES 2.0)", 1280, eQuality.low)]
    // Drawing in software, as a phone does whose chip the browser refuses.
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", 1280, eQuality.low)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1280, eQuality.low)]
    public void The_graphics_name_decides_the_quality_class(string name, int width, eQuality expected) =>
        Assert.Equal(expected, CGame.QualityForGraphicsDevice(name, width));

    /// <summary>
    /// The middle part keeps its own brackets, and only the maker in front and the interface behind
    /// are cut off. A plain name is just trimmed. A description without the expected parts comes
    /// back whole, so a malformed one neither throws nor ends up empty.
    /// </summary>
    [Theory]
    [InlineData("ANGLE (Qualcomm, Adreno (TM) 640, OpenGL ES 3.2)", "Adreno (TM) 640")]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", "Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE))")]
    [InlineData("ANGLE (Apple, ANGLE Metal Renderer: Apple M1, Unspecified Version)", "ANGLE Metal Renderer: Apple M1")]
    [InlineData("  Mali-G78 MP24 ", "Mali-G78 MP24")]
    [InlineData("ANGLE (just one part)", "ANGLE (just one part)")]
    [InlineData("ANGLE (", "ANGLE (")]
    public void The_chip_is_read_out_of_a_browser_description(string name, string chip) =>
        Assert.Equal(chip, CGame.RendererOf(name));

    [Fact]
    public void A_phone_whose_browser_names_no_known_chip_counts_as_a_slow_device()
    {
        // Without this the fake platform counts as a desktop and the names below would not be
        // looked at.
        World.Platform.application.platformClass = Engine.PlatformClass.Phone;
        foreach (var name in new[] { "WebGL", "Apple GPU", "Mali-G78 MP24" })
        {
            World.Platform.application.graphicsDeviceName = name;
            Assert.True(CGame.IsSlowDevice(), name);
        }
    }

    [Fact]
    public void A_desktop_is_never_judged_by_its_graphics_name()
    {
        // The platform class is left at the fixture's default. The table above rates this chip
        // low, so a high result shows that the name was not used.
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
        // This chip is high at 1920; the width of 2560 brings it down to mid.
        Assert.Equal(eQuality.mid, CGame.CalculateQualityLevelAdroid());
        // Changing the name on the running platform is enough, as the device is judged afresh on
        // each call.
        World.Platform.application.graphicsDeviceName = "Mali-400 MP";
        Assert.True(CGame.IsSlowDevice());
    }

    [Fact]
    public void Quality_is_detected_once_per_install_and_then_left_to_the_player()
    {
        World.Platform.application.platformClass = Engine.PlatformClass.Phone;
        // Name and width must be set before Boot, because the detection happens there.
        World.Platform.application.graphicsDeviceName = "Adreno (TM) 418";
        World.Platform.screen.width = 1920;
        Boot();
        // The stored flag is what stops later detections; it is kept in the preferences and so
        // outlasts the session.
        Assert.Equal(1, Engine.Prefs.GetInt(CGame.QualityAutodetectedKey));
        Assert.Equal(eQuality.high, User.Quality);
        // High quality runs physics at 0.01 s a step, and low quality, further down, at 0.02 s.
        Assert.Equal(0.01f, Engine.Time.fixedDeltaTime);

        // The player's choice and the chip now disagree: Mali-T880 rates high, so a second
        // detection would turn low back into high.
        User.Quality = eQuality.low;
        World.Platform.application.graphicsDeviceName = "Mali-T880";
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        // The level change takes several steps to finish, so the checks wait until the mission's
        // scene is active.
        StepUntil(() => Engine.SceneManager.GetActiveScene().buildIndex == 2);
        Assert.Equal(eQuality.low, User.Quality);
        Assert.Equal(0.02f, Engine.Time.fixedDeltaTime);
    }
}
