using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The entity templates of the enemies, made from <see cref="EnemyCatalog"/>. An enemy entity, tagged
/// <see cref="EnemyTag"/>, carries its body, collider, unit, animator, weapon and <see cref="Enemy"/>; its
/// model's moving parts are children. It lies on the layer that taps do not see, so a tap on a tower behind
/// an enemy still selects the tower.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The tag heroes look for among the colliders in range.</summary>
    public const string EnemyTag = "Enemy";

    public const string WalkState = "Walk";

    /// <summary>How far above the model's top the health bar floats.</summary>
    public const float BarClearance = 0.35f;

    /// <summary>Width and height of an enemy's bar, in world units: shorter than a building's.</summary>
    public static readonly Vec2 BarSize = new(1.0f, 0.14f);

    private static readonly Rgba BarBack = new(0.16f, 0.10f, 0.08f, 0.85f);
    private static readonly Rgba BarFill = new(0.90f, 0.22f, 0.16f);

    private static readonly Dictionary<EnemyDefinition, Template<Enemy, EnemyDefinition>> templates = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<EnemyLook, (AnimationClip walk, AnimationClip attack)> clips = new();
    private static readonly Dictionary<EnemyLook, Template<ParticleSystem>> deathEffects = new();
    private static Material? modelMaterial;
    private static Template<Arrow>? shot;
    // Every slinger keeps stones of its own: one mesh and one dust effect for all of them, so a stone costs
    // no mesh of its own and the dust of every slinger shares one pool of copies.
    private static Mesh? shotMesh;
    private static Template<ParticleSystem>? shotDust;

    /// <summary>The bar above an enemy: dark back, red fill growing from the left.</summary>
    public static readonly Template<HealthBar> HealthBar = new("Enemy Health Bar", static () => HudTemplates.BuildBar("Enemy Health Bar", BarSize, BarBack, BarFill, 0.03f));

    /// <summary>The template of a kind of the catalog; made once per definition.</summary>
    public static Template<Enemy, EnemyDefinition> For(EnemyDefinition definition)
    {
        if (!templates.TryGetValue(definition, out var template))
        {
            template = new Template<Enemy, EnemyDefinition>(definition, definition.name, () => Build(definition));
            templates[definition] = template;
        }
        return template;
    }

    /// <summary>The templates of a list of kinds, in its order.</summary>
    public static Template<Enemy>[] For(IReadOnlyList<EnemyDefinition> definitions) => definitions.Select(d => (Template<Enemy>)For(d)).ToArray();

    /// <summary>The sling stone that slingers loose at towers: a short arc with a pale streak.</summary>
    public static Template<Arrow> SlingShot => shot ??= new Template<Arrow>("Sling Shot", static () =>
    {
        var root = new Entity("Sling Shot");
        root.AddComponent<MeshFilter>().mesh = shotMesh ??= MeshFactory.Combine("Sling Shot",
            (MeshFactory.Box(new Vec3(0.05f, 0.05f, 0.5f)), MeshFactory.Place(Vec3.zero), new Rgba(0.52f, 0.33f, 0.16f)),
            (MeshFactory.Cone(0.05f, 0.12f, 4), MeshFactory.Place(new Vec3(0f, 0f, 0.3f), Quat.Euler(90f, 0f, 0f), Vec3.one), new Rgba(0.5f, 0.5f, 0.55f)));
        root.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterial;
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.08f;
        trail.startColor = new Rgba(1f, 0.95f, 0.85f, 0.7f);
        trail.endColor = new Rgba(1f, 0.95f, 0.85f, 0f);
        var arrow = root.AddComponent<Arrow>();
        arrow.trailEffect = trail;
        arrow.hitEffect = shotDust ??= Puff("Shot Dust", new Rgba(0.75f, 0.66f, 0.52f), 8, 0.25f);
        arrow.isDirect = false;
        arrow.flightSpeed = 1.3f;
        arrow.flightAltitude = 3.5f;
        arrow.step = 0.05f;
        return arrow;
    });

    private static Material ModelMaterial => modelMaterial ??= new Material("Enemy", Rgba.white);

    private static Enemy Build(EnemyDefinition d)
    {
        var rig = EnemyModels.For(d.look);
        var root = new Entity(d.name) { tag = EnemyTag, layer = Layers.IgnoreRaycast };
        // Before the parts, so each of their renderers finds it.
        var group = root.AddComponent<CullGroup>();

        // Heavy and damped enough that a blast shoves an enemy back a little instead of flinging it away.
        var body = root.AddComponent<Body>();
        body.mass = 10f;
        body.drag = 5f;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.radius = rig.radius;
        collider.height = rig.height;
        collider.center = new Vec3(0f, rig.height / 2f, 0f);

        var unit = root.AddComponent<Unit>();
        unit.separationRadius = d.separationRadius;
        unit.separationWeight = d.separationWeight;
        unit.pathWeight = d.pathWeight;

        var model = new Entity("Model", root.transform);
        AddPart(model.transform, "Body", Vec3.zero, rig.body);
        AddPart(model.transform, "LegL", rig.hipLeft, rig.legLeft);
        AddPart(model.transform, "LegR", rig.hipRight, rig.legRight);
        AddPart(model.transform, "ArmL", rig.shoulderLeft, rig.armLeft);
        AddPart(model.transform, "ArmR", rig.shoulderRight, rig.armRight);

        var shadowRadius = rig.radius * 1.6f;
        BlobShadows.AddTo(root.transform, shadowRadius);
        // Parts only turn about their pivots and the model bobs a little, so each reaches no further than its
        // pivot's distance plus its mesh's.
        var reach = shadowRadius + 0.1f;
        foreach (var (pivot, mesh) in new[] { (Vec3.zero, rig.body), (rig.hipLeft, rig.legLeft), (rig.hipRight, rig.legRight), (rig.shoulderLeft, rig.armLeft), (rig.shoulderRight, rig.armRight) })
            reach = MathF.Max(reach, pivot.magnitude + mesh.bounds.center.magnitude + mesh.bounds.extents.magnitude + (rig.height * 0.04f) + 0.1f);
        group.radius = reach;

        var animator = root.AddComponent<Animator>();
        var (walk, attack) = Clips(d.look, rig);
        animator.AddState(WalkState, walk);
        animator.AddState(Enemy.AttackState, attack).nextState = WalkState;
        animator.defaultState = WalkState;

        Weapon weapon;
        if (d.isRanged)
        {
            var launch = new Entity("Launch", root.transform);
            launch.transform.localPosition = rig.launchPoint;
            var ranged = root.AddComponent<RangedWeapon>();
            ranged.launchOrigin = launch.transform;
            ranged.arrowTemplate = SlingShot;
            ranged.prepareFirstShot = true;
            weapon = ranged;
        }
        else
        {
            weapon = root.AddComponent<MeleeWeapon>();
        }

        var enemy = root.AddComponent<Enemy>();
        enemy._collider = collider;
        enemy.animator = animator;
        enemy.weapon = weapon;
        enemy.unit = unit;
        enemy.dieEffect = DeathEffect(d.look);
        enemy.healthBarTemplate = HealthBar;
        enemy.deathResources = d.loot.ToResources();
        enemy.PDef = d.PDef;
        enemy.MDef = d.MDef;
        enemy.speed = d.speed;
        enemy.radiusRange = d.radiusRange;
        enemy.health = d.health;
        enemy.damage = d.damage;
        enemy.attackDelay = d.attackDelay;
        enemy.barOffset = new Vec3(0f, rig.height + BarClearance, 0f);
        return enemy;
    }

    private static void AddPart(Transform model, string name, Vec3 pivot, Mesh mesh)
    {
        var part = new Entity(name, model);
        part.transform.localPosition = pivot;
        part.AddComponent<MeshFilter>().mesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterial;
    }

    // The walk swings the legs and arms in opposition and bobs the model; the attack draws the right arm
    // back over the shoulder and brings it down, and its blow calls the enemy's Attack().
    private static (AnimationClip walk, AnimationClip attack) Clips(EnemyLook look, EnemyRig rig)
    {
        if (clips.TryGetValue(look, out var known))
            return known;
        float c = rig.walkCycle;
        var walk = new AnimationClip(look + " Walk", c, loop: true);
        float[] at = [0f, c * 0.25f, c * 0.5f, c * 0.75f, c];
        float[] swing = [0f, 28f, 0f, -28f, 0f];
        for (int i = 0; i < at.Length; i++)
        {
            walk.AddRotationKey("Model/LegL", at[i], new Vec3(swing[i], 0f, 0f));
            walk.AddRotationKey("Model/LegR", at[i], new Vec3(-swing[i], 0f, 0f));
            walk.AddRotationKey("Model/ArmL", at[i], new Vec3(-swing[i] * 0.6f, 0f, 0f));
            walk.AddRotationKey("Model/ArmR", at[i], new Vec3(swing[i] * 0.4f, 0f, 0f));
            float bob = i % 2 == 1 ? rig.height * 0.04f : 0f;
            walk.AddPositionKey("Model", at[i], new Vec3(0f, bob, 0f));
        }

        var attack = new AnimationClip(look + " Attack", rig.recover);
        foreach (var leg in new[] { "Model/LegL", "Model/LegR" })
            attack.AddRotationKey(leg, 0f, Vec3.zero);
        attack.AddPositionKey("Model", 0f, Vec3.zero);
        attack.AddRotationKey("Model/ArmR", 0f, Vec3.zero)
            .AddRotationKey("Model/ArmR", rig.windUp, new Vec3(-rig.drawBack, 0f, 0f))
            .AddRotationKey("Model/ArmR", rig.blow, new Vec3(-35f, 0f, 0f))
            .AddRotationKey("Model/ArmR", rig.recover, Vec3.zero);
        // The off hand comes up a little (the slinger holds its bow out).
        attack.AddRotationKey("Model/ArmL", 0f, Vec3.zero)
            .AddRotationKey("Model/ArmL", rig.windUp, new Vec3(-70f, 0f, 0f))
            .AddRotationKey("Model/ArmL", rig.recover, Vec3.zero);
        // The body leans into the blow.
        attack.AddRotationKey("Model/Body", 0f, Vec3.zero)
            .AddRotationKey("Model/Body", rig.windUp, new Vec3(-6f, 0f, 0f))
            .AddRotationKey("Model/Body", rig.blow, new Vec3(10f, 0f, 0f))
            .AddRotationKey("Model/Body", rig.recover, Vec3.zero);
        attack.AddEvent(rig.blow, nameof(Enemy.Attack));

        clips[look] = (walk, attack);
        return (walk, attack);
    }

    private static Template<ParticleSystem> DeathEffect(EnemyLook look)
    {
        if (deathEffects.TryGetValue(look, out var known))
            return known;
        var colour = look switch
        {
            EnemyLook.Raider => new Rgba(0.45f, 0.72f, 0.26f),
            EnemyLook.Slinger => new Rgba(0.55f, 0.30f, 0.75f),
            EnemyLook.Ironclad => new Rgba(0.70f, 0.72f, 0.78f),
            _ => new Rgba(0.82f, 0.55f, 0.36f),
        };
        int count = look is EnemyLook.Ogre ? 40 : 24;
        var effect = Puff(look + " Death", colour, count, look is EnemyLook.Ogre ? 0.9f : 0.5f);
        deathEffects[look] = effect;
        return effect;
    }

    // A burst of flakes in the kind's colour that rise, fall and fade, then remove themselves.
    private static Template<ParticleSystem> Puff(string name, Rgba colour, int count, float radius) => new(name, () =>
    {
        var ps = new Entity(name).AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.8f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = radius;
        ps.startLifetime = new FloatRange(0.4f, 0.9f);
        ps.startSpeed = new FloatRange(1.5f, 3.5f);
        ps.startSize = new FloatRange(0.12f, 0.3f);
        ps.endSizeScale = 0.3f;
        ps.startColor = colour;
        ps.endColor = colour.WithAlpha(0f);
        ps.gravity = new Vec3(0f, -6f, 0f);
        ps.stopAction = ParticleStopAction.Destroy;
        ps.transform.position = new Vec3(0f, 0.6f, 0f);
        return ps;
    });

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        templates.Clear();
        clips.Clear();
        deathEffects.Clear();
        modelMaterial = null;
        shot = null;
        shotMesh = null;
        shotDust = null;
    }
}
