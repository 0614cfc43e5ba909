using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// A corner of the sandbox where the heroes can be watched at work: one second-level tower of each hero kind
/// in a row, and a few enemies before them that stand still and never die, so the arrows, shells, bolts and
/// souls fly for as long as the scene runs.
/// </summary>
public static class HeroArena
{
    /// <summary>Where the row of towers begins, in the empty quarter of the sandbox's view.</summary>
    public static readonly Vec3 Corner = new(49f, 0f, 43f);

    // The row runs across the view; the enemies stand a little behind it.
    private static readonly Vec3 Along = new(2.9f, 0f, -2.9f);
    private static readonly Vec3 Behind = new(3.2f, 0f, 3.2f);

    public static void Build()
    {
        var chains = ConstructionCatalog.HeroTowers;
        for (int i = 0; i < chains.Count; i++)
            ConstructionTemplates.Chain(chains[i])[1].Instantiate(Corner + (Along * i), Quat.identity);
        for (int i = 0; i < 7; i++)
        {
            var at = Corner + Behind + (Along * (i * 0.7f)) + (Behind * (0.4f * (i % 2)));
            var enemy = EnemyTemplates.For(EnemyCatalog.All[i % EnemyCatalog.All.Count]).Instantiate(at, Quat.Euler(0f, 180f, 0f));
            // Standing targets: no pace and health that lasts.
            enemy.speed = 0f;
            enemy.health = 1e9f;
        }
    }
}
