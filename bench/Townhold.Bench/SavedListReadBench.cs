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

    /// <summary>
    /// The growth figures by themselves (<c>--list-read</c>): at each size the two readers take turns, and the
    /// fastest of each one's turns counts, which a loaded machine disturbs least.
    /// </summary>
    public static void ReportGrowth()
    {
        var clock = TimeProvider.System;
        double? lastRecord = null, lastReference = null;
        Console.WriteLine("records    reference ms  record ms  record/reference  record growth  reference growth");
        foreach (int size in new[] { 10_000, 100_000, 1_000_000 })
        {
            var bench = new SavedListReadBench { records = size };
            bench.Setup();
            // Long enough for the runtime to have compiled both readers at their best before any turn counts.
            long warm = clock.GetTimestamp();
            for (int calls = 0; calls < 5 || clock.GetElapsedTime(warm).TotalSeconds < 1.5; calls++)
            {
                bench.Reference();
                bench.Record();
            }
            double reference = double.MaxValue, record = double.MaxValue;
            int turns = size >= 1_000_000 ? 7 : 15;
            for (int turn = 0; turn < turns; turn++)
            {
                GC.Collect();
                long start = clock.GetTimestamp();
                bench.Reference();
                reference = Math.Min(reference, clock.GetElapsedTime(start).TotalMilliseconds);
                GC.Collect();
                start = clock.GetTimestamp();
                bench.Record();
                record = Math.Min(record, clock.GetElapsedTime(start).TotalMilliseconds);
            }
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{size,9}  {reference,12:F2}  {record,9:F2}  {record / reference,16:F2}  {(lastRecord is { } r ? "x" + (record / r).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) : "-"),13}  {(lastReference is { } f ? "x" + (reference / f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) : "-"),16}"));
            lastRecord = record;
            lastReference = reference;
        }
    }

    public sealed class StoredLevels
    {
        public List<LevelPassingData> data = new();
    }
}
