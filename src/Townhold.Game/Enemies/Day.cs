using Townhold.Engine;

namespace Townhold.Game.Enemies;

/// <summary>One day of enemies: waves run one after another, after the timer's countdown.</summary>
public sealed class Day
{
    /// <summary>
    /// The last day that ran has spawned all its waves. One flag serves every day and it is not reset when a
    /// battle ends, so it reaches into the next scene.
    /// </summary>
    public static bool isOver;

    /// <summary>The spawner that runs the day; set when the first day is armed.</summary>
    public EnemyFactory? enemyFactory;

    /// <summary>Authored: the timer's countdown before this day starts, in seconds.</summary>
    public float countdown;

    [ResetOnProgramStart]
    internal static void ResetStatics() => isOver = false;
}
