namespace Townhold.Engine;

/// <summary>Where a touch stands in its gesture this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger rests where it was.</summary>
    Stationary,
    /// <summary>The finger lifted this frame.</summary>
    Ended,
    /// <summary>The system took the gesture away; it ends without a click.</summary>
    Canceled,
}
