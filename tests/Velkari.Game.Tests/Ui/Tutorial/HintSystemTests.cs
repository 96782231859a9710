/*
 * Checks that slogans are handed out in turn from a position kept in the preferences, and that
 * random hints come from the hint list. Each call returns the slogan at the stored index and
 * stores the next one, so tests set or delete that key first.
 */
using Velkari.Engine;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>The slogans in turn with their stored position, and the random hints.</summary>
public sealed class HintSystemTests : MissionSceneFixture
{
    [Theory]
    [InlineData(null, "Ready for take-off?", 1)]
    [InlineData(3, "Keep your rotors spinning.", 4)]
    [InlineData(9, "Ready for take-off?", 1)]
    [InlineData(40, "Ready for take-off?", 1)]
    [InlineData(-3, "Ready for take-off?", 1)]
    public void The_next_slogan_follows_the_stored_position(int? stored, string text, int after)
    {
        // Null stands for a key never written, which reads as index 0. Stored 3 gives slogan 3 and
        // leaves 4; with nine slogans, 9, 40 and -3 lie outside 0 to 8 and start over, leaving 1.
        if (stored is { } s)
            Prefs.SetInt(HintSystem.SlogenIndexKey, s);
        else
            Prefs.DeleteKey(HintSystem.SlogenIndexKey);
        Assert.Equal(text, HintSystem.GetNextSlogen());
        Assert.Equal(after, Prefs.GetInt(HintSystem.SlogenIndexKey, 0));
    }

    [Fact]
    public void Slogans_come_round_in_order_and_hints_from_the_list()
    {
        Prefs.DeleteKey(HintSystem.SlogenIndexKey);
        var seen = new List<string>();
        for (var i = 0; i < 10; i++)
            seen.Add(HintSystem.GetNextSlogen());
        Assert.Equal(9, seen.Take(9).Distinct().Count());
        // The tenth call wraps round to the first slogan.
        Assert.Equal(seen[0], seen[9]);
        var hints = HintSystem.Hints.Select(h => h.Name).ToHashSet();
        Assert.Equal(10, hints.Count);
        Assert.DoesNotContain("N/A", hints);
        for (var i = 0; i < 20; i++)
            Assert.Contains(HintSystem.GetRandomHint(), hints);
    }
}
