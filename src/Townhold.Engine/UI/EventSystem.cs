namespace Townhold.Engine.UI;

/// <summary>
/// What the UI did with this frame's touches. The UI takes the touches before the frame's updates, so by the
/// time the map's code runs it can ask whether a touch belongs to the interface and leave it alone.
/// </summary>
public static class EventSystem
{
    /// <summary>Distance a finger must move from its press before a drag begins, in reference pixels (scaled with the canvas).</summary>
    public static float dragThreshold = 10f;

    /// <summary>
    /// True when this frame's touch of <paramref name="fingerId"/> lay over a raycast-target graphic of an
    /// enabled overlay canvas (one that takes touches, not under a canvas group that lets them through) when the
    /// UI took the frame's touches. Before that point in a frame, it answers for the previous frame.
    /// </summary>
    public static bool IsPointerOverUI(int fingerId) => UiInput.PointerFor(fingerId) is { overUI: true };

    /// <summary>True when <paramref name="touch"/> lay over the UI (see <see cref="IsPointerOverUI(int)"/>).</summary>
    public static bool IsPointerOverUI(Touch touch) => IsPointerOverUI(touch.fingerId);

    /// <summary>
    /// True when the finger's gesture belongs to the UI: it went down over the UI, or it is over the UI now.
    /// Stricter than <see cref="IsPointerOverUI(int)"/>: a drag that starts on a panel item stays the UI's when it
    /// moves over the map.
    /// </summary>
    public static bool IsTouchTakenByUI(int fingerId) => UiInput.PointerFor(fingerId) is { } p && (p.overUI || p.pressedOnUI);

    /// <summary>The UI's view of a finger, or null when it is not touching (or lifted before this frame).</summary>
    public static PointerEventData? GetPointer(int fingerId) => UiInput.PointerFor(fingerId);

    /// <summary>The topmost graphic that takes touches at a screen point, as of the latest layout.</summary>
    public static RaycastResult Raycast(Vec2 screenPoint) => UiInput.Raycast(screenPoint);

    [ResetOnProgramStart]
    internal static void ResetStatics() => dragThreshold = 10f;
}
