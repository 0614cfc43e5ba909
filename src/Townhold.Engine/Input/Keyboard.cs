namespace Townhold.Engine;

/// <summary>
/// This frame's keys. The host (or the harness) feeds key events through <see cref="InputFeed"/>; at the start
/// of each frame they become held and pressed states. A key pressed and released between two frames is still
/// seen pressed (and held) in the next frame, so a quick tap is never lost.
/// </summary>
public static class Keyboard
{
    private static readonly int count = Enum.GetValues<Key>().Length;
    private static readonly bool[] held = new bool[count];
    private static readonly bool[] pressed = new bool[count];
    private static readonly bool[] releaseNext = new bool[count];
    private static readonly Queue<(Key key, bool down)> queue = new();

    /// <summary>Whether the key is held down this frame.</summary>
    public static bool GetKey(Key key) => held[(int)key];

    /// <summary>Whether the key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => pressed[(int)key];

    internal static void Enqueue(Key key, bool down) => queue.Enqueue((key, down));

    internal static void BeginFrame()
    {
        for (var i = 0; i < count; i++)
        {
            pressed[i] = false;
            if (releaseNext[i])
            {
                held[i] = false;
                releaseNext[i] = false;
            }
        }
        while (queue.Count > 0)
        {
            var (key, down) = queue.Dequeue();
            var i = (int)key;
            if (down)
            {
                if (!held[i])
                    pressed[i] = true;
                held[i] = true;
                releaseNext[i] = false;
            }
            else if (pressed[i])
            {
                // Released in the same frame it went down: let this frame see it held.
                releaseNext[i] = true;
            }
            else
            {
                held[i] = false;
            }
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(releaseNext);
        queue.Clear();
    }
}
