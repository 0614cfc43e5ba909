namespace Townhold.Engine.UI;

/// <summary>
/// Draws small antialiased icons into a square pixel buffer from shapes given in unit coordinates
/// (0..1, y up). Each shape is layered over what is already there.
/// </summary>
public sealed class IconPainter
{
    private readonly int size;
    private readonly Rgba[] pixels;

    /// <summary>A transparent square of <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public IconPainter(int size)
    {
        this.size = size;
        pixels = new Rgba[size * size];
    }

    /// <summary>The picture as a sprite, its transparent edges bled so filtering does not darken them.</summary>
    public Sprite ToSprite(string name)
    {
        // Transparent pixels take their neighbours' colour, so that filtering at the edges does not darken them.
        for (var pass = 0; pass < 2; pass++)
            Bleed();
        return Sprite.FromPixels(name, size, size, pixels);
    }

    private void Bleed()
    {
        var source = (Rgba[])pixels.Clone();
        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < size; col++)
            {
                if (source[(row * size) + col].a > 0f)
                    continue;
                float r = 0f, g = 0f, b = 0f;
                var n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var y = row + dy;
                        var x = col + dx;
                        if (x < 0 || y < 0 || x >= size || y >= size)
                            continue;
                        var p = source[(y * size) + x];
                        if (p.a <= 0f && p.r + p.g + p.b <= 0f)
                            continue;
                        r += p.r;
                        g += p.g;
                        b += p.b;
                        n++;
                    }
                }
                if (n > 0)
                    pixels[(row * size) + col] = new Rgba(r / n, g / n, b / n, 0f);
            }
        }
    }

    /// <summary>Paints a disc (unit coordinates, y up) over what is there.</summary>
    public void Circle(float cx, float cy, float radius, Rgba colour) =>
        Fill(colour, (px, py) => MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy))) - radius);

    /// <summary>Paints a rectangle with rounded corners over what is there.</summary>
    public void Box(float cx, float cy, float halfWidth, float halfHeight, float corner, Rgba colour) =>
        Fill(colour, (px, py) =>
        {
            var qx = MathF.Abs(px - cx) - halfWidth + corner;
            var qy = MathF.Abs(py - cy) - halfHeight + corner;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - corner;
        });

    /// <summary>A circle's outline of the given width, centred on <paramref name="radius"/>.</summary>
    public void Ring(float cx, float cy, float radius, float width, Rgba colour) =>
        Fill(colour, (px, py) => MathF.Abs(MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy))) - radius) - (width / 2f));

    /// <summary>Paints a stroke with round ends from a to b over what is there.</summary>
    public void Capsule(float ax, float ay, float bx, float by, float radius, Rgba colour) =>
        Fill(colour, (px, py) =>
        {
            var abx = bx - ax;
            var aby = by - ay;
            var t = Mathx.Clamp01((((px - ax) * abx) + ((py - ay) * aby)) / ((abx * abx) + (aby * aby)));
            var dx = px - (ax + (abx * t));
            var dy = py - (ay + (aby * t));
            return MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
        });

    /// <summary>A convex polygon, corners in either winding.</summary>
    public void Polygon(Rgba colour, params Vec2[] corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += (a.x * b.y) - (b.x * a.y);
        }
        var sign = area >= 0f ? 1f : -1f;
        Fill(colour, (px, py) =>
        {
            var d = float.MinValue;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var ex = b.x - a.x;
                var ey = b.y - a.y;
                var len = MathF.Sqrt((ex * ex) + (ey * ey));
                // Outward normal of a counter-clockwise edge.
                var nx = sign * ey / len;
                var ny = -sign * ex / len;
                d = MathF.Max(d, ((px - a.x) * nx) + ((py - a.y) * ny));
            }
            return d;
        });
    }

    private void Fill(Rgba colour, Func<float, float, float> distance)
    {
        var pixelSize = 1f / size;
        for (var row = 0; row < size; row++)
        {
            var py = 1f - ((row + 0.5f) * pixelSize);
            for (var col = 0; col < size; col++)
            {
                var px = (col + 0.5f) * pixelSize;
                var coverage = Mathx.Clamp01(0.5f - (distance(px, py) * size));
                if (coverage <= 0f)
                    continue;
                ref var dst = ref pixels[(row * size) + col];
                var srcA = colour.a * coverage;
                var outA = srcA + (dst.a * (1f - srcA));
                if (outA <= 0f)
                    continue;
                dst = new Rgba(
                    ((colour.r * srcA) + (dst.r * dst.a * (1f - srcA))) / outA,
                    ((colour.g * srcA) + (dst.g * dst.a * (1f - srcA))) / outA,
                    ((colour.b * srcA) + (dst.b * dst.a * (1f - srcA))) / outA,
                    outA);
            }
        }
    }
}
