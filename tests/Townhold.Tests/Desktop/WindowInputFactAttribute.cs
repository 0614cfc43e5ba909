namespace Townhold.Tests.Desktop;

/// <summary>A fact that plays the window with real input through xdotool; skipped, with the reason, without a
/// display or without xdotool (.ci/run installs it).</summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (DesktopRun.MissingDisplay() is { } why)
            Skip = why;
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xdotool"))))
            Skip = "xdotool is not installed (.ci/run installs it)";
    }
}
