using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>
/// The necromancer's weapon: it strikes the target at once and draws a soul from it back to the
/// necromancer; when the soul arrives, the necromancer's tower and the towers close to it are healed.
/// Arrived souls stay where they ended, visible, until they are drawn again.
/// </summary>
public sealed class Necromance : Weapon
{
    public delegate void Handler();

    /// <summary>How far from the necromancer's tower the healing reaches.</summary>
    public const float HealRadius = 3f;

    /// <summary>Authored, may be absent: made above every healed tower.</summary>
    public Template<ParticleSystem>? healEffect;

    /// <summary>Authored: the soul that flies back from the target.</summary>
    public Template<Arrow> arrowTemplate = null!;

    /// <summary>Authored: where the soul ends.</summary>
    public Transform launchOrigin = null!;

    /// <summary>Authored: strength healed per point of magic damage; an improvement may take it past 1.</summary>
    public float takeoverRate;

    /// <summary>The tower that carries the necromancer; found at the first attack.</summary>
    public Tower? tower;

    public readonly ProjectilePool arrowPool;

    /// <summary>Set when the weapon is destroyed: souls still in flight are destroyed when they arrive.</summary>
    public bool isDestroyed;

    /// <summary>Raised after every attack.</summary>
    public event Handler? onAttack;

    private static Collider[] nearby = new Collider[32];

    public Necromance() => arrowPool = new ProjectilePool(Land);

    public float TakeoverRate
    {
        get => takeoverRate;
        set => takeoverRate = value;
    }

    public override void Attack(Target target)
    {
        if (!target.Exists())
            return;
        if (!tower.Exists())
            tower = GetComponentInParent<Tower>();
        var from = target.GetPosition();
        var flight = arrowPool.Take(arrowTemplate, from);
        flight.arrow.Shot(from, launchOrigin.position);
        using (BattleStatistics.HitBy(this))
            target.GetComponent<IResistDamageable>()?.TakeDamage(physicalDamage, magicDamage);
        flight.tower = tower;
        // A necromancer on no tower heals nothing; its souls still fly back.
        flight.towerPosition = tower.Exists() ? tower.GetPosition() : default;
        onAttack?.Invoke();
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        arrowPool.DestroyAll();
    }

    private void Land(Flight flight, Vec3 at)
    {
        var own = flight.tower;
        flight.tower = null;
        if (own.Exists() && !own.isDestroyed)
            Heal(flight.towerPosition);
        if (isDestroyed)
            flight.arrow.DestroyProjectile();
        else
            arrowPool.Return(flight);
    }

    private void Heal(Vec3 centre)
    {
        float amount = takeoverRate * magicDamage;
        int n;
        // A crowd round the tower fills the buffer too: a full one grows to every collider there is at once, so
        // that the crowd pressing closer later does not make it grow again.
        while ((n = Physics.OverlapSphereNonAlloc(centre, HealRadius, nearby)) == nearby.Length)
            nearby = new Collider[Math.Max(nearby.Length * 2, Physics.colliderCount + 1)];
        for (int i = 0; i < n; i++)
        {
            var other = nearby[i].GetComponent<Tower>();
            nearby[i] = null!;
            if (!other.Exists() || other.isDestroyed)
                continue;
            if (Vec3.Distance(centre, other.GetPosition()) < HealRadius)
            {
                other.Heal(amount);
                if (healEffect is not null)
                    EffectPool.Play(healEffect, other.position + new Vec3(0f, 2f, 0f), Quat.identity);
            }
        }
    }
}
