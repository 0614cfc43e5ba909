using System.Numerics;
using Raylib_cs;
using Townhold.Engine;

namespace Townhold.Desktop.Host;

/// <summary>
/// Turns the window's mouse, keys and touches into the engine's pointer events, once a frame before the
/// frame runs: the left button is finger 0, the wheel zooms, the game's keys pass as keys, Esc is the
/// back key, and real touch points pass through with their own ids.
/// </summary>
internal sealed class InputBridge
{
    private readonly Dictionary<int, Vec2> touchesDown = new();
    private readonly HashSet<int> touchesNow = new();
    private readonly List<int> lifted = new();
    private readonly List<KeyboardKey> pressedKeys = new();
    private bool mouseDown;
    private Vec2 lastMouse;

    /// <summary>Window coordinates (origin top-left, y down, in window units) to engine screen pixels (origin bottom-left, y up).</summary>
    public static Vec2 ToEngine(Vector2 window)
    {
        var scaleX = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var scaleY = Raylib.GetScreenHeight() > 0 ? Raylib.GetRenderHeight() / (float)Raylib.GetScreenHeight() : 1f;
        return new Vec2(window.X * scaleX, Raylib.GetRenderHeight() - window.Y * scaleY);
    }

    public void Poll()
    {
        TakeKeyPresses();
        foreach (var key in pressedKeys)
        {
            if (key == KeyboardKey.Escape)
                InputFeed.Back();
            else if (key == KeyboardKey.F11)
                Raylib.ToggleBorderlessWindowed();
        }
        PollKeys();
        var touchesActive = PollTouches();
        if (!touchesActive)
            PollMouse();
        else
            DropMouseEvents();
        PollWheel();
        PollHover(touchesActive);
    }

    private void PollMouse()
    {
        if (MouseButtonEvents.IsInstalled)
        {
            PollMouseEvents();
            return;
        }
        var p = ToEngine(Raylib.GetMousePosition());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseDown)
            InputFeed.PointerDown(0, p);
        else if (down && p != lastMouse)
            InputFeed.PointerMove(0, p);
        else if (!down && mouseDown)
            InputFeed.PointerUp(0, p);
        mouseDown = down;
        lastMouse = p;
    }

    // Each press and release as it happened, so a click within one frame is a click; then the drag.
    private void PollMouseEvents()
    {
        while (MouseButtonEvents.TryTake(out var down, out var at))
        {
            var p = ToEngine(at);
            if (down && !mouseDown)
            {
                InputFeed.PointerDown(0, p);
                mouseDown = true;
            }
            else if (!down && mouseDown)
            {
                if (p != lastMouse)
                    InputFeed.PointerMove(0, p);
                InputFeed.PointerUp(0, p);
                mouseDown = false;
            }
            lastMouse = p;
        }
        var now = ToEngine(Raylib.GetMousePosition());
        if (mouseDown && now != lastMouse)
            InputFeed.PointerMove(0, now);
        lastMouse = now;
    }

    // While real fingers lead, the mouse is not followed; its clicks must not come back once they lift.
    private static void DropMouseEvents()
    {
        while (MouseButtonEvents.TryTake(out _, out _))
        {
        }
    }

    // The library reports the held mouse button as one touch on the desktop; only other touches are real.
    private bool PollTouches()
    {
        var count = Raylib.GetTouchPointCount();
        var emulated = count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left);
        touchesNow.Clear();
        if (!emulated)
        {
            for (var i = 0; i < count; i++)
            {
                var id = Raylib.GetTouchPointId(i);
                var p = ToEngine(Raylib.GetTouchPosition(i));
                touchesNow.Add(id);
                if (touchesDown.TryAdd(id, p))
                    InputFeed.PointerDown(id, p);
                else if (touchesDown[id] != p)
                    InputFeed.PointerMove(id, p);
                touchesDown[id] = p;
            }
        }
        lifted.Clear();
        foreach (var (id, p) in touchesDown)
        {
            if (touchesNow.Contains(id))
                continue;
            InputFeed.PointerUp(id, p);
            lifted.Add(id);
        }
        foreach (var id in lifted)
            touchesDown.Remove(id);
        return touchesDown.Count > 0;
    }

    // The wheel goes in as itself: the camera gives it the pinch's gate, clamp and easing.
    private static void PollWheel()
    {
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            InputFeed.Scroll(wheel);
    }

    private static readonly (KeyboardKey host, Key engine)[] Keys =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.One, Key.Alpha1), (KeyboardKey.Two, Key.Alpha2),
        (KeyboardKey.Kp1, Key.Alpha1), (KeyboardKey.Kp2, Key.Alpha2),
    ];

    // The library's queue of the frame's key presses holds a tap whose release came before the frame
    // ended, which its pressed state does not.
    private void TakeKeyPresses()
    {
        pressedKeys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            pressedKeys.Add((KeyboardKey)key);
    }

    private void PollKeys()
    {
        foreach (var (host, engine) in Keys)
        {
            var tapped = pressedKeys.Contains(host);
            if (tapped)
                InputFeed.KeyDown(engine);
            if (Raylib.IsKeyReleased(host) || (tapped && !Raylib.IsKeyDown(host)))
                InputFeed.KeyUp(engine);
        }
    }

    // Hover serves tooltips: only while no button is held, and only while the pointer is over the window.
    private void PollHover(bool touchesActive)
    {
        if (touchesActive || mouseDown || !Raylib.IsCursorOnScreen())
        {
            if (!Raylib.IsCursorOnScreen())
                InputFeed.HoverLeave();
            return;
        }
        InputFeed.Hover(ToEngine(Raylib.GetMousePosition()));
    }
}
