using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Battle;
using Townhold.Game.Heroes;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Game.Enemies;

/// <summary>
/// One enemy on the map. It walks through its <see cref="Unit"/> to the closest registered target, starts
/// its attack animation whenever it has arrived and its pace allows, and lets the animation's blow strike
/// through its weapon. Heroes' hits cost it health, less its defences; at none left it leaves the map.
/// </summary>
public sealed class Enemy : Target, IResistDamageable, IAttackble
{
    public delegate void EnemyHandler(Enemy enemy);

    /// <summary>The animation state whose blow calls <see cref="Attack"/>.</summary>
    public const string AttackState = "Attack";

    /// <summary>Authored: made where the enemy dies.</summary>
    public Template<ParticleSystem>? dieEffect;

    /// <summary>Authored: the bar the enemy copies for itself.</summary>
    public Template<HealthBar>? healthBarTemplate;

    /// <summary>The enemy's own bar, on the health-bar canvas; hidden until the first hit.</summary>
    public HealthBar? healthBar;

    /// <summary>Authored: plays <see cref="AttackState"/>.</summary>
    public Animator animator = null!;

    /// <summary>Authored: the melee or ranged weapon.</summary>
    public Weapon weapon = null!;

    /// <summary>The target chosen last.</summary>
    public Target? target;

    /// <summary>Authored: moves the enemy over the map.</summary>
    public Unit unit = null!;

    /// <summary>Authored: paid to the player when the enemy dies.</summary>
    public GameResources deathResources = new();

    /// <summary>Authored, 0..1: the part of magic damage ignored. Not clamped: the authored value is trusted.</summary>
    public float MDef;

    /// <summary>Authored, 0..1: the part of physical damage ignored.</summary>
    public float PDef;

    /// <summary>Authored: walking speed, handed to the unit.</summary>
    public float speed;

    /// <summary>Authored: attack range, handed to the unit as its stopping distance.</summary>
    public float radiusRange;

    /// <summary>Authored: full health.</summary>
    public float health;

    /// <summary>Authored: damage of one blow, handed to the weapon.</summary>
    public int damage;

    /// <summary>Authored: seconds between two attacks before a random second at most is added.</summary>
    public float attackDelay;

    /// <summary>Authored: where the health bar floats relative to the enemy.</summary>
    public Vec3 barOffset;

    /// <summary>Game-clock time after which the target is chosen again.</summary>
    public float repeatTime;

    public float currentHealth;

    /// <summary>Game-clock time after which the next attack may start.</summary>
    public float nextAttack;

    /// <summary>Set once the enemy has died: from then on it ignores damage.</summary>
    public bool isDied;

    private Transform? _transform;

    // The spawner's count at this enemy's creation: its list is in that order, so a death finds its place by halving.
    internal long creationNumber = -1;

    // The spawner that made this enemy, whose list its fixed steps walk ahead in; none for one made otherwise.
    internal EnemyFactory? factory;

    /// <summary>Raised once, when the enemy dies.</summary>
    public event EnemyHandler? onEnemyDie;

    /// <summary>Writing it leaves the unit's pace alone; <see cref="SetSpeed"/> changes both.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public float RadiusRange
    {
        get => radiusRange;
        set => radiusRange = value;
    }

    public float Health
    {
        get => health;
        set => health = value;
    }

    public float CurrentHealth
    {
        get => currentHealth;
        set => currentHealth = value;
    }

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

    public GameResources DeathResources => deathResources;

    public Vec3 Position => (_transform ??= transform).position;

    public float GetSpeed() => speed;

    public void SetSpeed(float value)
    {
        speed = value;
        unit.speed = value;
    }

    public float GetAttackDelay() => attackDelay;

    public override Vec3 GetPosition() => Position;

    protected override void Start()
    {
        _transform = transform;
        weapon.isNoResist = true;
        weapon.Damage = damage;
        unit.stoppingDistance = radiusRange;
        currentHealth = health;
        unit.speed = speed;
        // A point on the game clock, which counts from the program's start: the first blow usually comes
        // as soon as the enemy arrives.
        nextAttack = GameRandom.Range(attackDelay * 0.5f, attackDelay);
        if (healthBarTemplate is not null)
        {
            var canvas = CanvasGuidance.GetHPCanvas();
            healthBar = Instantiate(healthBarTemplate, canvas.Exists() ? canvas.transform : null);
            healthBar.SetInitialValue(health);
            healthBar.HideHealthBar();
            healthBar.Follow(transform, barOffset);
        }
    }

    // A large crowd's enemies lie scattered in memory, and each step waits for its enemy and its unit in turn. The
    // enemies step in the order they were made, which is the spawner's list: the ones a few places on are fetched
    // meanwhile, an enemy first and its unit once the enemy has come in and says where that lies.
    private const int FetchDistance = 12;
    private static double fetchStep = double.NaN;
    private static int fetchCursor;

    private void FetchAhead()
    {
        if (factory is null)
            return;
        double step = Time.timeAsDouble;
        if (fetchStep != step)
            (fetchStep, fetchCursor) = (step, 0);
        var list = factory.enemyList;
        int i = fetchCursor++;
        if (i + (2 * FetchDistance) < list.Count)
            Prefetch.Object(list[i + (2 * FetchDistance)], 5);
        if (i + FetchDistance < list.Count)
            Prefetch.Object(list[i + FetchDistance].unit, 4);
    }

    protected override void FixedUpdate()
    {
        FetchAhead();
        float now = Time.time;
        if (now > repeatTime)
        {
            target = TargetManager.GetClosestTarget(unit.Position);
            repeatTime = now + 1f;
        }
        // Written only when it changes: a unit's line is then left clean, and a crowd's steering step reads every
        // unit on the worker threads.
        if (unit.target != target)
            unit.target = target;
        if (!unit.isComplete)
            return;
        if (now > nextAttack)
        {
            animator.Play(AttackState);
            nextAttack = now + attackDelay + GameRandom.Range(0f, 1f);
        }
    }

    /// <summary>The blow of the attack animation; the range is not checked again here.</summary>
    public void Attack()
    {
        if (target.Exists())
            weapon.Attack(target);
    }

    /// <summary>
    /// Removes (1 − MDef) × magic + (1 − PDef) × physical damage, unrounded; at zero health or less the enemy
    /// dies. An enemy that has died ignores every later hit, also those of the same frame.
    /// </summary>
    public void TakeDamage(int PDamage, int MDamage)
    {
        if (isDied)
            return;
        float loss = ((1f - MDef) * MDamage) + ((1f - PDef) * PDamage);
        Battle.BattleStatistics.EnemyDamaged(MathF.Min(loss, MathF.Max(currentHealth, 0f)));
        currentHealth -= loss;
        if (healthBar.Exists())
        {
            healthBar.SetValue(currentHealth);
            // A hit late in the frame, after this enemy's own late update, still shows the bar where it stands.
            if (!healthBar.entity.activeSelf)
            {
                healthBar.ShowHealthBar();
                healthBar.Place();
            }
        }
        if (currentHealth <= 0f)
        {
            Die();
            isDied = true;
        }
    }

    private void Die()
    {
        if (dieEffect is not null)
            EffectPool.Play(dieEffect, Position, Quat.identity);
        if (healthBar.Exists())
            Destroy(healthBar.entity);
        onEnemyDie?.Invoke(this);
        Destroy(entity);
    }
}
