using Townhold.Engine.Services;

namespace Townhold.Game.Services;

/// <summary>The desktop has no store prompt: the request is written to the log and the game goes on.</summary>
public sealed class DesktopReviewClient : IReviewClient
{
    private static readonly object Ticket = new();

    public ReviewOperation RequestReviewFlow() => ReviewOperation.Done(ReviewOperation.NoError, Ticket);

    public ReviewOperation LaunchReviewFlow(object ticket)
    {
        GameLog.Warning("review requested: the campaign is complete (the desktop has no store prompt to show).");
        return ReviewOperation.Done(ReviewOperation.NoError);
    }
}
