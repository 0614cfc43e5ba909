namespace Townhold.Game.Content;

/// <summary>One day of a battle as a designer writes it: the countdown before it, then its waves in order.</summary>
/// <param name="countdown">Seconds of game time before the day's first wave.</param>
/// <param name="waves">Run one after another, in order.</param>
public sealed record DayDefinition(float countdown, IReadOnlyList<WaveDefinition> waves);
