namespace Townhold.Game.Services;

/// <summary>A step of a store review request that finishes some frames later.</summary>
public sealed class ReviewOperation
{
    /// <summary>The error code that means the step succeeded.</summary>
    public const int NoError = 0;

    public bool isDone { get; private set; }

    /// <summary>The outcome once done: <see cref="NoError"/> or the store's error code.</summary>
    public int error { get; private set; }

    /// <summary>The review ticket a successful request step returns.</summary>
    public object? result { get; private set; }

    public void Finish(int errorCode, object? ticket = null)
    {
        error = errorCode;
        result = ticket;
        isDone = true;
    }

    /// <summary>An operation that has already finished.</summary>
    public static ReviewOperation Done(int errorCode, object? ticket = null)
    {
        var operation = new ReviewOperation();
        operation.Finish(errorCode, ticket);
        return operation;
    }
}
