using Townhold.Engine;

namespace Townhold.Game.Enemies;

/// <summary>
/// Generates the survival scene's days at creation, harder day by day, from four pools of enemy kinds, and
/// hands them to the wave spawner, which runs them like authored days.
/// </summary>
public sealed class FactoryController : Component
{
    /// <summary>Generated spawn points lie on a circle of this radius around the map centre.</summary>
    public const float SpawnCircleRadius = 45f;

    /// <summary>Generated waves spawn practically one enemy per frame.</summary>
    public const float GeneratedRespawnRate = 0.01f;

    /// <summary>Authored: at least 1.</summary>
    public int daysCount;

    public EnemyFactory enemyFactory = null!;

    /// <summary>Authored pools; every pool a generated day uses must hold at least one kind.</summary>
    public Template<Enemy>[] weakEnemies = [];
    public Template<Enemy>[] averageEnemies = [];
    public Template<Enemy>[] strongEnemies = [];
    public Template<Enemy>[] veryStrong = [];

    /// <summary>The pool of the day generated last.</summary>
    public List<Template<Enemy>> currentEnemyDificult = new();

    protected override void Awake()
    {
        var days = new Day[daysCount];
        for (int i = 0; i < daysCount; i++)
            days[i] = GenerateDay(i);
        enemyFactory.Days = days;
    }

    /// <summary>A random point on the spawn circle, at a whole number of radians.</summary>
    public Vec3 RandomPosition()
    {
        int a = GameRandom.RangeInclusive(0, 359);
        return new Vec3(EnemyFactory.MapCentre.x + (SpawnCircleRadius * MathF.Cos(a)), 0f, EnemyFactory.MapCentre.z + (SpawnCircleRadius * MathF.Sin(a)));
    }

    private Day GenerateDay(int i)
    {
        var day = new Day();
        currentEnemyDificult = new List<Template<Enemy>>();
        int waveCount;
        switch (i)
        {
            case <= 2:
                currentEnemyDificult.AddRange(weakEnemies);
                day.countdown = 7f;
                waveCount = GameRandom.RangeInclusive(2, 3);
                break;
            case <= 4:
                currentEnemyDificult.AddRange(weakEnemies);
                currentEnemyDificult.AddRange(averageEnemies);
                day.countdown = 12f;
                waveCount = GameRandom.RangeInclusive(3, 4);
                break;
            case <= 6:
                currentEnemyDificult.AddRange(averageEnemies);
                day.countdown = 15f;
                waveCount = GameRandom.RangeInclusive(4, 5);
                break;
            case <= 12:
                currentEnemyDificult.AddRange(averageEnemies);
                currentEnemyDificult.AddRange(strongEnemies);
                day.countdown = 25f;
                waveCount = GameRandom.RangeInclusive(5, 7);
                break;
            case <= 16:
                currentEnemyDificult.AddRange(strongEnemies);
                day.countdown = 35f;
                waveCount = GameRandom.RangeInclusive(6, 7);
                break;
            default:
                currentEnemyDificult.AddRange(veryStrong);
                day.countdown = 40f;
                waveCount = 9;
                break;
        }

        var waves = new Wave[waveCount];
        for (int w = 0; w < waveCount; w++)
        {
            var wave = new Wave
            {
                enemy = currentEnemyDificult[GameRandom.RangeInclusive(0, currentEnemyDificult.Count - 1)],
                respawnRate = GeneratedRespawnRate,
                spawnPoint = RandomPosition(),
            };
            wave.totalAmount = i + ExtraEnemies(i);
            waves[w] = wave;
        }
        day.waves = waves;
        return day;
    }

    private static int ExtraEnemies(int i) => i switch
    {
        <= 4 => GameRandom.RangeInclusive(3, 9),
        <= 9 => GameRandom.RangeInclusive(5, 14),
        <= 14 => GameRandom.RangeInclusive(15, 29),
        <= 16 => GameRandom.RangeInclusive(20, 34),
        _ => GameRandom.RangeInclusive(20, 39),
    };
}
