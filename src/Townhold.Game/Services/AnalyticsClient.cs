using Townhold.Engine;

namespace Townhold.Game.Services;

/// <summary>
/// The game's door to analytics. The host picks the sink; analytics must never cost the player a frame or a
/// battle, so a sink that fails is ignored.
/// </summary>
public static class AnalyticsClient
{
    private static IAnalyticsSink current = NullAnalyticsSink.Instance;

    /// <summary>The sink events go to; setting null restores the one that drops everything.</summary>
    public static IAnalyticsSink sink
    {
        get => current;
        set => current = value ?? NullAnalyticsSink.Instance;
    }

    public static void ReportEvent(string name, string parameter)
    {
        try
        {
            current.ReportEvent(name, parameter);
        }
        catch (Exception)
        {
            // Losing an analytics event is always better than losing the battle to it.
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => current = NullAnalyticsSink.Instance;
}
