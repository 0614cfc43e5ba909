namespace Townhold.Game.Services;

/// <summary>Keeps every event in memory, in the order reported; for tests and the headless runner.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void ReportEvent(string name, string parameter) => events.Add(new AnalyticsEvent(name, parameter));
}
