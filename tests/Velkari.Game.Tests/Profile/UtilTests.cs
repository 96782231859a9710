using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Profile;

public class UtilTests
{
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(270f, -90f)]
    [InlineData(0f, 0f)]
    [InlineData(359f, -1f)]
    public void Angles_above_180_become_negative(float angle, float signed) => Assert.Equal(signed, Util.AngleDiffFromZero(angle));

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 180f, 180f)]
    public void Angle_differences_lie_in_the_half_open_circle(float y0, float y1, float d) => Assert.Equal(d, Util.AngleDiff(y0, y1));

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
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Interpolation_helpers_hit_their_ends()
    {
        Assert.Equal(2f, Util.Sinerp(2f, 6f, 0f));
        Assert.Equal(6f, Util.Sinerp(2f, 6f, 1f), 5);
        var a = new System.Numerics.Vector3(1, 2, 3);
        var b = new System.Numerics.Vector3(4, 5, 6);
        Assert.Equal(a, Util.Hermite(a, default, b, default, 0f));
        Assert.Equal(b, Util.Hermite(a, default, b, default, 1f));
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
        for (var i = 0; i < 20; i++)
            world.Step(1f / 60f);
        Assert.False(ran);
    }

    [Fact]
    public void Without_configured_secrets_the_cipher_is_unavailable()
    {
        GameDataFixture.NewWorld();
        Assert.Null(Environment.GetEnvironmentVariable(CipherSettings.PasswordVariable));
        Assert.False(Util.CipherAvailable);
        Assert.Null(Util.Encrypt("secret"));
        Assert.Null(Util.Decrypt("c2VjcmV0"));
    }

    [Theory]
    [InlineData("", "salt-1234", "0123456789abcdef")]
    [InlineData("Password12345678", "short", "0123456789abcdef")]
    [InlineData("Password12345678", "salt-1234", "too short")]
    public void Unusable_secrets_leave_the_cipher_unavailable(string password, string salt, string vector)
    {
        var world = GameDataFixture.NewWorld();
        Util.cipherSettings = new CipherSettings(password, salt, vector);
        Assert.Null(Util.Encrypt("x"));
        Assert.Contains(world.Log.Recent(), e => e.Message.StartsWith("The text cipher is unavailable", StringComparison.Ordinal));
    }

    [Fact]
    public void Configured_secrets_encrypt_and_decrypt()
    {
        GameDataFixture.NewWorld();
        Util.cipherSettings = new CipherSettings("Test0nlyPassw0rd", "TestSalt12", "TestVector012345");
        var cipher = Util.Encrypt("Velkari profile ✓")!;
        Assert.NotEqual("Velkari profile ✓", cipher);
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
        Assert.Equal("Velkari profile ✓", Util.Decrypt(cipher));
        Assert.Null(Util.Decrypt("not base64!"));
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
}
