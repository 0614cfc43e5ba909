using System.Numerics;
using Raylib_cs;
using Townhold.Desktop.Rendering;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using EngineRect = Townhold.Engine.Rect;

namespace Townhold.Desktop.Ui;

/// <summary>
/// Draws the canvases over the 3D view: the engine's draw list of rectangles, sprites and texts, in sorting
/// order, with world-space canvases projected through the camera. Call <see cref="Load"/> once the window
/// exists, <see cref="Draw(IWorldProjector?)"/> every frame after the 3D pass (inside the frame's drawing), and
/// <see cref="Unload"/> before the window closes.
/// </summary>
public static class UiPainter
{
    private static readonly List<UiDrawItem> items = new(1024);
    private static readonly TextPainter textPainter = new();
    private static readonly MainCameraProjector mainCamera = new();
    private static readonly StillOverlay still = new();
    private static StillLayer? layer;
    private static SpriteTextures? textures;
    private static UiFonts? fonts;
    private static FontFace? regular;
    private static FontFace? bold;

    /// <summary>True between <see cref="Load"/> and <see cref="Unload"/>.</summary>
    public static bool isLoaded => fonts is not null;

    /// <summary>Loads the fonts (warnings, such as a missing Cyrillic font, go to <paramref name="warnings"/>, standard error by default).</summary>
    public static void Load(TextWriter? warnings = null)
    {
        if (isLoaded)
            return;
        fonts = UiFonts.Load(warnings ?? Console.Error);
        regular = new FontFace(fonts.regular);
        bold = fonts.hasBold ? new FontFace(fonts.bold) : regular;
        textures = new SpriteTextures();
        // Layouts that fit their text measure it with the faces it is drawn in.
        TextMetrics.measure = MeasureLine;
    }

    private static float MeasureLine(ReadOnlySpan<char> text, float fontSize, bool heavy)
    {
        var face = heavy ? bold : regular;
        if (face is null)
            return 0f;
        var sum = 0f;
        foreach (var rune in text.EnumerateRunes())
            sum += face.Advance(rune.Value);
        return sum * fontSize / face.font.BaseSize;
    }

    /// <summary>Frees the fonts and sprite textures.</summary>
    public static void Unload()
    {
        textures?.Dispose();
        fonts?.Dispose();
        layer?.Dispose();
        layer = null;
        textures = null;
        fonts = null;
        TextMetrics.measure = null;
        regular = bold = null;
    }

    /// <summary>Draws the UI, projecting world-space canvases through the engine's main camera.</summary>
    public static void Draw() => Draw(mainCamera);

    /// <summary>Draws the UI; world-space canvases are skipped when <paramref name="projector"/> is null.</summary>
    public static void Draw(IWorldProjector? projector)
    {
        if (!isLoaded)
            Load();
        UiDrawList.Collect(items);
        var tail = StillOverlay.TailStart(items);
        DrawRange(0, tail, projector);
        if (tail == items.Count)
            return;
        // A screen that changes from frame to frame is drawn item by item; one that stands still is drawn once
        // into the layer, the frame after it last changed, and the layer is put down from then on.
        if (!still.Update(items, tail, Screen.width, Screen.height) || !cacheStill)
        {
            if (cacheStill)
                changedFrames++;
            layer?.Forget();
            DrawRange(tail, items.Count, projector);
            return;
        }
        layer ??= new StillLayer();
        if (!layer.ready)
        {
            layer.Begin(Screen.width, Screen.height);
            DrawRange(tail, items.Count, projector);
            layer.End();
        }
        layer.Draw(still.regions);
        stillFrames++;
    }

    /// <summary>Frames whose screen-space interface was laid down from the layer, and frames it was drawn item by item because it had changed: the drawing benchmark reports them.</summary>
    internal static int stillFrames { get; set; }

    internal static int changedFrames { get; set; }

    /// <summary>False draws the interface item by item every frame: only the drawing benchmark does, to weigh the layer.</summary>
    internal static bool cacheStill { get; set; } = true;

    private static void DrawRange(int from, int to, IWorldProjector? projector)
    {
        var clipOn = false;
        var clip = default(EngineRect);
        var anchorKnown = false;
        var lastAnchor = default(Vec3);
        var anchorScreen = Vector2.Zero;
        var ppu = 0f;
        var anchorVisible = false;
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            if (item.worldSpace)
            {
                if (projector is null)
                    continue;
                if (!anchorKnown || item.worldAnchor != lastAnchor)
                {
                    anchorKnown = true;
                    lastAnchor = item.worldAnchor;
                    var at = projector.WorldToScreen(item.worldAnchor);
                    ppu = at is null ? 0f : projector.PixelsPerUnit(item.worldAnchor);
                    anchorVisible = at is not null && ppu > 0f;
                    anchorScreen = at is { } p ? new Vector2(p.x, p.y) : Vector2.Zero;
                }
                if (!anchorVisible)
                    continue;
                item.rect = ToScreen(item.rect, anchorScreen, ppu);
                // A crowd's health bars mostly hang over ground out of view; the batch need not carry them.
                if (OffScreen(item.rect))
                    continue;
                item.clip = ToScreen(item.clip, anchorScreen, ppu);
                item.fontSize *= ppu;
            }
            if (item.clipped != clipOn || (item.clipped && item.clip != clip))
            {
                if (clipOn)
                    Raylib.EndScissorMode();
                clipOn = item.clipped;
                clip = item.clip;
                if (clipOn)
                {
                    var w = ScreenFrame.ToWindow(clip);
                    Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
                }
            }
            DrawItem(item);
        }
        if (clipOn)
            Raylib.EndScissorMode();
    }

    private static bool OffScreen(in EngineRect r)
        => r.x + r.width < 0f || r.y + r.height < 0f || r.x > Screen.width || r.y > Screen.height;

    private static EngineRect ToScreen(EngineRect local, Vector2 anchor, float ppu) =>
        new(anchor.X + (local.x * ppu), anchor.Y + (local.y * ppu), local.width * ppu, local.height * ppu);

    private static void DrawItem(in UiDrawItem item)
    {
        var dest = ScreenFrame.ToWindow(item.rect);
        var colour = Gl.ToColor(item.color);
        switch (item.kind)
        {
            case UiDrawKind.Rect:
                Raylib.DrawRectangleRec(dest, colour);
                break;
            case UiDrawKind.Sprite when item.sprite is { } sprite:
                var texture = textures!.Get(sprite);
                var uv = item.uv;
                var source = new Rectangle(
                    uv.x * texture.Width,
                    (1f - uv.y - uv.height) * texture.Height,
                    uv.width * texture.Width,
                    uv.height * texture.Height);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, colour);
                break;
            case UiDrawKind.Text when item.text is { } text:
                var face = item.bold ? bold! : regular!;
                // Without a bold face, bold is the regular face printed twice, a little apart.
                var overprint = item.bold && ReferenceEquals(face, regular) ? MathF.Max(1f, item.fontSize / 28f) : 0f;
                textPainter.Draw(face, text, dest, item.fontSize, item.alignment, item.wrap, item.lineSpacing, colour, overprint);
                break;
        }
    }

    // Follows whichever camera is the main one at the moment of drawing.
    private sealed class MainCameraProjector : IWorldProjector
    {
        public Vec2? WorldToScreen(Vec3 world)
        {
            if (Camera.main is not { } camera)
                return null;
            var p = camera.WorldToScreenPoint(world);
            return p.z > 0f ? new Vec2(p.x, p.y) : null;
        }
    }
}
