using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>Gameplay hints handed out at random, and slogans handed out in turn, the turn kept across runs.</summary>
public static class HintSystem
{
    public const string SlogenIndexKey = "bw_slogenindex";

    private static List<Hint>? _hints;
    private static List<Slogen>? _slogens;

    public static List<Hint> Hints => _hints ??= Build(10, n => new Hint("HINT_" + n));

    public static List<Slogen> Slogens => _slogens ??= Build(9, n => new Slogen("SLOGEN_" + n));

    /// <summary>The stored position of the next slogan; a negative stored value reads as the first.</summary>
    public static int SlogenIndex
    {
        get => Math.Max(Prefs.GetInt(SlogenIndexKey, 0), 0);
        set => Prefs.SetInt(SlogenIndexKey, value);
    }

    /// <summary>Forgets the built lists (a new process builds them on first use).</summary>
    internal static void ResetProcessState()
    {
        _hints = null;
        _slogens = null;
    }

    public static string GetRandomHint() => Hints[GameRandom.Range(0, Hints.Count)].Name;

    public static string GetNextSlogen()
    {
        if (SlogenIndex >= Slogens.Count)
            SlogenIndex = 0;
        var p = SlogenIndex;
        SlogenIndex = p + 1;
        return Slogens[p].Name;
    }

    private static List<T> Build<T>(int count, Func<string, T> make)
    {
        var list = new List<T>(count);
        for (var n = 1; n <= count; n++)
            list.Add(make(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }
}
