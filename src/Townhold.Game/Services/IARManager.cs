using System.Collections;
using Townhold.Engine;

namespace Townhold.Game.Services;

/// <summary>Asks the store for a review once the campaign is complete. A failed request ends silently.</summary>
public sealed class IARManager : Component
{
    /// <summary>Makes the review client of each request; the desktop's by default, a test's own when set.</summary>
    public static Func<IReviewClient> clientFactory = static () => new DesktopReviewClient();

    /// <summary>Review requests started this run.</summary>
    public static int requestsStarted { get; private set; }

    public IReviewClient? _reviewManager;

    public object? _playReviewInfo;

    /// <summary>Starts the request and returns at once.</summary>
    public void Review()
    {
        requestsStarted++;
        StartCoroutine(ReviewRequest());
    }

    public IEnumerator ReviewRequest()
    {
        _reviewManager = clientFactory();
        var request = _reviewManager.RequestReviewFlow();
        while (!request.isDone)
            yield return null;
        if (request.error != ReviewOperation.NoError || request.result is null)
            yield break;

        _playReviewInfo = request.result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        while (!launch.isDone)
            yield return null;
        _playReviewInfo = null;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        clientFactory = static () => new DesktopReviewClient();
        requestsStarted = 0;
    }
}
