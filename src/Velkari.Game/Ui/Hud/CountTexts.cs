using System.Globalization;

namespace Velkari.Game.Ui;

/// <summary>
/// Texts of whole numbers for a counter that rolls: the texts of a whole roll are made when it
/// begins, so the frames of the roll, each showing a new number, make no text of their own.
/// Holds the last <see cref="Capacity"/> numbers made, one slot per number modulo the capacity.
/// </summary>
public sealed class CountTexts
{
    /// <summary>How many numbers' texts are kept; a roll over more makes the rest as it shows them.</summary>
    public const int Capacity = 4096;

    private readonly string?[] _texts = new string?[Capacity];
    private readonly int[] _numbers = new int[Capacity];

    /// <summary>The text of <paramref name="n"/>, made now unless it is kept.</summary>
    public string Of(int n)
    {
        var slot = n & (Capacity - 1);
        var text = _texts[slot];
        if (text is null || _numbers[slot] != n)
        {
            text = n.ToString(CultureInfo.InvariantCulture);
            _texts[slot] = text;
            _numbers[slot] = n;
        }
        return text;
    }

    /// <summary>
    /// Makes the texts of every number from <paramref name="from"/> to <paramref name="to"/> (either
    /// way round); of a longer span than the capacity, those nearest <paramref name="to"/>, where the roll ends.
    /// </summary>
    public void Prepare(int from, int to)
    {
        var step = from <= to ? 1 : -1;
        var span = Math.Abs((long)to - from) + 1;
        if (span > Capacity)
            from = to - step * (Capacity - 1);
        for (var n = from; ; n += step)
        {
            Of(n);
            if (n == to)
                break;
        }
    }
}
