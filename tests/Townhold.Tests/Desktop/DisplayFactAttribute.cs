namespace Townhold.Tests.Desktop;

/// <summary>
/// A fact that needs a display to open a window on. On Linux without DISPLAY (or WAYLAND_DISPLAY) it is
/// reported as skipped, with the reason, instead of passing without having run.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DesktopRun.MissingDisplay() is { } why)
            Skip = why;
    }
}
