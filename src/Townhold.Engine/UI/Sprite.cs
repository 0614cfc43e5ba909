namespace Townhold.Engine.UI;

/// <summary>
/// A picture drawn in code: a name and a pixel buffer, row 0 at the top. The desktop painter turns it into a
/// texture once and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Sprite
{
    private readonly Rgba[] pixelData;

    private Sprite(string name, int width, int height, Rgba[] pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        pixelData = pixels;
    }

    /// <summary>The sprite's name.</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>Width over height.</summary>
    public float aspect => width / (float)height;

    /// <summary>Increases whenever the pixels change.</summary>
    public int version { get; private set; }

    /// <summary>The pixels, row by row from the top; read-only for painters.</summary>
    public ReadOnlySpan<Rgba> pixels => pixelData;

    /// <summary>A sprite over a copy of <paramref name="pixels"/> (width × height colours, rows from the top).</summary>
    /// <exception cref="ArgumentException">The sizes are not positive or the buffer has the wrong length.</exception>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"A sprite needs a positive size, not {width} × {height}.");
        if (pixels.Length != width * height)
            throw new ArgumentException($"Sprite \"{name}\" of {width} × {height} needs {width * height} pixels, got {pixels.Length}.");
        return new Sprite(name, width, height, pixels.ToArray());
    }

    /// <summary>A one-colour sprite (a tiny square; stretched, it fills any rectangle).</summary>
    public static Sprite Solid(string name, Rgba colour) => new(name, 2, 2, [colour, colour, colour, colour]);

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/> (row 0 at the top).</summary>
    public Rgba GetPixel(int x, int y) => pixelData[(y * width) + x];

    /// <summary>Changes one pixel; the painter uploads the sprite again.</summary>
    public void SetPixel(int x, int y, Rgba colour)
    {
        pixelData[(y * width) + x] = colour;
        version++;
    }

    /// <summary>Replaces every pixel from <paramref name="source"/> (same size).</summary>
    public void SetPixels(ReadOnlySpan<Rgba> source)
    {
        if (source.Length != pixelData.Length)
            throw new ArgumentException($"Sprite \"{name}\" has {pixelData.Length} pixels, got {source.Length}.");
        source.CopyTo(pixelData);
        version++;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Sprite({name}, {width}×{height})";
}
