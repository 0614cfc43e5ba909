namespace Townhold.Engine;

/// <summary>What one fed input event was: the calls of <see cref="InputFeed"/>, one kind each.</summary>
public enum InputEventKind
{
    /// <summary><see cref="InputFeed.PointerDown"/>.</summary>
    PointerDown,

    /// <summary><see cref="InputFeed.PointerMove"/>.</summary>
    PointerMove,

    /// <summary><see cref="InputFeed.PointerUp"/>.</summary>
    PointerUp,

    /// <summary><see cref="InputFeed.PointerCancel"/>.</summary>
    PointerCancel,

    /// <summary><see cref="InputFeed.Back"/>.</summary>
    Back,

    /// <summary><see cref="InputFeed.KeyDown"/>.</summary>
    KeyDown,

    /// <summary><see cref="InputFeed.KeyUp"/>.</summary>
    KeyUp,

    /// <summary><see cref="InputFeed.Scroll"/>.</summary>
    Scroll,

    /// <summary><see cref="InputFeed.Hover"/>.</summary>
    Hover,

    /// <summary><see cref="InputFeed.HoverLeave"/>.</summary>
    HoverLeave,
}
