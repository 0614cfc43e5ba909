using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Townhold.Engine.Services;
using Townhold.Game.Progression;

namespace Townhold.Bench;

/// <summary>
/// Reading a saved list of level records back into its record, at ten, a hundred and a thousand thousand
/// records, against the plainest reader of the same text: parse it and take the two members of each element
/// by hand. The reader must grow as the reference does, about tenfold per tenfold.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class SavedListReadBench
{
    [Params(10_000, 100_000, 1_000_000)]
    public int records;

    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        var saved = new StoredLevels();
        for (int i = 0; i < records; i++)
            saved.data.Add(new LevelPassingData { isPassed = i % 3 == 0, points = i % 7 });
        text = JsonRecord.ToJson(saved);
    }

    [Benchmark(Baseline = true)]
    public int Reference()
    {
        using var doc = JsonDocument.Parse(text);
        var list = new List<LevelPassingData>();
        foreach (var element in doc.RootElement.GetProperty("data").EnumerateArray())
        {
            list.Add(new LevelPassingData
            {
                isPassed = element.GetProperty("isPassed").GetBoolean(),
                points = element.GetProperty("points").GetInt32(),
            });
        }
        return list.Count;
    }

    [Benchmark]
    public int Record()
    {
        var saved = new StoredLevels();
        JsonRecord.FromJsonOverwrite(text, saved);
        return saved.data.Count;
    }

    public sealed class StoredLevels
    {
        public List<LevelPassingData> data = new();
    }
}
