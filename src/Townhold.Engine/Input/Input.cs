namespace Townhold.Engine;

/// <summary>
/// This frame's touches. The host (or the harness) feeds pointer events through <see cref="InputFeed"/>;
/// at the start of each frame they become touches with phases.
/// </summary>
public static class Input
{
    private static readonly List<Touch> touches = new(10);
    private static readonly List<Finger> fingers = new(10);
    private static readonly Queue<PointerEvent> queue = new();
    private static int backsQueued;

    private sealed class Finger
    {
        public int id;
        public Vec2 position;
        public Vec2 reported;
        public bool beganPending = true;
        public bool up;
        public bool canceled;
        public bool reportedEnd;
    }

    internal enum PointerKind
    {
        Down,
        Move,
        Up,
        Cancel,
    }

    internal readonly record struct PointerEvent(PointerKind kind, int id, Vec2 position);

    /// <summary>Fingers touching this frame, including those that ended in it.</summary>
    public static int touchCount => touches.Count;

    /// <summary>The frame's touch at <paramref name="index"/>, from 0 to <see cref="touchCount"/> − 1.</summary>
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>True in the frame in which the back key (Esc) was pressed.</summary>
    public static bool backPressed { get; private set; }

    internal static void Enqueue(PointerEvent e) => queue.Enqueue(e);

    internal static void EnqueueBack() => backsQueued++;

    internal static void BeginFrame()
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        // One press a frame: two taps between frames pause and then resume, as they would a frame apart.
        backPressed = backsQueued > 0;
        if (backPressed)
            backsQueued--;
        fingers.RemoveAll(static f => f.reportedEnd);
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            var f = FindDown(e.id);
            switch (e.kind)
            {
                case PointerKind.Down:
                    if (f is null)
                        fingers.Add(new Finger { id = e.id, position = e.position, reported = e.position });
                    break;
                case PointerKind.Move:
                    if (f is not null)
                        f.position = e.position;
                    break;
                case PointerKind.Up:
                    if (f is not null)
                    {
                        f.position = e.position;
                        f.up = true;
                    }
                    break;
                case PointerKind.Cancel:
                    if (f is not null)
                        f.canceled = true;
                    break;
            }
        }
        touches.Clear();
        foreach (var f in fingers)
        {
            TouchPhase phase;
            if (f.beganPending)
            {
                // A press and release within one frame still shows its Began first and ends next frame.
                phase = TouchPhase.Began;
                f.beganPending = false;
            }
            else if (f.canceled)
            {
                phase = TouchPhase.Canceled;
                f.reportedEnd = true;
            }
            else if (f.up)
            {
                phase = TouchPhase.Ended;
                f.reportedEnd = true;
            }
            else
            {
                phase = f.position == f.reported ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            var delta = phase == TouchPhase.Began ? Vec2.zero : f.position - f.reported;
            touches.Add(new Touch(f.id, phase == TouchPhase.Began ? f.reported : f.position, delta, phase));
            if (phase != TouchPhase.Began)
                f.reported = f.position;
        }
    }

    // A plain loop: a lambda here would capture the event and allocate on every frame with a moving finger.
    private static Finger? FindDown(int id)
    {
        foreach (var f in fingers)
            if (f.id == id && !f.up && !f.canceled)
                return f;
        return null;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        touches.Clear();
        fingers.Clear();
        queue.Clear();
        backsQueued = 0;
        backPressed = false;
    }
}
