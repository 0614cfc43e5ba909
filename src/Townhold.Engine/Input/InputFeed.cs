namespace Townhold.Engine;

/// <summary>
/// Where pointer events enter the engine: the desktop host sends the mouse and real touches here, the harness
/// sends synthetic ones, and a replay feeds a recording's again. Events queue up and become touches at the
/// start of the next frame; an open recording keeps each one.
/// </summary>
public static class InputFeed
{
    /// <summary>A finger or mouse button <paramref name="id"/> goes down at <paramref name="position"/> (pixels, origin bottom-left).</summary>
    public static void PointerDown(int id, Vec2 position)
    {
        InputRecorder.Capture(new(InputEventKind.PointerDown, id, position.x, position.y));
        Input.Enqueue(new(Input.PointerKind.Down, id, position));
    }

    /// <summary>Finger <paramref name="id"/> moves to <paramref name="position"/>.</summary>
    public static void PointerMove(int id, Vec2 position)
    {
        InputRecorder.Capture(new(InputEventKind.PointerMove, id, position.x, position.y));
        Input.Enqueue(new(Input.PointerKind.Move, id, position));
    }

    /// <summary>Finger <paramref name="id"/> lifts at <paramref name="position"/>.</summary>
    public static void PointerUp(int id, Vec2 position)
    {
        InputRecorder.Capture(new(InputEventKind.PointerUp, id, position.x, position.y));
        Input.Enqueue(new(Input.PointerKind.Up, id, position));
    }

    /// <summary>Finger <paramref name="id"/> is cancelled: its gesture ends without a click.</summary>
    public static void PointerCancel(int id)
    {
        InputRecorder.Capture(new(InputEventKind.PointerCancel, id));
        Input.Enqueue(new(Input.PointerKind.Cancel, id, default));
    }

    /// <summary>The back key (Esc on the desktop).</summary>
    public static void Back()
    {
        InputRecorder.Capture(new(InputEventKind.Back));
        Input.EnqueueBack();
    }

    /// <summary><paramref name="key"/> goes down.</summary>
    public static void KeyDown(Key key)
    {
        InputRecorder.Capture(new(InputEventKind.KeyDown, key: key));
        Keyboard.Enqueue(key, true);
    }

    /// <summary><paramref name="key"/> comes up.</summary>
    public static void KeyUp(Key key)
    {
        InputRecorder.Capture(new(InputEventKind.KeyUp, key: key));
        Keyboard.Enqueue(key, false);
    }

    /// <summary>The mouse wheel turned by <paramref name="notches"/>; positive away from the player.</summary>
    public static void Scroll(float notches)
    {
        InputRecorder.Capture(new(InputEventKind.Scroll, x: notches));
        Mouse.EnqueueScroll(notches);
    }

    /// <summary>Where the pointer hovers now, in screen pixels.</summary>
    public static void Hover(Vec2 position)
    {
        InputRecorder.Capture(new(InputEventKind.Hover, 0, position.x, position.y));
        Mouse.EnqueueHover(position);
    }

    /// <summary>The pointer left the window.</summary>
    public static void HoverLeave()
    {
        InputRecorder.Capture(new(InputEventKind.HoverLeave));
        Mouse.Leave();
    }
}
