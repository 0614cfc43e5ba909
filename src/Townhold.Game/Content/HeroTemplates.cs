/*
 * Assembles complete heroes from their definitions and places them on a tower. AddHeroes spreads
 * them over the deck and calls Add for each, which builds the entity with launch point, animator
 * and sound, lets a method for the kind add weapon, improvements and hero component, then fills in
 * the common values and attaches the figure. The animation clips address the figure by entity
 * names such as "Model/ArmL", so the names in AddFigure and in the clips must agree. Clips and the
 * material are shared between heroes and kept in static fields until ResetStatics.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// Puts a tower level's heroes on its deck: each an entity with its hero component, weapon, launch point,
/// animator, sound source and improvements, its figure's moving parts as children. The attack animations
/// call Attack() at their release point, all but the necromancer's, which attacks from its own loop.
/// </summary>
public static class HeroTemplates
{
    /// <summary>
    /// Serves as the state's name, the animator's default and the state an attack returns to.
    /// </summary>
    public const string IdleState = "Idle";

    /// <summary>Seconds into the attack animation at which the arrow, shell or bolt leaves.</summary>
    public const float Release = 0.2f;

    /// <summary>
    /// Applied to the Model entity, and by hand to the launch point and muzzle flash: those hang
    /// under the unscaled root and would otherwise sit inside the enlarged figure.
    /// </summary>
    private const float FigureScale = 1.35f;

    /// <summary>
    /// One attack clip per kind, shared by the heroes of that kind.
    /// </summary>
    private static readonly Dictionary<HeroKind, AnimationClip> attacks = new();
    private static AnimationClip? idle;
    private static Material? material;

    /// <summary>Adds the heroes of <paramref name="definition"/> under <paramref name="tower"/>, spread over its deck.</summary>
    public static void AddHeroes(Transform tower, BuildingDefinition definition)
    {
        var heroes = definition.heroes;
        if (heroes.Count == 0)
            return;
        float deck = HeroTowerModels.Deck(definition.look, definition.level);
        // A lone hero stands in the middle. Several stand on a circle that widens with the
        // building: a dimension of 2 gives 0.35 + 0.1 = 0.45.
        float spread = heroes.Count == 1 ? 0f : 0.35f + (0.05f * definition.dimension);
        for (int i = 0; i < heroes.Count; i++)
        {
            // Even steps round the circle starting at 45°: two heroes stand at 45° and 225°, four
            // at 45°, 135°, 225° and 315°, towards the corners of a square deck.
            float angle = (i * MathF.PI * 2f / heroes.Count) + (MathF.PI / 4f);
            var at = new Vec3(MathF.Cos(angle) * spread, deck, MathF.Sin(angle) * spread);
            Add(tower, heroes[i], at);
        }
    }

    /// <summary>One hero of <paramref name="d"/> at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static Hero Add(Transform parent, HeroDefinition d, Vec3 localPosition)
    {
        var root = new Entity(d.data.heroName, parent);
        root.transform.localPosition = localPosition;
        var launch = new Entity("Launch", root.transform).transform;
        // Scaled, the mortar's launch point is about (0, 1.22, 0.57), and the others' is about (0,
        // 1.01, 0.47), in front of the chest.
        launch.localPosition = (d.kind == HeroKind.Mortar ? HeroModels.MortarMuzzle : new Vec3(0f, 0.75f, 0.35f)) * FigureScale;

        var animator = root.AddComponent<Animator>();
        animator.AddState(IdleState, Idle);
        // The full name is needed because Mortar alone means the method of this class. The
        // mortar's state is named by its component's constant, the other kinds use "Attack".
        var state = d.kind == HeroKind.Mortar ? Game.Heroes.Mortar.ShotState : "Attack";
        // Without nextState the hero would have no set way back from the attack to its breathing.
        animator.AddState(state, Attack(d.kind)).nextState = IdleState;
        animator.defaultState = IdleState;

        var audio = root.AddComponent<AudioSource>();
        // Keeps the shot from sounding when the hero is put on the tower.
        audio.playOnAwake = false;
        audio.clip = d.kind switch
        {
            HeroKind.Archer => SoundSynth.bowShot,
            HeroKind.MasterArcher => SoundSynth.heavyBowShot,
            HeroKind.Mortar => SoundSynth.mortarShot,
            HeroKind.Necromancer => SoundSynth.necromancerCast,
            _ => SoundSynth.wizardSpell,
        };
        audio.volume = 0.5f;

        Hero hero = d.kind switch
        {
            HeroKind.Archer or HeroKind.MasterArcher => Archers(root, d, launch),
            HeroKind.Mortar => Mortar(root, d, launch),
            HeroKind.Necromancer => Necromancer(root, d, launch),
            _ => Wizard(root, d, launch),
        };
        // These values arrive after the component has been added, so a hero component cannot rely
        // on them while AddComponent is still running.
        hero.heroData = d.data;
        hero.animator = animator;
        hero.audioSource = audio;
        hero.damage = d.damage;
        hero.radiusRange = d.radiusRange;
        hero.attackDelay = d.attackDelay;
        AddFigure(root, d.kind);
        return hero;
    }

    /// <summary>
    /// Builds both archer kinds around the same Bow. They differ in arrow, improvements and hero
    /// class, while accuracy and critical values come from the definition in either case.
    /// </summary>
    private static Hero Archers(Entity root, HeroDefinition d, Transform launch)
    {
        var bow = root.AddComponent<Bow>();
        bow.launchOrigin = launch;
        bow.arrowTemplate = d.kind == HeroKind.MasterArcher ? HeroProjectiles.HawkArrow : HeroProjectiles.Arrow;
        bow.criticalEffect = HeroEffects.Critical;
        bow.missingEffect = HeroEffects.Miss;
        if (d.kind == HeroKind.MasterArcher)
        {
            root.AddComponent<HawkeyeImprovements>();
            var master = root.AddComponent<MasterArcher>();
            (master.bow, master.accuracy, master.criticalChance, master.criticalRatio) = (bow, d.accuracy, d.criticalChance, d.criticalRatio);
            return master;
        }
        root.AddComponent<ArcherImprovements>();
        var archer = root.AddComponent<Archer>();
        (archer.bow, archer.accuracy, archer.criticalChance, archer.criticalRatio) = (bow, d.accuracy, d.criticalChance, d.criticalRatio);
        return archer;
    }

    private static Hero Mortar(Entity root, HeroDefinition d, Transform launch)
    {
        var weapon = root.AddComponent<AOERangedWeapon>();
        weapon.launchOrigin = launch;
        weapon.shellTemplate = HeroProjectiles.Shell;
        weapon.AOERadius = d.blastRadius;
        // The improvements get the same weapon instance as the hero, so what they change on it
        // applies to the hero's shots.
        root.AddComponent<MortarImprovements>().weapon = weapon;
        var mortar = root.AddComponent<Mortar>();
        mortar.weapon = weapon;
        // The flash takes the same scaled point as the launch origin, so shell and flash appear
        // together at the mouth.
        mortar.shotEffect = HeroEffects.AddMuzzleFlash(root.transform, HeroModels.MortarMuzzle * FigureScale);
        return mortar;
    }

    private static Hero Necromancer(Entity root, HeroDefinition d, Transform launch)
    {
        // Necromance carries the takeover rate and the heal effect besides the soul it launches.
        // No clip event triggers it, unlike the weapons of the other kinds.
        var weapon = root.AddComponent<Necromance>();
        weapon.launchOrigin = launch;
        weapon.arrowTemplate = HeroProjectiles.Soul;
        weapon.healEffect = HeroEffects.Heal;
        weapon.takeoverRate = d.takeoverRate;
        root.AddComponent<NecromancerImprovements>();
        var necromancer = root.AddComponent<Necromancer>();
        necromancer.weapon = weapon;
        return necromancer;
    }

    private static Hero Wizard(Entity root, HeroDefinition d, Transform launch)
    {
        var weapon = root.AddComponent<RangedWeapon>();
        weapon.launchOrigin = launch;
        weapon.arrowTemplate = HeroProjectiles.Bolt;
        root.AddComponent<WizardImprovements>();
        var wizard = root.AddComponent<Wizard>();
        wizard.weapon = weapon;
        return wizard;
    }

    private static void AddFigure(Entity root, HeroKind kind)
    {
        // The extra entity between root and parts lets the idle clip move the whole figure around
        // zero, while the root keeps its place on the deck.
        var model = new Entity("Model", root.transform);
        // A little larger than life, so the figures read on their towers from the battle camera.
        model.transform.localScale = new Vec3(FigureScale, FigureScale, FigureScale);
        if (kind == HeroKind.Mortar)
        {
            AddPart(model.transform, "Base", Vec3.zero, HeroModels.Part(kind, "Base"));
            AddPart(model.transform, "Barrel", HeroModels.BarrelPivot, HeroModels.Part(kind, "Barrel"));
            return;
        }
        AddPart(model.transform, "Body", Vec3.zero, HeroModels.Part(kind, "Body"));
        AddPart(model.transform, "ArmL", HeroModels.ShoulderLeft, HeroModels.Part(kind, "ArmL"));
        AddPart(model.transform, "ArmR", HeroModels.ShoulderRight, HeroModels.Part(kind, "ArmR"));
    }

    private static void AddPart(Transform model, string name, Vec3 pivot, Mesh mesh)
    {
        var part = new Entity(name, model);
        // The pivot becomes the part's own position, so the clips' rotations turn an arm about its
        // shoulder. The clips' position keys replace this value, which is why the barrel's keys
        // start from BarrelPivot.
        part.transform.localPosition = pivot;
        part.AddComponent<MeshFilter>().mesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = material ??= new Material("Heroes", Rgba.white);
    }

    // A slow breath of the whole figure while it waits.
    private static AnimationClip Idle => idle ??= new AnimationClip(IdleState, 2f, loop: true)
        .AddPositionKey("Model", 0f, Vec3.zero)
        .AddPositionKey("Model", 1f, new Vec3(0f, 0.03f, 0f))
        .AddPositionKey("Model", 2f, Vec3.zero);

    private static AnimationClip Attack(HeroKind kind)
    {
        // The clip is built at the first hero of a kind, later ones reuse it.
        if (attacks.TryGetValue(kind, out var known))
            return known;
        AnimationClip clip;
        switch (kind)
        {
            // The shot is fired at 0.05 s, not at Release, just before the recoil is deepest at
            // 0.08 s.
            case HeroKind.Mortar:
                // The barrel kicks back and down as the shell leaves, then rolls forward again.
                clip = new AnimationClip(Game.Heroes.Mortar.ShotState, 0.5f)
                    .AddPositionKey("Model/Barrel", 0f, HeroModels.BarrelPivot)
                    .AddPositionKey("Model/Barrel", 0.08f, HeroModels.BarrelPivot + new Vec3(0f, -0.08f, -0.18f))
                    .AddPositionKey("Model/Barrel", 0.5f, HeroModels.BarrelPivot)
                    .AddEvent(0.05f, nameof(Hero.Attack));
                break;
            // The bow arm is level from 0.1 to 0.3 s, which encloses the release at 0.2 s. The
            // string hand has its last drawn key exactly at Release, so moving that constant
            // shifts pose and shot together; keep it between the neighbouring keys.
            case HeroKind.Archer:
            case HeroKind.MasterArcher:
                // The bow arm comes up level, the string hand draws back past the shoulder and lets go.
                clip = new AnimationClip(kind + " Attack", 0.45f)
                    .AddRotationKey("Model/ArmL", 0f, Vec3.zero)
                    .AddRotationKey("Model/ArmL", 0.1f, new Vec3(-90f, 0f, 0f))
                    .AddRotationKey("Model/ArmL", 0.3f, new Vec3(-90f, 0f, 0f))
                    .AddRotationKey("Model/ArmL", 0.45f, Vec3.zero)
                    .AddRotationKey("Model/ArmR", 0f, Vec3.zero)
                    .AddRotationKey("Model/ArmR", 0.12f, new Vec3(-95f, 0f, 25f))
                    .AddRotationKey("Model/ArmR", Release, new Vec3(-80f, 0f, 45f))
                    .AddRotationKey("Model/ArmR", 0.45f, Vec3.zero)
                    .AddEvent(Release, nameof(Hero.Attack));
                break;
            // Shared by necromancer and wizard. The staff rises to -150° and is down at -70° by
            // Release, while the body leans 8° into the cast.
            default:
                // The staff goes up over the head and comes down towards the target.
                clip = new AnimationClip(kind + " Attack", 0.5f)
                    .AddRotationKey("Model/ArmR", 0f, Vec3.zero)
                    .AddRotationKey("Model/ArmR", 0.12f, new Vec3(-150f, 0f, 0f))
                    .AddRotationKey("Model/ArmR", Release, new Vec3(-70f, 0f, 0f))
                    .AddRotationKey("Model/ArmR", 0.5f, Vec3.zero)
                    .AddRotationKey("Model/Body", 0f, Vec3.zero)
                    .AddRotationKey("Model/Body", Release, new Vec3(8f, 0f, 0f))
                    .AddRotationKey("Model/Body", 0.5f, Vec3.zero);
                // The necromancer drains from its own loop as the animation starts: no release point.
                if (kind == HeroKind.Wizard)
                    clip.AddEvent(Release, nameof(Hero.Attack));
                break;
        }
        attacks[kind] = clip;
        return clip;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        // Clips and material are dropped together, and each is rebuilt when a hero next needs it.
        attacks.Clear();
        idle = null;
        material = null;
    }
}
