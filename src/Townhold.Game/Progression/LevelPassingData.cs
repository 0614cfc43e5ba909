namespace Townhold.Game.Progression;

/// <summary>One campaign level's result.</summary>
public sealed class LevelPassingData
{
    /// <summary>The level was won at least once.</summary>
    public bool isPassed;

    /// <summary>Points earned on this level over all its wins; never more than 6.</summary>
    public int points;
}
