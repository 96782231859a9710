using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Velkari.Game.Tests.SeededCollectionOrder", "Velkari.Game.Tests")]
[assembly: TestCaseOrderer("Velkari.Game.Tests.SeededTestCaseOrder", "Velkari.Game.Tests")]

namespace Velkari.Game.Tests;

/// <summary>
/// The seed of a run's order: VELKARI_TEST_SEED, or one drawn for the run when it is unset.
/// </summary>
internal static class TestSeed
{
    public static readonly int Value =
        int.TryParse(Environment.GetEnvironmentVariable("VELKARI_TEST_SEED"), out var s) ? s : Random.Shared.Next();

    /// <summary>Shuffles the items with a generator drawn from the seed and <paramref name="salt"/> (the same every run).</summary>
    public static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> name, string salt)
    {
        // Sorted by name first, so the seed alone fixes the order whatever order discovery gave.
        var list = items.OrderBy(name, StringComparer.Ordinal).ToList();
        var random = new Random(unchecked(Value * 31 + StableHash(salt)));
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // string.GetHashCode differs from process to process; a seed must not.
    private static int StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var c in text)
            h = (h ^ c) * 16777619u;
        return unchecked((int)h);
    }
}

/// <summary>
/// Runs the test classes (one collection each) in an order drawn from the run's seed, so a
/// failure that depends on which class ran before can be run again. VELKARI_TEST_SEED picks the
/// seed (a new one is drawn when it is unset); VELKARI_TEST_ORDER=reverse runs the seed's order
/// backwards, and a comma-separated list of class names runs those classes first, in that order.
/// The seed is written to the runner's diagnostics (shown in the test log: xunit.runner.json turns
/// them on) and to the file named by VELKARI_TEST_SEED_FILE.
/// </summary>
public sealed class SeededCollectionOrder : ITestCollectionOrderer
{
    private readonly IMessageSink _diagnostics;

    public SeededCollectionOrder(IMessageSink diagnostics) => _diagnostics = diagnostics;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var seed = TestSeed.Value;
        var order = Environment.GetEnvironmentVariable("VELKARI_TEST_ORDER") ?? string.Empty;
        var note = "Test class order seed: " + seed + (order.Length > 0 ? " (order " + order + ")" : string.Empty);
        _diagnostics.OnMessage(new DiagnosticMessage(note));
        if (Environment.GetEnvironmentVariable("VELKARI_TEST_SEED_FILE") is { Length: > 0 } file)
            File.AppendAllText(file, note + Environment.NewLine);

        var list = TestSeed.Shuffle(testCollections, c => c.DisplayName, "classes");
        if (order == "reverse")
            list.Reverse();
        else if (order.Length > 0)
        {
            var first = order.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            int Rank(ITestCollection c)
            {
                var i = Array.FindIndex(first, n => c.DisplayName.EndsWith("." + n, StringComparison.Ordinal) || c.DisplayName.EndsWith(" " + n, StringComparison.Ordinal));
                return i < 0 ? first.Length : i;
            }
            list = list.OrderBy(Rank).ToList(); // a stable sort: the rest keep the seed's order
        }
        return list;
    }
}

/// <summary>Runs the cases of a class in an order drawn from the run's seed (see <see cref="SeededCollectionOrder"/>).</summary>
public sealed class SeededTestCaseOrder : ITestCaseOrderer
{
    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var cases = testCases.ToList();
        var salt = cases.Count > 0 ? cases[0].TestMethod.TestClass.Class.Name : string.Empty;
        return TestSeed.Shuffle(cases, c => c.DisplayName + "|" + c.UniqueID, salt);
    }
}
