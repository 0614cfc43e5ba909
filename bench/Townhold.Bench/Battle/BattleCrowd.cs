using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;

namespace Townhold.Bench.Battle;

/// <summary>
/// The survival battle, headless, with a ring of the catalog's hero towers round the town hall and a crowd of enemies
/// walking in on them. Nothing dies: the enemies and the hall are given health that lasts the measurement,
/// so the crowd keeps its size and the frame reaches a steady state while the heroes fire at it.
/// </summary>
internal sealed class BattleCrowd : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private const float Lasting = 1e9f;

    private readonly EngineHarness harness;
    private readonly EnemyFactory factory;
    private readonly System.Random placeRandom = new(12345);

    public BattleCrowd(bool towers = true)
    {
        harness = EngineHarness.Create(BuildList.Scenes(), seed: 7);
        harness.frameTime = FrameTime;
        harness.LoadScene(SurvivalScene.SceneName);
        harness.Step(2);
        var hall = GameManager.Instance!.townHall.tower;
        hall.strength = hall.currentStrength = Lasting;
        factory = Entity.Find(EnemyFactory.EntityName)!.GetComponent<EnemyFactory>()!;
        if (towers)
            PlaceTowers();
        harness.Step(2);
    }

    public int towerCount { get; private set; }

    /// <summary>Creates <paramref name="count"/> enemies at once on a ring 12 to 32 cells from the hall.</summary>
    public void Spawn(int count)
    {
        var kinds = EnemyCatalog.All;
        for (var i = 0; i < count; i++)
        {
            var angle = placeRandom.NextDouble() * Math.PI * 2;
            var r = 12 + placeRandom.NextDouble() * 20;
            var at = EnemyFactory.MapCentre + new Vec3((float)(Math.Cos(angle) * r), 0f, (float)(Math.Sin(angle) * r));
            var enemy = factory.GenerateEnemy(EnemyTemplates.For(kinds[i % kinds.Count]), at, Quat.identity);
            enemy.health = Lasting;
        }
    }

    public void Step(int frames = 1) => harness.Step(frames);

    // Eight towers on a ring of radius 7, placed as a player's drag places them: the first level of each hero
    // tower chain of the catalog in turn (archers, master archers, mortar, necromancer, wizard), snapped to
    // the grid by their footprint and built through the build manager, with the heroes their level carries.
    private void PlaceTowers()
    {
        var build = BuildManager.Instance!;
        var chains = ConstructionCatalog.HeroTowers;
        for (var i = 0; i < 8; i++)
        {
            var chain = chains[i % chains.Count];
            var angle = i * MathF.PI / 4f;
            var at = DragAndDropTower.Snap(new Vec3(50f + (7f * MathF.Cos(angle)), 0f, 50f + (7f * MathF.Sin(angle))), chain[0].dimension);
            var tower = build.CreateTower(ConstructionTemplates.First(chain), at, Quat.identity);
            tower.strength = tower.currentStrength = Lasting;
            towerCount++;
            heroCount += tower.heroes.Length;
        }
    }

    public int heroCount { get; private set; }

    /// <summary>Damage dealt so far by each hero kind, to show that every tower's heroes fire.</summary>
    public Dictionary<string, float> DamageByHero()
        => BattleStatistics.Instance is { } stats ? new(stats.damageByHero) : [];

    public void Dispose() => harness.Dispose();
}
