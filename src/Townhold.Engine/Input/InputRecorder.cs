using Townhold.Engine.UI;

namespace Townhold.Engine;

/// <summary>
/// Keeps every input event fed while a recording is open, and closes a frame's share of them when the frame
/// runs, with its time and screen size. The host and the harness feed input through the same queue, so either
/// can be recorded.
/// </summary>
public static class InputRecorder
{
    private static readonly List<InputEvent> pending = new();

    /// <summary>The recording being made, or null when none is.</summary>
    public static InputRecording? active { get; private set; }

    /// <summary>Starts recording from the next frame on, into <paramref name="recording"/>.</summary>
    public static void Start(InputRecording recording)
    {
        active = recording;
        pending.Clear();
    }

    /// <summary>Stops recording and gives back what was recorded.</summary>
    public static InputRecording? Stop()
    {
        var done = active;
        active = null;
        pending.Clear();
        return done;
    }

    internal static void Capture(in InputEvent e)
    {
        if (active is not null)
            pending.Add(e);
    }

    internal static void OnFrame(float dt)
    {
        if (active is null)
            return;
        active.frames.Add(new RecordedFrame(dt, Screen.width, Screen.height, pending.ToArray()));
        pending.Clear();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        active = null;
        pending.Clear();
    }
}
