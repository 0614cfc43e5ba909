/*
 * Checks that reported analytics events end up in a log file as one JSON object per line, and that
 * a failure in a sink or on disk stays away from the caller. Events go from the static client to
 * whichever sink is set, and from there to the log. Tests must flush the log before looking at its
 * output.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Services;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class AnalyticsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("townhold-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class FailingSink : IAnalyticsSink
    {
        public void ReportEvent(string name, string parameter) => throw new IOException("disk gone");
    }

    [Fact]
    public void EventsAreAppendedAsJsonLinesInTheOrderReported()
    {
        using var h = EngineHarness.Empty();
        // The "sub" folder does not exist yet, so the log has to create it.
        var path = Path.Combine(folder, "sub", "analytics.jsonl");
        // A fixed clock with a millisecond part makes the timestamps predictable to the last
        // digit.
        var clock = new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
        using var log = new EventLogFile(path, TextWriter.Null, () => clock);
        AnalyticsClient.sink = new EventLogAnalyticsSink(log);

        AnalyticsClient.ReportEvent("Level3", "{\"state\":\"started\"}");
        AnalyticsClient.ReportEvent("Уровень", "{\"state\":\"victory\"}");

        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        // The parameter is JSON itself but is stored as a string, so its quotes are escaped, while
        // Cyrillic letters stay readable.
        Assert.Equal(
            new[]
            {
                "{\"time\":\"2026-01-02T03:04:05.678Z\",\"name\":\"Level3\",\"parameter\":\"{\\\"state\\\":\\\"started\\\"}\"}",
                "{\"time\":\"2026-01-02T03:04:05.678Z\",\"name\":\"Уровень\",\"parameter\":\"{\\\"state\\\":\\\"victory\\\"}\"}",
            },
            File.ReadAllLines(path));
    }

    [Fact]
    public void AFailingSinkOrAnUnwritableFileNeverReachesTheGame()
    {
        using var h = EngineHarness.Empty();
        AnalyticsClient.sink = new FailingSink();
        // The sink throws on this call, and the test passes only if the client swallows it.
        AnalyticsClient.ReportEvent("Level1", "{\"state\":\"defeat\"}");

        // A folder where the file should be: every write fails, one warning is written, nothing throws.
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(blocked);
        var warnings = new StringWriter();
        using var log = new EventLogFile(blocked, warnings);
        AnalyticsClient.sink = new EventLogAnalyticsSink(log);
        AnalyticsClient.ReportEvent("Level1", "a");
        AnalyticsClient.ReportEvent("Level1", "b");

        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        // Two events failed but one line is expected, so the warning is not repeated for each
        // write.
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
