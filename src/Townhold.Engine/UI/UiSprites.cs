namespace Townhold.Engine.UI;

/// <summary>
/// The built-in icons, drawn in code at 64 × 64 the first time each is asked for. They are shared: tint them
/// through an image's colour rather than changing their pixels.
/// </summary>
public static class UiSprites
{
    /// <summary>Side of every built-in icon in pixels.</summary>
    public const int IconSize = 64;

    private static Sprite? coinSprite, woodSprite, stoneSprite, heartSprite, pauseSprite, playSprite;
    private static Sprite? speedSprite, closeSprite, arrowRightSprite, arrowLeftSprite, flagSprite, circleSprite, whiteSprite;

    private static readonly Rgba White = Rgba.white;

    private static readonly Dictionary<(int w, int h, int r), Sprite> rounded = new();

    /// <summary>A gold coin.</summary>
    public static Sprite coin => coinSprite ??= Draw("Coin", static p =>
    {
        p.Circle(0.5f, 0.5f, 0.45f, Hex(0x9C6B12));
        p.Circle(0.5f, 0.5f, 0.39f, Hex(0xF2C23A));
        p.Circle(0.5f, 0.5f, 0.28f, Hex(0xD49A1C));
        p.Circle(0.5f, 0.5f, 0.24f, Hex(0xF6D253));
        p.Capsule(0.33f, 0.60f, 0.41f, 0.70f, 0.035f, new Rgba(1f, 1f, 1f, 0.7f));
    });

    /// <summary>Two stacked logs.</summary>
    public static Sprite wood => woodSprite ??= Draw("Wood", static p =>
    {
        foreach (var y in (ReadOnlySpan<float>)[0.33f, 0.66f])
        {
            p.Capsule(0.16f, y, 0.72f, y, 0.15f, Hex(0x6B3F1D));
            p.Capsule(0.18f, y, 0.72f, y, 0.12f, Hex(0x8F5A2C));
            p.Circle(0.74f, y, 0.14f, Hex(0x6B3F1D));
            p.Circle(0.74f, y, 0.11f, Hex(0xE0AE72));
            p.Circle(0.74f, y, 0.05f, Hex(0xB57B43));
        }
    });

    /// <summary>A heap of grey stones.</summary>
    public static Sprite stone => stoneSprite ??= Draw("Stone", static p =>
    {
        p.Box(0.32f, 0.30f, 0.22f, 0.15f, 0.07f, Hex(0x5E5E63));
        p.Box(0.32f, 0.30f, 0.19f, 0.12f, 0.06f, Hex(0x8C8C93));
        p.Box(0.70f, 0.30f, 0.19f, 0.15f, 0.07f, Hex(0x5E5E63));
        p.Box(0.70f, 0.30f, 0.16f, 0.12f, 0.06f, Hex(0x9D9DA4));
        p.Box(0.52f, 0.60f, 0.24f, 0.16f, 0.08f, Hex(0x5E5E63));
        p.Box(0.52f, 0.60f, 0.21f, 0.13f, 0.07f, Hex(0xB1B1B8));
    });

    /// <summary>A red heart.</summary>
    public static Sprite heart => heartSprite ??= Draw("Heart", static p =>
    {
        var red = Hex(0xE0393E);
        p.Circle(0.34f, 0.62f, 0.2f, red);
        p.Circle(0.66f, 0.62f, 0.2f, red);
        p.Polygon(red, new Vec2(0.15f, 0.56f), new Vec2(0.85f, 0.56f), new Vec2(0.5f, 0.12f));
        p.Circle(0.3f, 0.68f, 0.06f, new Rgba(1f, 1f, 1f, 0.45f));
    });

    /// <summary>Two upright bars.</summary>
    public static Sprite pause => pauseSprite ??= Draw("Pause", static p =>
    {
        p.Box(0.34f, 0.5f, 0.1f, 0.32f, 0.05f, White);
        p.Box(0.66f, 0.5f, 0.1f, 0.32f, 0.05f, White);
    });

    /// <summary>A triangle pointing right.</summary>
    public static Sprite play => playSprite ??= Draw("Play", static p =>
        p.Polygon(White, new Vec2(0.28f, 0.18f), new Vec2(0.84f, 0.5f), new Vec2(0.28f, 0.82f)));

    /// <summary>Two triangles pointing right: double speed.</summary>
    public static Sprite speed2 => speedSprite ??= Draw("Speed2", static p =>
    {
        p.Polygon(White, new Vec2(0.12f, 0.22f), new Vec2(0.5f, 0.5f), new Vec2(0.12f, 0.78f));
        p.Polygon(White, new Vec2(0.5f, 0.22f), new Vec2(0.88f, 0.5f), new Vec2(0.5f, 0.78f));
    });

    /// <summary>A cross.</summary>
    public static Sprite close => closeSprite ??= Draw("Close", static p =>
    {
        p.Capsule(0.24f, 0.24f, 0.76f, 0.76f, 0.08f, White);
        p.Capsule(0.24f, 0.76f, 0.76f, 0.24f, 0.08f, White);
    });

    /// <summary>An arrow pointing right.</summary>
    public static Sprite arrowRight => arrowRightSprite ??= Draw("ArrowRight", static p =>
    {
        p.Capsule(0.16f, 0.5f, 0.6f, 0.5f, 0.08f, White);
        p.Polygon(White, new Vec2(0.48f, 0.2f), new Vec2(0.88f, 0.5f), new Vec2(0.48f, 0.8f));
    });

    /// <summary>An arrow pointing left.</summary>
    public static Sprite arrowLeft => arrowLeftSprite ??= Draw("ArrowLeft", static p =>
    {
        p.Capsule(0.84f, 0.5f, 0.4f, 0.5f, 0.08f, White);
        p.Polygon(White, new Vec2(0.52f, 0.2f), new Vec2(0.12f, 0.5f), new Vec2(0.52f, 0.8f));
    });

    /// <summary>A pennant on a pole (page flags).</summary>
    public static Sprite flag => flagSprite ??= Draw("Flag", static p =>
    {
        p.Capsule(0.26f, 0.08f, 0.26f, 0.9f, 0.045f, White);
        p.Polygon(White, new Vec2(0.3f, 0.9f), new Vec2(0.86f, 0.73f), new Vec2(0.3f, 0.54f));
    });

    /// <summary>A white disc, for tinting.</summary>
    public static Sprite circle => circleSprite ??= Draw("Circle", static p => p.Circle(0.5f, 0.5f, 0.47f, White));

    /// <summary>Plain white, the picture of an image without a sprite.</summary>
    public static Sprite white => whiteSprite ??= Sprite.Solid("White", Rgba.white);

    /// <summary>
    /// A white rectangle of <paramref name="size"/> canvas units with corners rounded by <paramref name="radius"/>,
    /// for tinting. It is drawn at half the canvas resolution for that very size, so its corners stay round
    /// when it is shown at that size; asking again for the same size and radius gives the same sprite.
    /// </summary>
    public static Sprite RoundedRect(Vec2 size, float radius)
    {
        var w = Math.Max(4, (int)MathF.Ceiling(size.x / 2f));
        var h = Math.Max(4, (int)MathF.Ceiling(size.y / 2f));
        var r = Math.Clamp(radius / 2f, 0f, Math.Min(w, h) / 2f);
        var key = (w, h, (int)MathF.Round(r * 4f));
        if (rounded.TryGetValue(key, out var known))
            return known;
        var pixels = new Rgba[w * h];
        float hx = w / 2f, hy = h / 2f;
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                // Signed distance from the pixel's centre to the rounded outline; a pixel's worth of soft edge.
                var qx = MathF.Max(MathF.Abs(col + 0.5f - hx) - (hx - r), 0f);
                var qy = MathF.Max(MathF.Abs(row + 0.5f - hy) - (hy - r), 0f);
                var d = MathF.Sqrt((qx * qx) + (qy * qy)) - r;
                pixels[(row * w) + col] = new Rgba(1f, 1f, 1f, Mathx.Clamp01(0.5f - d));
            }
        }
        var sprite = Sprite.FromPixels($"Rounded {w}x{h} r{r:0.#}", w, h, pixels);
        rounded[key] = sprite;
        return sprite;
    }

    private static Sprite Draw(string name, Action<IconPainter> paint)
    {
        var p = new IconPainter(IconSize);
        paint(p);
        return p.ToSprite(name);
    }

    private static Rgba Hex(int rgb) => Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
