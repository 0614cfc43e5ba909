using System.Collections;
using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Game.Enemies;

/// <summary>One day of enemies: waves run one after another, after the timer's countdown.</summary>
public sealed class Day
{
    /// <summary>Enemies of a wave appear on a circle of this radius around its spawn point.</summary>
    public const float SpawnRadius = 2f;

    /// <summary>
    /// False while a day is spawning; true once the last day that ran has spawned all its waves. One flag
    /// serves every day and it is not reset when a battle ends, so it reaches into the next scene.
    /// </summary>
    public static bool isOver;

    /// <summary>The spawner that runs the day; set when the first day is armed.</summary>
    public EnemyFactory? enemyFactory;

    /// <summary>Run one after another, in order.</summary>
    public Wave[] waves = [];

    /// <summary>The timer's countdown before this day starts, in seconds.</summary>
    public float countdown;

    /// <summary>
    /// The day's spawning: each wave's enemies one after another, <see cref="Wave.respawnRate"/> seconds of
    /// game time apart and one frame between waves. When it has spawned everything it asks the battle
    /// controller whether the day is passed, so that a day whose enemies all died early, or that spawns
    /// none, still closes.
    /// </summary>
    public IEnumerator StartDay()
    {
        isOver = false;
        var factory = enemyFactory!;
        foreach (var wave in waves)
        {
            for (int spawned = 0; spawned < wave.totalAmount; spawned++)
            {
                var position = Utils.RandomPointInCircle(wave.spawnPoint, SpawnRadius);
                factory.GenerateEnemy(wave.enemy, position, Quat.identity);
                yield return new WaitForSeconds(wave.respawnRate);
            }
            yield return null;
        }
        isOver = true;
        if (factory.gameManager.Exists())
            factory.gameManager.VictoryCheck();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => isOver = false;
}
