using Townhold.Engine;
using Townhold.Game.Heroes;
using static Townhold.Tests.Heroes.HeroKit;

namespace Townhold.Tests.Heroes;

[Collection("Engine")]
public sealed class EnemySightTests
{
    // Enemies over the map and beyond its edge, a building among them, one enemy taken away and the crowd
    // moved halfway: every look through the grid lists exactly what the physics query lists, in its order.
    [Fact]
    public void TheGridSeesTheSameCollidersInTheSameOrderAsThePhysicsQuery()
    {
        using var h = Open(seed: 5);
        var enemies = new List<Game.Enemies.Enemy>();
        for (int i = 0; i < 150; i++)
            enemies.Add(Enemy(h, new Vec3(GameRandom.Range(-30f, 130f), 0f, GameRandom.Range(20f, 80f))));
        Tower(h, new Vec3(50f, 0f, 50f));
        EngineObject.Destroy(enemies[7].entity);
        h.Step();

        var mismatches = new List<string>();
        for (int q = 0; q < 300; q++)
        {
            var at = new Vec3(GameRandom.Range(-40f, 140f), GameRandom.Range(0f, 4f), GameRandom.Range(10f, 90f));
            float radius = GameRandom.Range(0f, 14f);
            if (q == 150)
            {
                foreach (var e in enemies.Where(e => e.Exists()))
                    e.transform.position += new Vec3(GameRandom.Range(-2f, 2f), 0f, GameRandom.Range(-2f, 2f));
                h.Step();
            }
            EnemySight.useGrid = true;
            var grid = EnemySight.Candidates(at, radius).ToArray();
            EnemySight.useGrid = false;
            var literal = EnemySight.Candidates(at, radius).ToArray();
            if (!grid.SequenceEqual(literal))
                mismatches.Add($"look {q} at {at} r {radius}: {grid.Length} through the grid, {literal.Length} by the query");
        }
        EnemySight.useGrid = true;

        Assert.Empty(mismatches);
    }
}
