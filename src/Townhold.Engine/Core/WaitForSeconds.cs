namespace Townhold.Engine;

/// <summary>Yielded from a timed sequence: resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The game time to wait, in seconds.</summary>
    public float seconds { get; } = seconds;
}
