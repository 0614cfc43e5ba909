namespace Townhold.Engine;

/// <summary>
/// One call of <see cref="InputFeed"/>, kept so that it can be fed again: a finger's id and position, a key,
/// or the wheel's notches, as the kind needs.
/// </summary>
/// <param name="kind">Which feed call.</param>
/// <param name="id">The finger, for pointer events.</param>
/// <param name="x">Screen x in pixels, for pointer and hover events; the notches for a scroll.</param>
/// <param name="y">Screen y in pixels, for pointer and hover events.</param>
/// <param name="key">The key, for key events.</param>
public readonly record struct InputEvent(InputEventKind kind, int id = 0, float x = 0f, float y = 0f, Key key = default)
{
    /// <summary>Feeds the event again, exactly as it was fed the first time.</summary>
    public void Feed()
    {
        var at = new Vec2(x, y);
        switch (kind)
        {
            case InputEventKind.PointerDown: InputFeed.PointerDown(id, at); break;
            case InputEventKind.PointerMove: InputFeed.PointerMove(id, at); break;
            case InputEventKind.PointerUp: InputFeed.PointerUp(id, at); break;
            case InputEventKind.PointerCancel: InputFeed.PointerCancel(id); break;
            case InputEventKind.Back: InputFeed.Back(); break;
            case InputEventKind.KeyDown: InputFeed.KeyDown(key); break;
            case InputEventKind.KeyUp: InputFeed.KeyUp(key); break;
            case InputEventKind.Scroll: InputFeed.Scroll(x); break;
            case InputEventKind.Hover: InputFeed.Hover(at); break;
            case InputEventKind.HoverLeave: InputFeed.HoverLeave(); break;
        }
    }
}
