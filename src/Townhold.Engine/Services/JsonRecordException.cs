namespace Townhold.Engine.Services;

/// <summary>
/// A text that <see cref="JsonRecord"/> cannot read into a record (not JSON, or a member of the wrong kind),
/// or a record it cannot write (a field of a type it does not store, a non-finite number). When reading
/// fails the record has not been changed at all.
/// </summary>
public sealed class JsonRecordException : Exception
{
    /// <summary>Creates the exception with a message that names the member at fault.</summary>
    public JsonRecordException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
