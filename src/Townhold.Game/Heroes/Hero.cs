using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>
/// A fighter that stands on a tower. It looks for an enemy in range by its kind's rule at most once a
/// second, holds on to it until it is gone (also when it walks out of range), faces it and starts its attack
/// animation at its own pace; the animation's release point calls <see cref="Attack"/>, which hands the
/// target to the weapon.
/// </summary>
/// <remarks>
/// The kinds share the loop and the numbers every card and panel reads; each kind says which step runs the
/// loop, which rule chooses, which animation state plays and what its weapon is handed.
/// </remarks>
public abstract class Hero : Component, IAttackble
{
    /// <summary>The tag of the colliders heroes look for.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Authored: the kind's name and picture.</summary>
    public HeroData? heroData;

    /// <summary>Game-clock time after which a hero without a target looks for one again.</summary>
    public float repeatTime;

    /// <summary>Authored: plays the attack state.</summary>
    public Animator? animator;

    /// <summary>Authored: the shot sound.</summary>
    public AudioSource? audioSource;

    /// <summary>Authored: damage handed to the weapon before the first frame; later changes do not reach it.</summary>
    public int damage;

    /// <summary>Authored: range of the target search, read at every search.</summary>
    public float radiusRange;

    /// <summary>Authored: seconds between attacks before the random second is added, read at every attack.</summary>
    public float attackDelay;

    /// <summary>The enemy being fought; none while searching.</summary>
    public Enemy? targetEnemy;

    /// <summary>Game-clock time after which the next attack may start.</summary>
    public float nextAttack;

    private Transform? placement;
    private bool numbersHandedOver;

    public int Damage
    {
        get => damage;
        set => damage = value;
    }

    public float AttackDelay
    {
        get => attackDelay;
        set => attackDelay = value;
    }

    public float RadiusRange
    {
        get => radiusRange;
        set => radiusRange = value;
    }

    /// <summary>The animation state that carries the release point.</summary>
    protected virtual string AttackState => "Attack";

    /// <summary>Whether the hero turns to its target.</summary>
    protected virtual bool FacesTarget => true;

    /// <summary>Hands the current target to the weapon; called by the attack animation at its release point.</summary>
    public abstract void Attack();

    /// <summary>The kind's target rule.</summary>
    protected abstract Enemy? ChooseTarget(float radius, Vec3 position);

    /// <summary>Gives the weapon the hero's numbers, once, before the first frame.</summary>
    protected abstract void HandNumbersToWeapon();

    /// <summary>Called in the step in which the attack animation starts.</summary>
    protected virtual void OnAttackStarted()
    {
    }

    protected override void Start() => Prepare();

    /// <summary>
    /// Applies the hero's improvements, then hands its numbers to its weapon. Whoever needs the numbers first
    /// calls it (the hero or its tower), so the order of start-ups cannot leave an improvement out.
    /// </summary>
    internal void Prepare()
    {
        if (numbersHandedOver)
            return;
        numbersHandedOver = true;
        GetComponent<HeroImprovements>()?.Apply();
        placement = transform;
        // A point on the game clock, which counts from the program's start, not an offset from now.
        nextAttack = GameRandom.Range(attackDelay * 0.5f, attackDelay);
        HandNumbersToWeapon();
    }

    /// <summary>One turn of the loop from outside its step, for measurements.</summary>
    internal void RunLoop() => Loop();

    /// <summary>One turn of the hero's loop; each kind calls it from its step.</summary>
    protected void Loop()
    {
        float now = Time.time;
        var place = placement ??= transform;
        if (targetEnemy.Exists())
        {
            if (now > nextAttack)
            {
                animator?.Play(AttackState);
                OnAttackStarted();
                nextAttack = now + attackDelay + GameRandom.Range(0f, 1f);
            }
            if (FacesTarget && targetEnemy.Exists())
            {
                var look = targetEnemy.transform.position - place.position;
                look.y = 0f;
                // Straight above or below there is no heading on the ground: keep the last one.
                if (look.sqrMagnitude > 1e-8f)
                    place.forward = look;
            }
        }
        else if (now > repeatTime)
        {
            targetEnemy = ChooseTarget(radiusRange, place.position);
            repeatTime = now + 1f;
        }
    }

    /// <summary>The nearest enemy by squared distance of positions; of equal ones the first the query lists.</summary>
    protected internal static Enemy? GetClosestEnemy(float radius, Vec3 position)
    {
        int n = EnemySight.Candidates(position, radius).Length;
        var enemies = EnemySight.enemies;
        var positions = EnemySight.positions;
        Enemy? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            float d = (positions[i] - position).sqrMagnitude;
            if (d < bestDistance)
            {
                best = enemies[i];
                bestDistance = d;
            }
        }
        return best.Exists() ? best : null;
    }

    /// <summary>The farthest enemy; of equal ones the first, and never one standing exactly at <paramref name="position"/>.</summary>
    protected internal static Enemy? GetDistantEnemy(float radius, Vec3 position)
    {
        int n = EnemySight.Candidates(position, radius).Length;
        var enemies = EnemySight.enemies;
        var positions = EnemySight.positions;
        Enemy? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < n; i++)
        {
            float d = (positions[i] - position).sqrMagnitude;
            if (d > bestDistance)
            {
                best = enemies[i];
                bestDistance = d;
            }
        }
        return best.Exists() ? best : null;
    }

    /// <summary>Any enemy in range, one chance per collider.</summary>
    protected internal static Enemy? GetRandomEnemy(float radius, Vec3 position)
    {
        int n = EnemySight.Candidates(position, radius).Length;
        if (n == 0)
            return null;
        var chosen = EnemySight.enemies[GameRandom.RangeInclusive(0, n - 1)];
        return chosen.Exists() ? chosen : null;
    }

    /// <summary>The enemy with the most health left; of equal ones the first, and never one with none left.</summary>
    protected internal static Enemy? GetPersistentEnemy(float radius, Vec3 position)
    {
        int n = EnemySight.Candidates(position, radius).Length;
        var enemies = EnemySight.enemies;
        Enemy? best = null;
        float bestHealth = 0f;
        for (int i = 0; i < n; i++)
        {
            var enemy = enemies[i];
            if (!enemy.Exists())
                continue;
            float h = enemy.currentHealth;
            if (h > bestHealth)
            {
                best = enemy;
                bestHealth = h;
            }
        }
        return best;
    }
}
