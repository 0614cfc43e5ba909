using System.Diagnostics;

namespace Townhold.Desktop.Host;

/// <summary>
/// Seconds between frames from the real clock; or a fixed step, so that a screenshot run draws the same
/// picture every time whatever the machine's speed.
/// </summary>
internal sealed class FrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly float? fixedStep;
    private double last;

    public FrameClock(float? fixedStep = null) => this.fixedStep = fixedStep;

    public float Next()
    {
        if (fixedStep is { } step)
            return step;
        var now = watch.Elapsed.TotalSeconds;
        var dt = now - last;
        last = now;
        return (float)dt;
    }
}
