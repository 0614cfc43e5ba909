namespace Townhold.Engine.UI;

/// <summary>
/// One finger as the UI sees it, from press to release. The same object is passed to every event of the
/// gesture; it is reused for later gestures, so keep the values, not the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger's id (<see cref="Touch.fingerId"/>).</summary>
    public int pointerId { get; internal set; }

    /// <summary>Where the finger is now, in screen pixels (origin bottom-left).</summary>
    public Vec2 position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vec2 delta { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vec2 pressPosition { get; internal set; }

    /// <summary>What is under the finger now.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the finger when it went down.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The entity that took the press (the nearest with a down or click handler), or null.</summary>
    public Entity? pointerPress { get; internal set; }

    /// <summary>The entity that takes this gesture's drag events, or null.</summary>
    public Entity? pointerDrag { get; internal set; }

    /// <summary>True between the drag's begin and end.</summary>
    public bool dragging { get; internal set; }

    /// <summary>True while a release would still count as a click (no drag has begun).</summary>
    public bool eligibleForClick { get; internal set; }

    // Frame bookkeeping for the over-UI questions of the frame's updates.
    internal bool overUI;
    internal bool pressedOnUI;
    internal bool ended;
    internal int seenInDispatch;
    internal float dragThresholdPixels;

    internal void Begin(int id, Vec2 at)
    {
        pointerId = id;
        position = at;
        pressPosition = at;
        delta = Vec2.zero;
        pointerCurrentRaycast = default;
        pointerPressRaycast = default;
        pointerPress = null;
        pointerDrag = null;
        dragging = false;
        eligibleForClick = true;
        overUI = false;
        pressedOnUI = false;
        ended = false;
        dragThresholdPixels = 0f;
    }

    internal void Clear() => Begin(0, Vec2.zero);

    /// <inheritdoc/>
    public override string ToString() => $"Pointer {pointerId} at {position}, pressed at {pressPosition}{(dragging ? ", dragging" : "")}";
}
