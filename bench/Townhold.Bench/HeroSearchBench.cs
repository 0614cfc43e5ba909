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
/// same random draws. Two frames are measured: the frame in which every hero looks for a target at once
/// (towers placed together, or a wave coming into everyone's range), and an ordinary frame in which a
/// sixtieth of them look (each looks once a second) while the rest stay engaged.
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

        var literal = Measure(heroes, grid: false, everyone: true, frames, out var literalTargets, out var literalBytes);
        var grid = Measure(heroes, grid: true, everyone: true, frames, out var gridTargets, out var gridBytes);
        bool same = literalTargets.SequenceEqual(gridTargets);
        Console.WriteLine($"every hero looks : literal {literal * 1000:F1} µs/frame, grid {grid * 1000:F1} µs/frame, {literal / grid:F1}x faster; same targets: {same}; bytes/frame literal {literalBytes:F0}, grid {gridBytes:F0}");

        var literalSome = Measure(heroes, grid: false, everyone: false, frames * 10, out var a, out _);
        var gridSome = Measure(heroes, grid: true, everyone: false, frames * 10, out var b, out var someBytes);
        Console.WriteLine($"1/60 of them look: literal {literalSome * 1000:F1} µs/frame, grid {gridSome * 1000:F1} µs/frame, {literalSome / gridSome:F1}x faster; same targets: {a.SequenceEqual(b)}; bytes/frame grid {someBytes:F0}");
        Console.WriteLine($"targets found in the all-look frame: {gridTargets.Count(t => t is not null)} of {heroes.Length}");
    }

    private static double Measure(Hero[] heroes, bool grid, bool everyone, int frames, out Enemy?[] targets, out double bytesPerFrame)
    {
        EnemySight.useGrid = grid;
        targets = new Enemy?[heroes.Length];
        // Warm up until the code is fully compiled, then measure from the same random state.
        for (int f = 0; f < 60; f++)
            Frame(heroes, everyone, f, targets);
        GameRandom.Seed(17);
        var times = new double[frames];
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        for (int f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(heroes, everyone, f, targets);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bytesPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - bytes) / (double)frames;
        EnemySight.useGrid = true;
        Array.Sort(times);
        return times[frames / 2];
    }

    // A frame: the first look of a step makes the grid afresh; every hero that is due looks, the others
    // keep their targets and turn to them.
    private static void Frame(Hero[] heroes, bool everyone, int frame, Enemy?[] targets)
    {
        EnemySight.Invalidate();
        for (int i = 0; i < heroes.Length; i++)
        {
            var hero = heroes[i];
            bool due = everyone || (i % 60) == (frame % 60);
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
