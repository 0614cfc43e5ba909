namespace Townhold.Engine.UI;

/// <summary>
/// Watches the screen-space end of the interface's draw list from frame to frame. While it draws the same as
/// the frame before, a painter may draw it once into a picture of its own and put that picture on the screen
/// in its place, over only the <see cref="regions"/> where it can have anything. On a software rasteriser every
/// item's pixels are shaded anew each frame, panel over panel, and the interface in play stands still most of
/// the time: the picture is one layer, one call.
/// </summary>
public sealed class StillOverlay
{
    /// <summary>Side, in pixels, of the square cells the regions are made of.</summary>
    public const int Cell = 8;

    private readonly List<(UiDrawItem item, int spriteVersion)> last = new();
    private readonly List<Rect> regionList = new();
    private readonly List<(int x0, int x1, int y0, bool seen)> open = new();
    private bool[] cells = [];
    private int width;
    private int height;
    private bool regionsStale = true;

    /// <summary>
    /// Where the part of <paramref name="items"/> that stands on the screen alone begins: after the last
    /// world-space item, so that drawing the rest later keeps the painter's order.
    /// </summary>
    public static int TailStart(List<UiDrawItem> items)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].worldSpace)
                return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// Takes this frame's <paramref name="items"/> from <paramref name="from"/> on, on a screen of
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels. True when they draw exactly
    /// what the last call's did; false when anything differs (a text, a colour, a place, a sprite's pixels) or
    /// on the first call.
    /// </summary>
    public bool Update(List<UiDrawItem> items, int from, int screenWidth, int screenHeight)
    {
        var count = items.Count - from;
        var same = screenWidth == width && screenHeight == height && count == last.Count;
        for (var i = 0; same && i < count; i++)
        {
            var (was, version) = last[i];
            var now = items[from + i];
            same = Same(was, now) && (now.sprite is null || now.sprite.version == version);
        }
        if (same)
            return true;
        last.Clear();
        for (var i = from; i < items.Count; i++)
            last.Add((items[i], items[i].sprite?.version ?? 0));
        width = screenWidth;
        height = screenHeight;
        regionsStale = true;
        return false;
    }

    /// <summary>
    /// Rectangles of whole cells, in screen pixels (origin bottom-left) and inside the screen, that do not
    /// overlap and together hold every pixel the items of the last <see cref="Update"/> can draw.
    /// </summary>
    public List<Rect> regions
    {
        get
        {
            if (regionsStale)
                BuildRegions();
            return regionList;
        }
    }

    private static bool Same(in UiDrawItem a, in UiDrawItem b) =>
        a.kind == b.kind && a.rect == b.rect && a.uv == b.uv && a.color == b.color
        && ReferenceEquals(a.sprite, b.sprite) && string.Equals(a.text, b.text, StringComparison.Ordinal)
        && a.fontSize == b.fontSize && a.alignment == b.alignment && a.wrap == b.wrap && a.bold == b.bold
        && a.lineSpacing == b.lineSpacing && a.clipped == b.clipped && (!a.clipped || a.clip == b.clip);

    private void BuildRegions()
    {
        regionsStale = false;
        regionList.Clear();
        var across = (width + Cell - 1) / Cell;
        var up = (height + Cell - 1) / Cell;
        if (cells.Length < across * up)
            cells = new bool[across * up];
        Array.Clear(cells, 0, across * up);
        foreach (var (item, _) in last)
        {
            var b = Reach(item);
            if (item.clipped)
                b = Intersect(b, item.clip);
            if (b.width <= 0f || b.height <= 0f)
                continue;
            var x0 = Math.Max(0, (int)MathF.Floor(b.x / Cell));
            var y0 = Math.Max(0, (int)MathF.Floor(b.y / Cell));
            var x1 = Math.Min(across - 1, (int)MathF.Floor((b.x + b.width) / Cell));
            var y1 = Math.Min(up - 1, (int)MathF.Floor((b.y + b.height) / Cell));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                    cells[(y * across) + x] = true;
            }
        }
        // Runs along each row of cells, and a run carried on upwards while the row above has the very same run.
        open.Clear();
        for (var y = 0; y <= up; y++)
        {
            for (var o = 0; o < open.Count; o++)
                open[o] = open[o] with { seen = false };
            if (y < up)
            {
                var x = 0;
                while (x < across)
                {
                    if (!cells[(y * across) + x])
                    {
                        x++;
                        continue;
                    }
                    var start = x;
                    while (x < across && cells[(y * across) + x])
                        x++;
                    var at = open.Count - 1;
                    while (at >= 0 && (open[at].x0 != start || open[at].x1 != x))
                        at--;
                    if (at >= 0)
                        open[at] = open[at] with { seen = true };
                    else
                        open.Add((start, x, y, true));
                }
            }
            for (var o = open.Count - 1; o >= 0; o--)
            {
                var r = open[o];
                if (r.seen)
                    continue;
                var left = r.x0 * Cell;
                var bottom = r.y0 * Cell;
                regionList.Add(new Rect(left, bottom, Math.Min(width, r.x1 * Cell) - left, Math.Min(height, y * Cell) - bottom));
                open.RemoveAt(o);
            }
        }
    }

    // How far an item's pixels can reach: its rectangle, and for a text the block of its lines placed as the
    // painter places them (a line that does not wrap can be wider than its box), with room for glyphs that
    // stand out of their advance and for a bold face printed twice.
    private static Rect Reach(in UiDrawItem item)
    {
        var r = item.rect;
        if (item.kind != UiDrawKind.Text || string.IsNullOrEmpty(item.text))
            return r;
        var size = TextMetrics.Size(item.text, item.fontSize, item.bold, item.wrap ? r.width : float.PositiveInfinity, item.lineSpacing);
        var bx = r.x + ((r.width - size.x) * item.alignment.Horizontal());
        var by = r.y + ((r.height - size.y) * (1f - item.alignment.VerticalFromTop()));
        var margin = (item.fontSize * 0.3f) + 2f;
        var xMin = MathF.Min(r.x, bx) - margin;
        var yMin = MathF.Min(r.y, by) - margin;
        var xMax = MathF.Max(r.x + r.width, bx + size.x) + margin;
        var yMax = MathF.Max(r.y + r.height, by + size.y) + margin;
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.x, b.x);
        var yMin = MathF.Max(a.y, b.y);
        var xMax = MathF.Min(a.x + a.width, b.x + b.width);
        var yMax = MathF.Min(a.y + a.height, b.y + b.height);
        return new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }
}
