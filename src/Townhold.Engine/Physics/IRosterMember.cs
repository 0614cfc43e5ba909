namespace Townhold.Engine;

/// <summary>Something that keeps its own place in a <see cref="PhysicsRoster{T}"/>, so leaving it costs no search.</summary>
internal interface IRosterMember
{
    /// <summary>The index in the roster, or -1 when not in one.</summary>
    int rosterSlot { get; set; }
}
