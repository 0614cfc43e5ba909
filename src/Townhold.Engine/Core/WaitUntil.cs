namespace Townhold.Engine;

/// <summary>Yielded from a timed sequence: resume at the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once per frame after the updates; the sequence resumes when it is true.</summary>
    public Func<bool> condition { get; } = condition;
}
