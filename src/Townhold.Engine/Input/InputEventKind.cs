namespace Townhold.Engine;

/// <summary>What one fed input event was: the calls of <see cref="InputFeed"/>, one kind each.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    Back,
    KeyDown,
    KeyUp,
    Scroll,
    Hover,
    HoverLeave,
}
