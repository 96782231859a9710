using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Bench.Profile;

/// <summary>
/// Encoding and decoding a well-filled profile record (a few kilobytes): the goal is well under
/// a millisecond per decode, natively and in the browser.
/// </summary>
[MemoryDiagnoser]
public class ProfileRecordBenchmarks
{
    private string _text = string.Empty;
    private Dictionary<string, object?> _record = new();

    [GlobalSetup]
    public void Setup()
    {
        _ = new World();
        GameSettings.Create();
        User.ResetProcessState();
        User.Load();
        for (var level = 2; level < User.MissionTimes.Count; level++)
        {
            User.MissionTimes[level] = 60.5f + level;
            User.Missionrewards[level] = 7;
            User.allcheckpoints[level] = true;
            User.dogtagData.Add(new DogtagData(level, new List<int> { 0, 1, 2, 3, 4 }));
        }
        _record = User.ToHashtable();
        _text = Kvelson_Old.JsonEncode(_record)!;
    }

    [Benchmark]
    public object? Decode() => Kvelson_Old.JsonDecode(_text);

    [Benchmark]
    public string? Encode() => Kvelson_Old.JsonEncode(_record);

    [Benchmark]
    public void Load()
    {
        Prefs.SetString(PrefKeys.SaveData, _text);
        User.Load();
    }
}
