/*
 * Builds armed heroes, projectiles and towers for the hero tests, with numbers the caller picks.
 * Each hero method calls Body for the entity, animator and launch point, then adds the weapon,
 * then the hero that refers to it, and sets the world position last. Nothing here steps the
 * engine, so a caller must step the harness before the hero hands its numbers to its weapon.
 * Enemies and plain towers come from EnemyKit; the templates Bolt, Shell and Mark are shared by
 * the weapons made here.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using Townhold.Tests.Enemies;

namespace Townhold.Tests.Heroes;

/// <summary>
/// Heroes for tests, made the way a template makes them: an entity with the hero, its weapon, an animator
/// whose attack state calls Attack() at its release point, and a projectile that flies in half a second.
/// Enemies stand still unless given a pace (the map of <see cref="EnemyKit"/>).
/// </summary>
internal static class HeroKit
{
    /// <summary>When the attack animation releases, in seconds after it starts.</summary>
    public const float Release = 0.1f;

    /// <summary>
    /// A direct projectile. Its flight speed of 2 means two flights a second, so it lands after 1 /
    /// 2 = 0.5 s, and tests wait 0.6 s for it.
    /// </summary>
    public static readonly Template<Arrow> Bolt = new("Test Bolt", static () =>
    {
        var arrow = new Entity("Test Bolt").AddComponent<Arrow>();
        arrow.isDirect = true;
        arrow.flightSpeed = 2f;
        return arrow;
    });

    /// <summary>
    /// An arcing projectile for the mortar. At a flight speed of 1 it needs a full second, twice as
    /// long as Bolt, so tests that wait for it must allow more than 1 s.
    /// </summary>
    public static readonly Template<Arrow> Shell = new("Test Shell", static () =>
    {
        var arrow = new Entity("Test Shell").AddComponent<Arrow>();
        arrow.isDirect = false;
        arrow.flightSpeed = 1f;
        arrow.flightAltitude = 6f;
        return arrow;
    });

    /// <summary>
    /// Stands in for hit, miss and heal effects. Tests count these by the entity name "Test Mark",
    /// so renaming it breaks their counts.
    /// </summary>
    public static readonly Template<ParticleSystem> Mark = new("Test Mark", static () =>
    {
        var ps = new Entity("Test Mark").AddComponent<ParticleSystem>();
        ps.looping = false;
        return ps;
    });

    public static EngineHarness Open(int seed = 1) => EnemyKit.Open(seed);

    /// <summary>
    /// With the default speed of 0 the enemy stays where it is put, and with both defences at 0 a
    /// hit takes its full damage, which keeps the expected health plain to work out.
    /// </summary>
    public static Enemy Enemy(EngineHarness h, Vec3 at, float health = 100f, float speed = 0f, float pDef = 0f, float mDef = 0f)
        => EnemyKit.Spawn(h, EnemyKit.Kind(health: health, speed: speed, pDef: pDef, mDef: mDef), at);

    /// <summary>A hero entity of kind <typeparamref name="T"/> with its animator and launch point, not yet armed.</summary>
    public static (Entity root, Animator animator, Transform launch) Body<T>(Transform? parent, string state = "Attack") where T : Hero
    {
        // The entity takes the name of the hero's type. ImprovementTests picks the improvements
        // component by that name.
        var root = new Entity(typeof(T).Name, parent);
        var launch = new Entity("Launch", root.transform).transform;
        // The launch point is a child one unit above the root, so it follows when the root is
        // moved to its post afterwards.
        launch.localPosition = new Vec3(0f, 1f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The event calls Attack by name, 0.1 s into a clip of 0.3 s. A target that dies within
        // that first 0.1 s is gone before the release.
        var attack = new AnimationClip(state, 0.3f).AddEvent(Release, nameof(Hero.Attack));
        // Falling back to "Idle" after the clip lets a later attack enter the state afresh.
        animator.AddState(state, attack).nextState = "Idle";
        animator.defaultState = "Idle";
        return (root, animator, launch);
    }

    /// <summary>
    /// With an accuracy of 1 and a critical chance of 0, the defaults make each shot an ordinary
    /// hit. Tests of misses and critical hits override them.
    /// </summary>
    public static Archer Archer(Vec3 at, int damage = 20, float range = 6f, float attackDelay = 1f,
        float accuracy = 1f, float criticalChance = 0f, float criticalRatio = 1.5f, Transform? parent = null, bool improvements = false)
    {
        var (root, animator, launch) = Body<Archer>(parent);
        var bow = root.AddComponent<Bow>();
        bow.launchOrigin = launch;
        bow.arrowTemplate = Bolt;
        bow.criticalEffect = Mark;
        bow.missingEffect = Mark;
        var archer = root.AddComponent<Archer>();
        (archer.bow, archer.animator) = (bow, animator);
        (archer.damage, archer.radiusRange, archer.attackDelay) = (damage, range, attackDelay);
        (archer.accuracy, archer.criticalChance, archer.criticalRatio) = (accuracy, criticalChance, criticalRatio);
        // Added after the hero's numbers are set. The skills change those numbers in a later step,
        // so the caller must step before reading them.
        if (improvements)
            root.AddComponent<ArcherImprovements>();
        // This sets the world position, so under a parent the hero still stands at the given point
        // and not at an offset from its tower.
        root.transform.position = at;
        return archer;
    }

    /// <summary>
    /// Accuracy is fixed at 1, so a shot doesn't miss. The bow gets no effect templates here, so
    /// tests that count marks use Archer instead.
    /// </summary>
    public static MasterArcher MasterArcher(Vec3 at, int damage = 30, float range = 8f, float attackDelay = 1f,
        float criticalChance = 0.3f, float criticalRatio = 2f)
    {
        var (root, animator, launch) = Body<MasterArcher>(null);
        var bow = root.AddComponent<Bow>();
        bow.launchOrigin = launch;
        bow.arrowTemplate = Bolt;
        var archer = root.AddComponent<MasterArcher>();
        (archer.bow, archer.animator) = (bow, animator);
        (archer.damage, archer.radiusRange, archer.attackDelay) = (damage, range, attackDelay);
        (archer.accuracy, archer.criticalChance, archer.criticalRatio) = (1f, criticalChance, criticalRatio);
        root.transform.position = at;
        return archer;
    }

    public static Mortar Mortar(Vec3 at, int damage = 100, float range = 8f, float attackDelay = 2f, float blast = 3f, Transform? parent = null, Action<Entity>? first = null)
    {
        // The full name is needed because a bare Mortar in an expression means this method and not
        // the hero type.
        var (root, animator, launch) = Body<Mortar>(parent, Game.Heroes.Mortar.ShotState);
        // Runs before the weapon and the hero exist, which lets a test put the improvements
        // component first and prove that the order of components doesn't matter.
        first?.Invoke(root);
        var weapon = root.AddComponent<AOERangedWeapon>();
        // Improvements added by the hook above could not find a weapon yet, so they are given it
        // here. When they are added later, whoever adds them must set the weapon.
        if (root.GetComponent<MortarImprovements>() is { } improvements)
            improvements.weapon = weapon;
        weapon.launchOrigin = launch;
        weapon.shellTemplate = Shell;
        weapon.AOERadius = blast;
        var mortar = root.AddComponent<Mortar>();
        (mortar.weapon, mortar.animator) = (weapon, animator);
        (mortar.damage, mortar.radiusRange, mortar.attackDelay) = (damage, range, attackDelay);
        root.transform.position = at;
        return mortar;
    }

    /// <summary>
    /// The takeover rate is the share of the damage that comes back as healing: 40 damage at 0.3
    /// returns 12 strength.
    /// </summary>
    public static Necromancer Necromancer(Vec3 at, int damage = 40, float range = 4f, float attackDelay = 1f,
        float takeoverRate = 0.3f, Transform? parent = null, Action<Entity>? first = null)
    {
        var (root, animator, launch) = Body<Necromancer>(parent);
        first?.Invoke(root);
        var weapon = root.AddComponent<Necromance>();
        weapon.launchOrigin = launch;
        weapon.arrowTemplate = Bolt;
        weapon.takeoverRate = takeoverRate;
        weapon.healEffect = Mark;
        var necromancer = root.AddComponent<Necromancer>();
        (necromancer.weapon, necromancer.animator) = (weapon, animator);
        (necromancer.damage, necromancer.radiusRange, necromancer.attackDelay) = (damage, range, attackDelay);
        root.transform.position = at;
        return necromancer;
    }

    /// <summary>
    /// The hook again runs before the weapon is added. Unlike the mortar's, the wizard's
    /// improvements need no weapon handed to them here.
    /// </summary>
    public static Wizard Wizard(Vec3 at, int damage = 30, float range = 7f, float attackDelay = 1f, Transform? parent = null, Action<Entity>? first = null)
    {
        var (root, animator, launch) = Body<Wizard>(parent);
        first?.Invoke(root);
        var weapon = root.AddComponent<RangedWeapon>();
        weapon.launchOrigin = launch;
        weapon.arrowTemplate = Bolt;
        var wizard = root.AddComponent<Wizard>();
        (wizard.weapon, wizard.animator) = (weapon, animator);
        (wizard.damage, wizard.radiusRange, wizard.attackDelay) = (damage, range, attackDelay);
        root.transform.position = at;
        return wizard;
    }

    /// <summary>A plain one-cell building at <paramref name="at"/>, registered as a target; heroes go under it.</summary>
    public static Tower Tower(EngineHarness h, Vec3 at, float strength = 500f) => EnemyKit.Wall(h, at, strength);

    /// <summary>A tower template of the given strength whose entity carries what <paramref name="addHero"/> adds.</summary>
    public static Template<Tower> TowerWith(float strength, Action<Transform> addHero) => new("Hero Tower", () =>
    {
        // A definition made up for the test, one cell wide and free of cost, so only the strength
        // given by the caller matters.
        var definition = new BuildingDefinition("Hero Tower", BuildingLook.Mine, 1, 1, strength, 1, Price.Free, Price.Free, Price.Free);
        // A chain of one definition yields one template, hence index 0. The tower must exist
        // before addHero runs, because the heroes are put under its transform.
        var tower = ConstructionTemplates.Chain([definition])[0].Instantiate(Vec3.zero, Quat.identity);
        addHero(tower.transform);
        return tower;
    });
}
