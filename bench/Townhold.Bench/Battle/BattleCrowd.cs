using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;

namespace Townhold.Bench.Battle;

/// <summary>
/// The survival battle, headless, with a ring of hero towers round the town hall and a crowd of enemies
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

    // Eight towers on a ring of radius 7: archers, mortars and wizards in turn, each with its own weapon
    // and a projectile that has a trail and a hit effect.
    private void PlaceTowers()
    {
        var build = BuildManager.Instance!;
        var template = ConstructionTemplates.First(ConstructionCatalog.ArcherTower);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var at = new Vec3(MathF.Round(50f + 7f * MathF.Cos(angle)), 0f, MathF.Round(50f + 7f * MathF.Sin(angle)));
            var tower = build.CreateTower(template, at, Quat.identity);
            tower.strength = tower.currentStrength = Lasting;
            Hero hero = (i % 3) switch
            {
                0 => Archer(tower.transform),
                1 => Mortar(tower.transform),
                _ => Wizard(tower.transform),
            };
            tower.heroes = [hero];
            towerCount++;
        }
    }

    private static (Entity root, Animator animator, Transform launch) Body(Transform tower, string name, string state)
    {
        var root = new Entity(name, tower);
        root.transform.localPosition = new Vec3(0f, 3f, 0f);
        var launch = new Entity("Launch", root.transform).transform;
        launch.localPosition = new Vec3(0f, 1f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        animator.AddState(state, new AnimationClip(state, 0.3f).AddEvent(0.1f, nameof(Hero.Attack))).nextState = "Idle";
        animator.defaultState = "Idle";
        return (root, animator, launch);
    }

    private static Archer Archer(Transform tower)
    {
        var (root, animator, launch) = Body(tower, "Archer", "Attack");
        var bow = root.AddComponent<Bow>();
        bow.launchOrigin = launch;
        bow.arrowTemplate = EnemyTemplates.SlingShot;
        bow.criticalEffect = EffectTemplates.Rubble;
        bow.missingEffect = EffectTemplates.Rubble;
        var archer = root.AddComponent<Archer>();
        (archer.bow, archer.animator) = (bow, animator);
        (archer.damage, archer.radiusRange, archer.attackDelay) = (20, 14f, 0.5f);
        (archer.accuracy, archer.criticalChance, archer.criticalRatio) = (0.9f, 0.2f, 1.5f);
        return archer;
    }

    private static Mortar Mortar(Transform tower)
    {
        var (root, animator, launch) = Body(tower, "Mortar", Game.Heroes.Mortar.ShotState);
        var weapon = root.AddComponent<AOERangedWeapon>();
        weapon.launchOrigin = launch;
        weapon.shellTemplate = EnemyTemplates.SlingShot;
        weapon.AOERadius = 3f;
        var mortar = root.AddComponent<Mortar>();
        (mortar.weapon, mortar.animator) = (weapon, animator);
        (mortar.damage, mortar.radiusRange, mortar.attackDelay) = (60, 16f, 1.5f);
        return mortar;
    }

    private static Wizard Wizard(Transform tower)
    {
        var (root, animator, launch) = Body(tower, "Wizard", "Attack");
        var weapon = root.AddComponent<RangedWeapon>();
        weapon.launchOrigin = launch;
        weapon.arrowTemplate = EnemyTemplates.SlingShot;
        var wizard = root.AddComponent<Wizard>();
        (wizard.weapon, wizard.animator) = (weapon, animator);
        (wizard.damage, wizard.radiusRange, wizard.attackDelay) = (30, 14f, 0.8f);
        return wizard;
    }

    public void Dispose() => harness.Dispose();
}
