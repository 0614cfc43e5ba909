using System.Numerics;
using Raylib_cs;
using Townhold.Engine;

namespace Townhold.Desktop.Host;

/// <summary>
/// Turns the window's mouse, keys and touches into the engine's pointer events, once a frame before the
/// frame runs: the left button is finger 0, the wheel a short two-finger pinch about the cursor, Esc the
/// back key, and real touch points pass through with their own ids.
/// </summary>
internal sealed class InputBridge
{
    /// <summary>Ids of the two fingers that stand in for the wheel.</summary>
    public const int PinchFingerA = 1000;
    public const int PinchFingerB = 1001;

    // Pixels the two fingers spread per notch of the wheel, over this many frames.
    private const float SpreadPerNotch = 60f;
    private const int PinchFrames = 3;
    private const float PinchStartGap = 120f;

    private readonly Dictionary<int, Vec2> touchesDown = new();
    private readonly HashSet<int> touchesNow = new();
    private readonly List<int> lifted = new();
    private bool mouseDown;
    private Vec2 lastMouse;
    private int pinchFrame = -1;
    private float pinchGap;
    private float pinchStep;
    private Vec2 pinchCentre;

    /// <summary>Window coordinates (origin top-left, y down, in window units) to engine screen pixels (origin bottom-left, y up).</summary>
    public static Vec2 ToEngine(Vector2 window)
    {
        var scaleX = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var scaleY = Raylib.GetScreenHeight() > 0 ? Raylib.GetRenderHeight() / (float)Raylib.GetScreenHeight() : 1f;
        return new Vec2(window.X * scaleX, Raylib.GetRenderHeight() - window.Y * scaleY);
    }

    public void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            InputFeed.Back();
        var touchesActive = PollTouches();
        if (!touchesActive)
            PollMouse();
        PollWheel();
    }

    private void PollMouse()
    {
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

    // A notch of the wheel puts two fingers down about the cursor and spreads (or closes) them over a few
    // frames, then lifts them as a cancel, so that a pinch over a button never counts as a tap on it.
    private void PollWheel()
    {
        var wheel = Raylib.GetMouseWheelMove();
        if (pinchFrame >= 0)
        {
            pinchFrame++;
            pinchGap = MathF.Max(8f, pinchGap + pinchStep);
            if (pinchFrame <= PinchFrames)
            {
                MovePinch();
            }
            else
            {
                InputFeed.PointerCancel(PinchFingerA);
                InputFeed.PointerCancel(PinchFingerB);
                pinchFrame = -1;
            }
            if (wheel != 0f && pinchFrame >= 0)
            {
                // More turns while pinching stretch the gesture.
                pinchStep += wheel * SpreadPerNotch / PinchFrames;
                pinchFrame = Math.Min(pinchFrame, 1);
            }
            return;
        }
        if (wheel == 0f)
            return;
        pinchCentre = ToEngine(Raylib.GetMousePosition());
        pinchGap = PinchStartGap;
        pinchStep = wheel * SpreadPerNotch / PinchFrames;
        pinchFrame = 0;
        var half = new Vec2(pinchGap * 0.5f, 0f);
        InputFeed.PointerDown(PinchFingerA, pinchCentre - half);
        InputFeed.PointerDown(PinchFingerB, pinchCentre + half);
    }

    private void MovePinch()
    {
        var half = new Vec2(pinchGap * 0.5f, 0f);
        InputFeed.PointerMove(PinchFingerA, pinchCentre - half);
        InputFeed.PointerMove(PinchFingerB, pinchCentre + half);
    }
}
