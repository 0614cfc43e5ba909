using System.Globalization;

namespace Townhold.Desktop.Host;

/// <summary>A window size in pixels, written "1280×720" or "1280x720".</summary>
internal readonly record struct WindowSize(int width, int height)
{
    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>The window is kept at least this big, so the screens have room; the library's own limit is larger.</summary>
    public static readonly WindowSize Smallest = new(320, 240);

    /// <summary>Beyond this the graphics driver would refuse the frame buffer.</summary>
    public static readonly WindowSize Largest = new(16384, 16384);

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var parts = text.Trim().Split(['×', 'x', 'X'], 2);
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < Smallest.width || h < Smallest.height || w > Largest.width || h > Largest.height)
            return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{width}x{height}";
}
