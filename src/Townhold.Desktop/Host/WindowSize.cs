using System.Globalization;

namespace Townhold.Desktop.Host;

/// <summary>A window size in pixels, written "1280×720" or "1280x720".</summary>
internal readonly record struct WindowSize(int width, int height)
{
    public static readonly WindowSize Default = new(1280, 720);

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var parts = text.Trim().Split(['×', 'x', 'X'], 2);
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1 || w > 16384 || h > 16384)
            return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{width}×{height}";
}
