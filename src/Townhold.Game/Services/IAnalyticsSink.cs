namespace Townhold.Game.Services;

/// <summary>Where analytics events go. Implementations must return at once and must not throw.</summary>
public interface IAnalyticsSink
{
    void ReportEvent(string name, string parameter);
}
