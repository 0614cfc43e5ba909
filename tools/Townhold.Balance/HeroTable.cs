using System.Globalization;
using Townhold.Engine;
using Townhold.Game.Content;
using Townhold.Game.Enemies;

namespace Townhold.Tools.Balance;

/// <summary>
/// What each hero tower does to each enemy kind, measured rather than worked out: a tower of each kind and
/// level stands alone in an empty scene, with one enemy of a kind, or a pack of them as close as a column
/// walks, standing in its reach with health that lasts; after a fixed time the health taken is read off the
/// enemies. That covers misses, criticals, random delays, animations, flight times and blast fall-off as the
/// game plays them. No skill is learned.
/// </summary>
/// <remarks>
/// The enemies stand still, so a shell lands where it was aimed: against a walking column the mortar does
/// less than this, the others about as much.
/// </remarks>
public static class HeroTable
{
    /// <summary>Game seconds each case runs; long enough that the random second between shots averages out.</summary>
    public const float Seconds = 120f;

    /// <summary>How many enemies a pack holds, two abreast a cell apart: a column's stretch in a blast's reach.</summary>
    public const int PackSize = 8;

    private static readonly Vec3 TowerAt = new(50f, 0f, 50f);

    /// <summary>Damage per second of one tower on one enemy kind, alone or in a pack.</summary>
    public static float DamagePerSecond(BuildingDefinition tower, EnemyDefinition kind, int count, int seed = 1)
    {
        using var h = EngineHarness.Empty(seed);
        h.frameTime = 1f / 30f;
        ConstructionTemplates.For(tower).Instantiate(TowerAt, Quat.identity);
        var enemies = new List<Enemy>();
        for (int i = 0; i < count; i++)
        {
            // Four cells out, inside every hero's reach, the pack stretching away from the tower.
            var at = TowerAt + new Vec3(4f + (i / 2), 0f, i % 2);
            var enemy = EnemyTemplates.For(kind).Instantiate(at, Quat.identity);
            enemy.speed = 0f;
            enemy.damage = 0;
            enemy.health = 1e6f;
            enemies.Add(enemy);
        }
        h.StepSeconds(Seconds);
        return enemies.Sum(e => e.health - e.currentHealth) / Seconds;
    }

    /// <summary>Prints, for every hero tower level, its cost and its damage per second on each kind, alone and in a pack, and per 100 of cost.</summary>
    public static void Run(TextWriter output)
    {
        var kinds = EnemyCatalog.All;
        output.WriteLine("Damage per second of one tower, no skills, on one enemy standing in reach / on a pack of " + PackSize.ToString(CultureInfo.InvariantCulture)
            + "; then per second and per 100 of its price (coins + wood + stone, the whole price of that level).");
        output.WriteLine();
        output.WriteLine("| tower | price c/w/s | " + string.Join(" | ", kinds.Select(k => k.name + " 1 / pack")) + " | " + string.Join(" | ", kinds.Select(k => k.name + " per 100")) + " |");
        output.WriteLine("|---|---|" + string.Concat(Enumerable.Repeat("---|", kinds.Count * 2)));
        foreach (var chain in ConstructionCatalog.HeroTowers)
        {
            foreach (var level in chain)
            {
                var price = level.buildCost;
                float total = price.coins + price.wood + price.stone;
                var single = kinds.Select(k => DamagePerSecond(level, k, 1)).ToList();
                var pack = kinds.Select(k => DamagePerSecond(level, k, PackSize)).ToList();
                string cells = string.Join(" | ", single.Zip(pack, (s, p) => F($"{s:0} / {p:0}")));
                string per = string.Join(" | ", single.Select(s => F($"{100f * s / total:0.0}")));
                output.WriteLine(F($"| {level.name} | {price.coins:0}/{price.wood:0}/{price.stone:0} | {cells} | {per} |"));
                output.Flush();
            }
        }
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
