using Townhold.Engine.Services;

namespace Townhold.Game.Services;

/// <summary>Appends each event as a line of the engine's event log file, written off the main thread.</summary>
public sealed class EventLogAnalyticsSink : IAnalyticsSink
{
    private readonly EventLogFile log;

    public EventLogAnalyticsSink(EventLogFile log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public void ReportEvent(string name, string parameter) => log.Append(name, parameter);
}
