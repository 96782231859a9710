/*
 * Compares the static helpers of Util with literal results: angles, text formats, list building,
 * interpolation, delayed calls, the text cipher, layers, layout scaling, colours and a folder
 * date. Helpers that need only their arguments are called directly. The others first get a new
 * world from GameDataFixture, and the test then sets the part the helper reads, such as the screen
 * height, time scale or data path. Delayed calls also need a CGame, which Bootstrap adds after the
 * world exists, and their time passes only through world.Step.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Profile;

public class UtilTests
{
    /// <summary>
    /// Only angles above 180 are shifted by a full turn: 270 - 360 = -90, while 180 itself stays
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(270f, -90f)]
    [InlineData(0f, 0f)]
    [InlineData(359f, -1f)]
    public void Angles_above_180_become_negative(float angle, float signed) => Assert.Equal(signed, Util.AngleDiffFromZero(angle));

    /// <summary>
    /// The result is the second angle minus the first, brought into the range above -180 up to and
    /// including 180. From 350 to 10 that is -340 + 360 = 20. Half a turn gives +180 in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 180f, 180f)]
    public void Angle_differences_lie_in_the_half_open_circle(float y0, float y1, float d) => Assert.Equal(d, Util.AngleDiff(y0, y1));

    /// <summary>
    /// Fractions of a second are cut off, not rounded, so 75.9 shows 01:15, and negative times show
    /// as zero. Minutes never roll over into hours: 6000 seconds is 100:00, which makes the text
    /// one character longer.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(75.9f, "01:15")]
    [InlineData(599f, "09:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(6000f, "100:00")]
    public void Times_show_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, Util.TimeToStr(seconds));

    [Theory]
    [InlineData(1234567, "1.234.567")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-1500, "-1.500")]
    public void Cash_groups_thousands_with_points(int cash, string text) => Assert.Equal(text, Util.FormatCash(cash));

    /// <summary>
    /// The total closes the list even when the last step has already reached it, so 16 appears
    /// twice and 0 gives two zeros. A negative total gives a list of just itself. The length
    /// therefore varies with n, and neighbouring values may be equal.
    /// </summary>
    [Theory]
    [InlineData(16, new[] { 0, 2, 4, 6, 8, 10, 12, 14, 16, 16 })]
    [InlineData(0, new[] { 0, 0 })]
    [InlineData(-4, new[] { -4 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 1, 1 })]
    public void Result_counts_step_up_to_the_total(int n, int[] steps) => Assert.Equal(steps, Util.CreateIntListForResults(n));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(400)]
    public void Shuffling_keeps_every_item(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        Util.Shuffle(list);
        // Shuffle works in place and its order is random, so the list is sorted before comparing:
        // a lost or doubled item would show up here.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Interpolation_helpers_hit_their_ends()
    {
        Assert.Equal(2f, Util.Sinerp(2f, 6f, 0f));
        // The upper end is compared to five decimals to leave room for float rounding; the lower
        // end must be exact.
        Assert.Equal(6f, Util.Sinerp(2f, 6f, 1f), 5);
        var a = new System.Numerics.Vector3(1, 2, 3);
        var b = new System.Numerics.Vector3(4, 5, 6);
        // The second and fourth arguments are zero vectors, so only a and b can shape the result
        // at either end.
        Assert.Equal(a, Util.Hermite(a, default, b, default, 0f));
        Assert.Equal(b, Util.Hermite(a, default, b, default, 1f));
        // A Catmull-Rom curve runs between its two middle points, so with a, a, b, b it starts at
        // a and ends at b. The array form and the four-argument form are each checked at one end.
        Assert.Equal(a, Util.CatmulRom(new[] { a, a, b, b }, 0f));
        Assert.Equal(b, Util.CatmulRom(a, a, b, b, 1f));
    }

    private static CGame Bootstrap() => new GameObject("CGame").AddComponent<CGame>();

    [Fact]
    public void A_delayed_call_without_delay_runs_at_once()
    {
        GameDataFixture.NewWorld();
        Bootstrap();
        var ran = 0;
        // No frame is stepped here, so the callback has to run before CallWithDelay returns.
        Util.CallWithDelay(() => ran++, 0f);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_delayed_call_counts_real_time_also_while_paused(float timeScale)
    {
        var world = GameDataFixture.NewWorld();
        Bootstrap();
        world.Step(1f / 60f);
        world.time.timeScale = timeScale;
        var ranAt = -1;
        Util.CallWithDelay(() => ranAt = world.time.frameCount, 0.1f);
        for (var i = 0; i < 12 && ranAt < 0; i++)
            world.Step(1f / 60f);
        // A delay of 0.1 s is six frames of 1/60 s. The 1 taken off is the frame stepped before
        // the request, and 5 to 7 allows one frame of rounding either way. With a time scale of 0
        // the same range must hold, which a wait in game time could not meet.
        Assert.InRange(ranAt - 1, 5, 7);
    }

    [Fact]
    public void A_delayed_call_dies_with_its_scene_bootstrap()
    {
        var world = GameDataFixture.NewWorld();
        var host = Bootstrap();
        var ran = false;
        Util.CallWithDelay(() => ran = true, 0.1f);
        EngineObject.Destroy(host.gameObject);
        // Twenty frames are about 0.33 s, well past the 0.1 s delay, so a callback that outlived
        // its host would have run by now.
        for (var i = 0; i < 20; i++)
            world.Step(1f / 60f);
        Assert.False(ran);
    }

    [Fact]
    public void Without_configured_secrets_the_cipher_is_unavailable()
    {
        GameDataFixture.NewWorld();
        // A precondition of the test: on a machine where this variable is set, the run stops here
        // instead of failing confusingly further down.
        Assert.Null(Environment.GetEnvironmentVariable(CipherSettings.PasswordVariable));
        Assert.False(Util.CipherAvailable);
        Assert.Null(Util.Encrypt("secret"));
        Assert.Null(Util.Decrypt("c2VjcmV0"));
    }

    /// <summary>
    /// Each row spoils one setting: an empty password, a salt of five characters, or a vector of
    /// nine characters where the working settings use sixteen.
    /// </summary>
    [Theory]
    [InlineData("", "salt-1234", "0123456789abcdef")]
    [InlineData("Password12345678", "short", "0123456789abcdef")]
    [InlineData("Password12345678", "salt-1234", "too short")]
    public void Unusable_secrets_leave_the_cipher_unavailable(string password, string salt, string vector)
    {
        var world = GameDataFixture.NewWorld();
        Util.cipherSettings = new CipherSettings(password, salt, vector);
        Assert.Null(Util.Encrypt("x"));
        // The log line is matched by its beginning only, so the reason that follows it may differ
        // from row to row.
        Assert.Contains(world.Log.Recent(), e => e.Message.StartsWith("The text cipher is unavailable", StringComparison.Ordinal));
    }

    [Fact]
    public void Configured_secrets_encrypt_and_decrypt()
    {
        var world = GameDataFixture.NewWorld();
        Util.cipherSettings = new CipherSettings("Test0nlyPassw0rd", "TestSalt12", "TestVector012345");
        var cipher = Util.Encrypt("Velkari profile ✓")!;
        Assert.NotEqual("Velkari profile ✓", cipher);
        // The cipher text is Base64 over whole 16-byte blocks. The tick mark in the plain text
        // lies outside ASCII, so the round trip also covers multi-byte characters.
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
        Assert.Equal("Velkari profile ✓", Util.Decrypt(cipher));
        // Malformed text (not Base64, or not whole blocks) is refused with a log line, not an exception.
        foreach (var malformed in new[] { "not base64!", "c2VjcmV0" })
            Assert.Null(Util.Decrypt(malformed));
        Assert.Equal(2, world.Log.Recent().Count(e => e.Message.StartsWith("A text to decrypt is not a cipher text", StringComparison.Ordinal)));
        // New settings apply from the next call. The salt and vector stay the same, so the
        // password alone must make the old text unreadable; whether Decrypt then gives null or
        // other text is left open.
        Util.cipherSettings = new CipherSettings("Other0nlyPassw0r", "TestSalt12", "TestVector012345");
        Assert.NotEqual("Velkari profile ✓", Util.Decrypt(cipher));
    }

    [Fact]
    public void Layers_are_set_on_the_whole_tree()
    {
        GameDataFixture.NewWorld();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform);
        var grandchild = new GameObject("Grandchild", child.transform);
        Util.SetLayerRecursively(root.transform, 9);
        Assert.Equal(new[] { 9, 9, 9 }, new[] { root.layer, child.layer, grandchild.layer });
    }

    /// <summary>
    /// The factor is the screen height divided by 768, so 720 gives 0.9375 and 1080 gives 1.40625.
    /// Depth is never scaled, which is why Z is compared exactly on the way back while X and Y get
    /// a tolerance.
    /// </summary>
    [Theory]
    [InlineData(768, 1f)]
    [InlineData(1536, 2f)]
    [InlineData(720, 0.9375f)]
    [InlineData(1080, 1.40625f)]
    public void Layout_positions_scale_with_the_screen_height_and_come_back(int height, float k)
    {
        var world = GameDataFixture.NewWorld();
        world.Platform.screen.height = height;
        var layout = new System.Numerics.Vector3(100f, -40f, 7f);
        var onScreen = Util.GetScreenPos(layout);
        Assert.Equal(new System.Numerics.Vector3(100f * k, -40f * k, 7f), onScreen);
        Assert.Equal(100f * k, Util.GetScreenPos(100f), 4);
        var back = Util.GetWorldPos(onScreen);
        Assert.Equal(layout.X, back.X, 3);
        Assert.Equal(layout.Y, back.Y, 3);
        Assert.Equal(layout.Z, back.Z);
        Assert.Equal(100f, Util.GetWorldPos(Util.GetScreenPos(100f)), 3);
    }

    [Fact]
    public void A_screen_of_no_height_shows_layout_at_nothing_and_keeps_screen_positions_finite()
    {
        var world = GameDataFixture.NewWorld();
        // The scale factor becomes 0 here. Turning layout into screen positions gives 0, but the
        // way back would divide by 0, so GetWorldPos returns its input unchanged.
        world.Platform.screen.height = 0;
        var p = new System.Numerics.Vector3(30f, 20f, 5f);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 5f), Util.GetScreenPos(p));
        Assert.Equal(0f, Util.GetScreenPos(30f));
        Assert.Equal(p, Util.GetWorldPos(p));
        Assert.Equal(30f, Util.GetWorldPos(30f));
    }

    /// <summary>
    /// The third row has nine digits: the first six are read as 12, 34 and 56 and the rest is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 255, 128, 0, "FF8000")]
    [InlineData("00aaFf", 0, 170, 255, "00AAFF")]
    [InlineData("123456789", 0x12, 0x34, 0x56, "123456")]
    [InlineData("000000", 0, 0, 0, "000000")]
    public void Hex_colours_read_three_byte_pairs_opaque_and_write_them_back_in_capitals(string hex, int r, int g, int b, string written)
    {
        var c = Util.HexToColor(hex);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b), c);
        Assert.Equal(1f, c.a);
        Assert.Equal(written, Util.ColorToHexString(c));
    }

    [Fact]
    public void Every_byte_survives_the_trip_through_a_colour_and_odd_channels_are_held_at_the_ends()
    {
        // Each byte goes through a float channel and back, in red and in blue. This catches a
        // conversion that cuts off a value landing just below a whole number.
        for (var v = 0; v < 256; v++)
        {
            var hex = v.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
            var text = hex + "00" + hex;
            Assert.Equal(text, Util.ColorToHexString(Util.HexToColor(text)));
        }
        // Channels are limited to 0 to 1 before writing: 1.5 gives FF and -0.2 gives 00. Half is
        // 127.5, which rounds up to 80 in hex, and alpha is not written. NaN counts as 0.
        Assert.Equal("FF0080", Util.ColorToHexString(new Color(1.5f, -0.2f, 0.5f, 0.1f)));
        Assert.Equal("00FF00", Util.ColorToHexString(new Color(float.NaN, 1f, 0f)));
    }

    /// <summary>
    /// The last two rows matter because a lenient number parser would accept the pairs " 4" and
    /// "+1"; the helper has to insist on real hex digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("GG0000")]
    [InlineData("#FF0000")]
    [InlineData("12 456")]
    [InlineData("+10000")]
    public void Text_that_is_not_six_hex_digits_is_no_colour(string hex) => Assert.Throws<FormatException>(() => Util.HexToColor(hex));

    [Fact]
    public void The_documents_folder_beside_the_bundle_gives_its_creation_date_and_no_folder_the_minimum()
    {
        var world = GameDataFixture.NewWorld();
        var app = world.Platform.application;
        var root = Directory.CreateTempSubdirectory("velkari-documents-").FullName;
        try
        {
            app.dataPath = root + "/Game.app/Data";
            // The folder does not exist yet. Directory.GetCreationTime would answer a date in 1601
            // for a missing path, so the helper has to give the minimum itself.
            Assert.Equal(DateTime.MinValue, Util.GetIPhoneDocumentsFolderCreationDate());
            var documents = Directory.CreateDirectory(Path.Combine(root, "Documents")).FullName;
            var made = Util.GetIPhoneDocumentsFolderCreationDate();
            Assert.NotEqual(DateTime.MinValue, made);
            Assert.Equal(Directory.GetCreationTime(documents), made);
            // None of these paths has a folder two levels up in which Documents could be looked
            // for, and the answer is the minimum date instead of an exception.
            foreach (var path in new[] { "", "/Data", "Game.app/Data" })
            {
                app.dataPath = path;
                Assert.Equal(DateTime.MinValue, Util.GetIPhoneDocumentsFolderCreationDate());
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
