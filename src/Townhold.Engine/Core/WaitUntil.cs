namespace Townhold.Engine;

/// <summary>Yielded from a timed sequence: resume at the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
