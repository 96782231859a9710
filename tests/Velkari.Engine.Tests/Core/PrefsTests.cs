using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velkari-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string StorePath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Values_survive_a_restart_through_the_file_backend()
    {
        var first = new World(new FilePrefsBackend(StorePath));
        Prefs.SetInt("HeliIndex", 3);
        Prefs.SetFloat("Volume", 0.25f);
        Prefs.SetString("saveData", "{\"coins\":\"120\"}");
        Prefs.Save();
        _ = first;

        _ = new World(new FilePrefsBackend(StorePath));
        Assert.Equal(3, Prefs.GetInt("HeliIndex"));
        Assert.Equal(0.25f, Prefs.GetFloat("Volume"));
        Assert.Equal("{\"coins\":\"120\"}", Prefs.GetString("saveData", "nodata"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void Gets_answer_the_default_for_missing_or_differently_typed_keys_and_deletes_take_effect()
    {
        _ = new World();
        Prefs.SetString("Lang", "English");
        Assert.Equal(7, Prefs.GetInt("Lang", 7));
        Assert.Equal("nodata", Prefs.GetString("saveData", "nodata"));
        Assert.True(Prefs.HasKey("Lang"));
        Prefs.DeleteKey("Lang");
        Assert.False(Prefs.HasKey("Lang"));
        Prefs.SetInt("A", 1);
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("A"));
    }

    [Fact]
    public void A_torn_temporary_write_leaves_the_last_whole_store()
    {
        var world = new World(new FilePrefsBackend(StorePath));
        Prefs.SetInt("Coins", 500);
        Prefs.Save();
        // A crash in the middle of the next save leaves only a partial temporary file behind.
        File.WriteAllText(StorePath + ".tmp", "{\"Coins\":{\"t\":\"i\",\"v\":\"9");
        _ = world;

        _ = new World(new FilePrefsBackend(StorePath));
        Assert.Equal(500, Prefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData("{\"Coins\":{\"t\":\"i\",\"v\":\"9")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Coins\":{\"t\":\"q\",\"v\":\"1\"}}")]
    public void An_unparsable_store_is_set_aside_unchanged_and_logged(string text)
    {
        File.WriteAllText(StorePath, text);
        var world = new World(new FilePrefsBackend(StorePath));
        Assert.False(Prefs.HasKey("Coins"));
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Error);
        var kept = Directory.GetFiles(_dir, "prefs.json.unreadable-*");
        Assert.Single(kept);
        Assert.Equal(text, File.ReadAllText(kept[0]));

        Prefs.SetInt("Coins", 1);
        Prefs.Save();
        Assert.Equal(text, File.ReadAllText(kept[0]));
    }
}
