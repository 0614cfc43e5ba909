namespace Townhold.Engine;

/// <summary>Yielded from a timed sequence: resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
