/*
 * Exercises SaveManager with no store behind it and with one in memory. The facade reaches its
 * store through the static SaveManager.adapter, so a test sets that field before making a facade,
 * whose constructor already performs the loads. MemoryAdapter keeps the values and writes each
 * set, load and save to a call log, and the tests compare that log, in order, with what they
 * expect.
 */
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

/// <summary>The save facade: silent without a store, a straight way through to one.</summary>
public sealed class SaveManagerTests : IDisposable
{
    /// <summary>A store in memory that notes what it was asked to do.</summary>
    private sealed class MemoryAdapter : ISaveAdapter
    {
        public readonly Dictionary<string, object> Values = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// The table passed to the latest load, kept whether or not that load merges.
        /// </summary>
        public IReadOnlyDictionary<string, eMergeType>? LastRules;

        /// <summary>
        /// The log line names the copies asked for, local before cloud, for example "set name local
        /// cloud".
        /// </summary>
        private void Set(string path, object value, bool local, bool cloud)
        {
            Values[path] = value;
            Calls.Add("set " + path + (local ? " local" : "") + (cloud ? " cloud" : ""));
        }

        public void SetInt(string path, int value, bool saveToLocal, bool saveToCloud) => Set(path, value, saveToLocal, saveToCloud);
        public void SetFloat(string path, float value, bool saveToLocal, bool saveToCloud) => Set(path, value, saveToLocal, saveToCloud);
        public void SetString(string path, string value, bool saveToLocal, bool saveToCloud) => Set(path, value, saveToLocal, saveToCloud);
        /// <summary>
        /// The values are boxed, so a read needs the type that was set; a path that was never set
        /// throws.
        /// </summary>
        public int GetInt(string path) => (int)Values[path];
        public float GetFloat(string path) => (float)Values[path];
        public string GetString(string path) => (string)Values[path];

        public void LoadLocal(bool merge, IReadOnlyDictionary<string, eMergeType>? mergeTypes)
        {
            LastRules = mergeTypes;
            Calls.Add(merge ? "merge local" : "load local");
        }

        public void LoadCloud(bool merge, IReadOnlyDictionary<string, eMergeType>? mergeTypes)
        {
            LastRules = mergeTypes;
            Calls.Add(merge ? "merge cloud" : "load cloud");
        }

        public void SaveLocal() => Calls.Add("save local");
        public void SaveCloud() => Calls.Add("save cloud");
    }

    /// <summary>
    /// One shared instance, because a test checks by reference that this very table reaches the
    /// store.
    /// </summary>
    private static readonly Dictionary<string, eMergeType> Rules = new()
    {
        ["best/time"] = eMergeType.LowerIsBetter,
        ["best/score"] = eMergeType.HigherIsBetter,
        ["name"] = eMergeType.Replace,
    };

    /// <summary>
    /// The adapter is static and outlives a test, so it is cleared before and after each one.
    /// </summary>
    public SaveManagerTests() => SaveManager.adapter = null;

    public void Dispose() => SaveManager.adapter = null;

    [Fact]
    public void Without_a_store_every_call_does_nothing_and_the_reads_answer_nothing()
    {
        // Both loads are asked for here, so the constructor too has to cope with having no store.
        var saves = new SaveManager(true, true, Rules);
        saves.SetInt("coins", 5, true, true);
        saves.SetFloat("best/time", 1.5f, true, true);
        saves.SetString("name", "Ada", true, true);
        saves.LoadLocal(true, Rules);
        saves.LoadCloud(false, null);
        saves.SaveLocal();
        saves.SaveCloud();
        Assert.Equal(0, saves.GetInt("coins"));
        Assert.Equal(0f, saves.GetFloat("best/time"));
        Assert.Equal(string.Empty, saves.GetString("name"));
    }

    [Theory]
    [InlineData(true, true, true, new[] { "merge local", "merge cloud" })]
    [InlineData(true, false, false, new[] { "load local" })]
    [InlineData(false, true, true, new[] { "merge cloud" })]
    [InlineData(false, false, true, new string[0])]
    public void Making_the_facade_loads_the_copies_asked_for_and_merges_only_by_a_table(bool local, bool cloud, bool withRules, string[] calls)
    {
        var store = new MemoryAdapter();
        SaveManager.adapter = store;
        _ = new SaveManager(local, cloud, withRules ? Rules : null);
        Assert.Equal(calls, store.Calls);
        // Without a load the store never receives a table, so LastRules stays null even when rules
        // were given, as in the last row.
        if (calls.Length > 0)
            Assert.Same(withRules ? Rules : null, store.LastRules);
    }

    [Fact]
    public void With_a_store_values_and_their_copies_go_through_and_come_back()
    {
        var store = new MemoryAdapter();
        SaveManager.adapter = store;
        // Loading neither copy keeps the log free of load entries, so it starts with the first
        // set.
        var saves = new SaveManager(false, false);
        saves.SetInt("coins", 1200, true, false);
        saves.SetFloat("best/time", 61.25f, false, true);
        saves.SetString("name", "Ada", true, true);
        saves.SaveLocal();
        saves.SaveCloud();
        Assert.Equal(1200, saves.GetInt("coins"));
        Assert.Equal(61.25f, saves.GetFloat("best/time"));
        Assert.Equal("Ada", saves.GetString("name"));
        Assert.Equal(["set coins local", "set best/time cloud", "set name local cloud", "save local", "save cloud"], store.Calls);
        // Pins the numeric values of the merge types, so reordering the enum fails here.
        Assert.Equal([0, 1, 2], new[] { (int)eMergeType.Replace, (int)eMergeType.HigherIsBetter, (int)eMergeType.LowerIsBetter });
    }
}
