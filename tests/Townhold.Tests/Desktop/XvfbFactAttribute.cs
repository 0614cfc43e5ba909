namespace Townhold.Tests.Desktop;

/// <summary>A fact that starts its own virtual X server; skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "X servers are a Linux matter here";
        else if (VirtualDisplay.FindXvfb() is null)
            Skip = "Xvfb is not installed (.ci/run installs it)";
    }
}
