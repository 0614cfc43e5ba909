namespace Townhold.Game.Services;

/// <summary>The store's review prompt, in the two steps that stores offer it.</summary>
public interface IReviewClient
{
    /// <summary>Asks for a review flow; on success the operation's result is the ticket to launch it with.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the prompt, or not, as the store decides.</summary>
    ReviewOperation LaunchReviewFlow(object ticket);
}
