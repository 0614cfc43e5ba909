using System.Diagnostics;
using Raylib_cs;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Ends each frame's drawing and puts the picture on the window. Overlapped, a frame's picture is handed to be
/// drawn and shown only at the start of the next frame's drawing: a software rasteriser's threads then draw it
/// while the main thread runs the next frame's updates, as a graphics card would, where drawn in turn the two
/// waited for each other. The picture reaches the window the next frame's updates later, no more.
/// </summary>
internal sealed class FramePresenter
{
    private bool pending;
    private long lastEnd = Stopwatch.GetTimestamp();

    /// <summary>False finishes and shows each picture before the frame ends, as the graphics library does by itself.</summary>
    public bool overlapped { get; set; } = true;

    /// <summary>Frames per second to hold to, waiting out the rest of each frame (0: as fast as drawn).</summary>
    public int targetFps { get; set; }

    /// <summary>Starts a frame's drawing, first putting the last frame's picture on the window if it waits.</summary>
    public void Begin()
    {
        Settle();
        Raylib.BeginDrawing();
    }

    /// <summary>Ends a frame's drawing: handed over to be drawn (overlapped) or drawn and shown at once.</summary>
    public void End()
    {
        if (!overlapped)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        pending = true;
        if (targetFps > 0)
        {
            var left = (1.0 / targetFps) - Stopwatch.GetElapsedTime(lastEnd).TotalSeconds;
            if (left > 0)
                Raylib.WaitTime(left);
        }
        lastEnd = Stopwatch.GetTimestamp();
        // What the graphics library's own end of frame does last: the window's events for the next frame.
        Raylib.PollInputEvents();
    }

    /// <summary>Puts a picture still waiting on the window now.</summary>
    public void Settle()
    {
        if (!pending)
            return;
        pending = false;
        Raylib.SwapScreenBuffer();
    }
}
