namespace Townhold.Engine;

/// <summary>
/// What a desktop mouse adds to the touches: the wheel turned since the last frame, and where the pointer
/// hovers while no button is held (for tooltips and hover states). Touch screens leave both empty.
/// </summary>
public static class Mouse
{
    private static float scrollQueued;
    private static Vec2? hoverQueued;

    /// <summary>Notches the wheel turned since the last frame; positive away from the player.</summary>
    public static float scrollDelta { get; private set; }

    /// <summary>Where the pointer is, in screen pixels (origin bottom-left); meaningful while <see cref="present"/>.</summary>
    public static Vec2 position { get; private set; }

    /// <summary>Whether a pointer hovers over the window at all.</summary>
    public static bool present { get; private set; }

    internal static void EnqueueScroll(float notches) => scrollQueued += notches;

    internal static void EnqueueHover(Vec2? at) => hoverQueued = at;

    internal static void BeginFrame()
    {
        scrollDelta = scrollQueued;
        scrollQueued = 0f;
        if (hoverQueued is { } at)
        {
            position = at;
            present = true;
        }
    }

    /// <summary>The pointer left the window.</summary>
    internal static void Leave()
    {
        hoverQueued = null;
        present = false;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        scrollQueued = 0f;
        hoverQueued = null;
        scrollDelta = 0f;
        position = Vec2.zero;
        present = false;
    }
}
