using System.Diagnostics;
using Raylib_cs;
using Townhold.Engine;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// The figures a player or a developer asks for when the game feels slow, shown over the picture while F3
/// is on: frames per second, the mean and worst frame time of the last half second, the mesh draw calls,
/// the renderers drawn and left out, and the live entities. F4 switches between drawing by instanced
/// groups and the call per renderer, to compare them on the spot. The text is made twice a second, so the
/// overlay costs nothing worth measuring.
/// </summary>
internal sealed class FrameOverlay
{
    private const double Period = 0.5;
    private const int FontSize = 20;

    private long frameStart = Stopwatch.GetTimestamp();
    private double windowStart;
    private double sum;
    private double worst;
    private int frames;
    private string text = "";
    private int width;

    public bool visible { get; private set; }

    /// <summary>Once a frame, before drawing: reads the keys and counts the frame that has just ended.</summary>
    public void Update(SceneRenderer renderer, double now)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            visible = !visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F4))
            renderer.batched = !renderer.batched;
        var end = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
        frameStart = end;
        sum += ms;
        worst = Math.Max(worst, ms);
        frames++;
        if (now - windowStart < Period)
            return;
        if (visible)
        {
            var mean = sum / frames;
            text = $"{1000.0 / mean:0.0} fps   frame {mean:0.0} ms (worst {worst:0.0})\n"
                + $"draw calls {renderer.drawCalls}   triangles {renderer.drawnTriangles}   renderers {renderer.drawnRenderers} drawn ({renderer.lowDetailRenderers} in low detail), {renderer.culledRenderers} culled\n"
                + $"entities {EngineLoop.liveEntityCount}   {(renderer.batched ? "instanced groups" : "one call per renderer")} (F4)"
                + $"   supersampling {(renderer.supersampling ? "on" : "off")} (by frame time)";
            width = 0;
            foreach (var line in text.Split('\n'))
                width = Math.Max(width, Raylib.MeasureText(line, FontSize));
        }
        windowStart = now;
        sum = 0;
        worst = 0;
        frames = 0;
    }

    /// <summary>Draws the figures in the top-left corner, under the resources, when shown.</summary>
    public void Draw()
    {
        if (!visible || text.Length == 0)
            return;
        const int x = 16, y = 140, pad = 8;
        const int lines = 3;
        Raylib.DrawRectangle(x - pad, y - pad, width + pad * 2, lines * (FontSize + 4) + pad * 2, new Color(0, 0, 0, 170));
        Raylib.DrawText(text, x, y, FontSize, Color.RayWhite);
    }
}
