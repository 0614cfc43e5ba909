namespace Townhold.Game.Services;

/// <summary>Drops every event: the choice where the platform offers no analytics.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static readonly NullAnalyticsSink Instance = new();

    private NullAnalyticsSink()
    {
    }

    public void ReportEvent(string name, string parameter)
    {
    }
}
