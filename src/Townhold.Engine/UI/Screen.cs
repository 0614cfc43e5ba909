namespace Townhold.Engine.UI;

/// <summary>
/// The size of the screen the game is drawn on, in pixels, and the part of it that notches and rounded corners
/// leave free. The host (or a test) sets it; the default is a 1920 × 1080 screen without cut-outs.
/// </summary>
public static class Screen
{
    /// <summary>Width used until the host reports its window.</summary>
    public const int DefaultWidth = 1920;

    /// <summary>Height used until the host reports its window.</summary>
    public const int DefaultHeight = 1080;

    /// <summary>Dots per inch assumed when the host does not know.</summary>
    public const float DefaultDpi = 96f;

    /// <summary>Screen width in pixels (at least 1).</summary>
    public static int width { get; private set; } = DefaultWidth;

    /// <summary>Screen height in pixels (at least 1).</summary>
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen free of cut-outs, in pixels, origin bottom-left.</summary>
    public static Rect safeArea { get; private set; } = new(0f, 0f, DefaultWidth, DefaultHeight);

    /// <summary>Dots per inch of the display.</summary>
    public static float dpi { get; private set; } = DefaultDpi;

    // Bumped on every change, so that derived values (canvas scales) know when to recompute.
    internal static int version { get; private set; }

    /// <summary>
    /// Sets the screen size; the safe area defaults to the whole screen. Sizes below one pixel (a minimised
    /// window) count as one pixel.
    /// </summary>
    public static void Set(int width, int height, Rect? safeArea = null, float dpi = DefaultDpi)
    {
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        var safe = safeArea ?? new Rect(0f, 0f, w, h);
        var d = dpi > 0f ? dpi : DefaultDpi;
        if (w == Screen.width && h == Screen.height && safe == Screen.safeArea && d == Screen.dpi)
            return;
        Screen.width = w;
        Screen.height = h;
        Screen.safeArea = safe;
        Screen.dpi = d;
        version++;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        safeArea = new Rect(0f, 0f, DefaultWidth, DefaultHeight);
        dpi = DefaultDpi;
        version++;
    }
}
