namespace Townhold.Engine.Services;

/// <summary>
/// An object that belongs to the running scene rather than to saved data. <see cref="JsonRecord"/> writes a
/// field (or list element) of such a type as <c>{"instanceID":N}</c> (0 for null) and never reads it back:
/// the identifier is only good for the run that wrote it, so on reading the field keeps its value.
/// </summary>
public interface IRecordReference
{
    /// <summary>An identifier of the object, valid during this run only.</summary>
    int InstanceId { get; }
}
