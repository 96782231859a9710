using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>The kept texts of a rolling counter: a kept slot never answers for another number.</summary>
public class CountTextsTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(0, 3 * CountTexts.Capacity)]
    [InlineData(5, -5)]
    public void After_a_roll_is_prepared_every_number_reads_as_itself(int from, int to)
    {
        var texts = new CountTexts();
        texts.Prepare(from, to);
        // The same slot, for the numbers a whole capacity to either side.
        foreach (var n in new[] { from, to, to + CountTexts.Capacity, to - CountTexts.Capacity, from + 1 })
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), texts.Of(n));
    }
}
