using Townhold.Engine;
using Townhold.Game.Heroes;
using static Townhold.Tests.Heroes.HeroKit;

namespace Townhold.Tests.Heroes;

[Collection("Engine")]
public sealed class EnemySightTests
{
    // Enemies over the map and beyond its edge, a building among them, one enemy taken away and the crowd
    // moved halfway; later a collider that leaves and joins again (so it is listed last), a newcomer, a tag
    // taken away within a step and triggers hidden from queries: every look through the grid lists exactly
    // what the physics query lists, in its order, with the same enemies and positions.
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
        try
        {
            for (int q = 0; q < 500; q++)
            {
                var at = new Vec3(GameRandom.Range(-40f, 140f), GameRandom.Range(0f, 4f), GameRandom.Range(10f, 90f));
                float radius = GameRandom.Range(0f, 14f);
                at = Change(h, enemies, q) ?? at;
                EnemySight.useGrid = true;
                var grid = EnemySight.Candidates(at, radius).ToArray();
                var gridEnemies = EnemySight.enemies.ToArray();
                var gridPositions = EnemySight.positions.ToArray();
                EnemySight.useGrid = false;
                var literal = EnemySight.Candidates(at, radius).ToArray();
                if (!grid.SequenceEqual(literal) || !gridEnemies.SequenceEqual(EnemySight.enemies.ToArray())
                    || !gridPositions.SequenceEqual(EnemySight.positions.ToArray()))
                    mismatches.Add($"look {q} at {at} r {radius}: {grid.Length} through the grid, {literal.Length} by the query");
            }
        }
        finally
        {
            EnemySight.useGrid = true;
            Physics.queriesHitTriggers = true;
        }

        Assert.Empty(mismatches);
    }

    // Changes the world before some looks; a look aimed at what changed is placed there.
    private static Vec3? Change(EngineHarness h, List<Game.Enemies.Enemy> enemies, int look)
    {
        switch (look)
        {
            case 150:
                foreach (var e in enemies.Where(e => e.Exists()))
                    e.transform.position += new Vec3(GameRandom.Range(-2f, 2f), 0f, GameRandom.Range(-2f, 2f));
                h.Step();
                break;
            case 250:
                var leaving = enemies[3].GetComponent<Collider>()!;
                leaving.enabled = false;
                h.Step();
                leaving.enabled = true;
                enemies.Add(Enemy(h, new Vec3(50f, 0f, 52f)));
                return leaving.transform.position;
            case 350:
                // Within the step: the grid is made by the look before.
                EnemySight.Candidates(new Vec3(50f, 0f, 50f), 5f);
                enemies[10].entity.tag = "Untagged";
                return enemies[10].transform.position;
            case 420:
                foreach (var e in enemies.Where((e, i) => e.Exists() && i % 3 == 0))
                    e.GetComponent<Collider>()!.isTrigger = true;
                Physics.queriesHitTriggers = false;
                return enemies[0].transform.position;
        }
        return null;
    }
}
