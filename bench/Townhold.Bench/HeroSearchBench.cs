using System.Diagnostics;
using Townhold.Engine;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;

namespace Townhold.Bench;

/// <summary>
/// The heroes' work in a frame on a map of 100 hero towers (every kind and level, about 190 heroes) and
/// 2,000 enemies: each hero's loop with its target search, through the enemy grid against the literal form
/// (each hero's physics sphere query testing every collider), in the same run, on the same map and the
/// same random draws. Three frames are measured: the frame in which every hero looks for a target at once
/// (towers placed together, or a wave coming into everyone's range), an ordinary frame in which a
/// sixtieth of them look (each looks once a second) while the rest stay engaged, and a frame with a single
/// look, which must not pay more for making the grid than the query would cost.
/// </summary>
internal static class HeroSearchBench
{
    public static void Run(int towers = 100, int enemies = 2000, int frames = 200)
    {
        using var h = EngineHarness.Empty(seed: 3);
        var place = new System.Random(99);
        var chains = ConstructionCatalog.HeroTowers;
        for (int i = 0; i < towers; i++)
        {
            var chain = chains[i % chains.Count];
            var level = chain[(i / chains.Count) % chain.Count];
            var at = new Vec3(27f + (i % 10) * 5f, 0f, 27f + (i / 10) * 5f);
            ConstructionTemplates.Chain(chain)[level.level - 1].Instantiate(at, Quat.identity);
        }
        for (int i = 0; i < enemies; i++)
        {
            var at = new Vec3(15f + (float)place.NextDouble() * 70f, 0f, 15f + (float)place.NextDouble() * 70f);
            var enemy = EnemyTemplates.For(EnemyCatalog.All[i % EnemyCatalog.All.Count]).Instantiate(at, Quat.identity);
            enemy.health = 1e9f;
        }
        h.Step(3);
        var heroes = h.FindObjectsOfType<Hero>().ToArray();
        // The heroes' loops are called by hand: nothing else of the frame runs, and nobody fires.
        foreach (var hero in heroes)
            hero.enabled = false;
        Console.WriteLine($"{heroes.Length} heroes on {towers} towers, {enemies} enemies, {Physics.colliderCount} colliders; {frames} frames each.");

        foreach (var (every, label) in new[] { (1, "every hero looks "), (60, "1/60 of them look"), (heroes.Length, "one hero looks   ") })
        {
            var (literal, grid, same, literalBytes, gridBytes) = MeasurePair(heroes, every, every == 1 ? frames : frames * 10);
            Console.WriteLine($"{label}: literal {literal * 1000:F1} µs/frame, grid {grid * 1000:F1} µs/frame, {literal / grid:F1}x faster; same targets: {same}; bytes/frame literal {literalBytes:F0}, grid {gridBytes:F0}");
        }
    }

    // The two forms frame by frame in turn, so that both meet the same load of a shared machine; each pair
    // starts from the same random state and must choose the same targets.
    private static (double literal, double grid, bool same, double literalBytes, double gridBytes) MeasurePair(Hero[] heroes, int every, int frames)
    {
        var literalTargets = new Enemy?[heroes.Length];
        var gridTargets = new Enemy?[heroes.Length];
        for (int f = 0; f < 60; f++)
        {
            EnemySight.useGrid = false;
            GameRandom.Seed(1000 + f);
            Frame(heroes, every, f, literalTargets);
            EnemySight.useGrid = true;
            GameRandom.Seed(1000 + f);
            Frame(heroes, every, f, gridTargets);
        }
        var literalTimes = new double[frames];
        var gridTimes = new double[frames];
        long literalBytes = 0, gridBytes = 0;
        bool same = true;
        for (int f = 0; f < frames; f++)
        {
            EnemySight.useGrid = false;
            GameRandom.Seed(17 + f);
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            var start = Stopwatch.GetTimestamp();
            Frame(heroes, every, f, literalTargets);
            literalTimes[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            literalBytes += GC.GetTotalAllocatedBytes(precise: true) - bytes;

            EnemySight.useGrid = true;
            GameRandom.Seed(17 + f);
            bytes = GC.GetTotalAllocatedBytes(precise: true);
            start = Stopwatch.GetTimestamp();
            Frame(heroes, every, f, gridTargets);
            gridTimes[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            gridBytes += GC.GetTotalAllocatedBytes(precise: true) - bytes;
            same &= literalTargets.AsSpan().SequenceEqual(gridTargets);
        }
        Array.Sort(literalTimes);
        Array.Sort(gridTimes);
        return (literalTimes[frames / 2], gridTimes[frames / 2], same, literalBytes / (double)frames, gridBytes / (double)frames);
    }

    // A frame: the first look of a step makes the grid afresh; every hero that is due looks, the others
    // keep their targets and turn to them.
    private static void Frame(Hero[] heroes, int every, int frame, Enemy?[] targets)
    {
        EnemySight.Invalidate();
        for (int i = 0; i < heroes.Length; i++)
        {
            var hero = heroes[i];
            bool due = (i % every) == (frame % every);
            if (due)
            {
                hero.targetEnemy = null;
                hero.repeatTime = float.NegativeInfinity;
            }
            hero.nextAttack = float.PositiveInfinity;
            hero.RunLoop();
            if (due)
                targets[i] = hero.targetEnemy;
        }
    }
}
