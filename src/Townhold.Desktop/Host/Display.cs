namespace Townhold.Desktop.Host;

/// <summary>Whether a window can be opened at all, asked before the graphics library tries.</summary>
internal static class Display
{
    /// <summary>Null when a display may be there; otherwise why there is none.</summary>
    public static string? WhyMissing(Func<string, string?> environment)
    {
        // Windows and macOS always have a desktop to open a window on; X11 and Wayland announce theirs.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "neither DISPLAY nor WAYLAND_DISPLAY is set (under CI, run it with xvfb-run)";
    }
}
