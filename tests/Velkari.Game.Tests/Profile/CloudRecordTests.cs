/*
 * Checks what User.LoadCloudRecord does to the local profile for a text that cannot be decoded, a
 * valid record and an empty text, looking at its result, the fields in memory and, for the first
 * two, the stored record.
 */
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

public class CloudRecordTests
{
    [Fact]
    public void A_cloud_copy_that_does_not_decode_leaves_the_local_profile_alone()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        // The expected 1500 is the starting 1000 plus these 500.
        User.RegisterCoin(500);
        var before = world.Prefs.GetString(PrefKeys.SaveData);
        Assert.False(User.LoadCloudRecord("\u0000garbage"));
        Assert.Equal(1500, User.coins);
        Assert.Equal(before, world.Prefs.GetString(PrefKeys.SaveData));
    }

    [Fact]
    public void A_cloud_copy_replaces_the_profile_and_marks_the_tutorial_played()
    {
        var world = GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        Assert.True(User.LoadCloudRecord(SavedRecords.With("{\"MON\":\"4000\", \"AL\":\"3\"}")));
        Assert.Equal(4000, User.coins);
        Assert.Equal(3, User.ActLevel);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.TutorialPlayed));
        Assert.Contains("\"MON\":\"4000\"", world.Prefs.GetString(PrefKeys.SaveData), StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_cloud_copy_keeps_the_current_profile()
    {
        GameDataFixture.WithCatalogue();
        GameDataFixture.StartProfile();
        // Set in memory without a save, so 321 survives only if the empty copy triggers no reload.
        User.coins = 321;
        Assert.True(User.LoadCloudRecord(""));
        Assert.Equal(321, User.coins);
    }
}
