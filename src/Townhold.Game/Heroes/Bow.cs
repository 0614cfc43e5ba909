using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>
/// The archers' weapon: it looses an arrow at the target, and when the arrow arrives the hit may miss or be
/// critical. Arrived arrows stay where they ended, visible, until they are loosed again.
/// </summary>
public sealed class Bow : Weapon
{
    public delegate void Handler();

    /// <summary>Damage factor of a critical hit; handed over by the archer.</summary>
    public float criticalRatio;

    /// <summary>Chance of a critical hit, given a hit; handed over by the archer.</summary>
    public float criticalChance;

    /// <summary>Chance of a hit; handed over by the archer.</summary>
    public float accuracy;

    /// <summary>Authored: where arrows start.</summary>
    public Transform launchOrigin = null!;

    /// <summary>Authored: the arrow.</summary>
    public Template<Arrow> arrowTemplate = null!;

    /// <summary>Authored, may be absent: made where a critical hit lands.</summary>
    public Template<ParticleSystem>? criticalEffect;

    /// <summary>Authored, may be absent: made where a missed arrow lands.</summary>
    public Template<ParticleSystem>? missingEffect;

    public readonly ProjectilePool arrowPool;

    /// <summary>Set when the bow is destroyed: arrows still in flight are destroyed when they arrive.</summary>
    public bool isDestroyed;

    /// <summary>Raised after every shot.</summary>
    public event Handler? onAttack;

    public float CriticalRatio
    {
        get => criticalRatio;
        set => criticalRatio = value;
    }

    public float CriticalChance
    {
        get => criticalChance;
        set => criticalChance = value;
    }

    public float Accuracy
    {
        get => accuracy;
        set => accuracy = value;
    }

    public Bow() => arrowPool = new ProjectilePool(Land);

    // Critical hits and misses are seldom, but several bows now and then show one together: each bow brings a
    // copy of each effect, so that the pool is not found short and made larger in the middle of a long fight.
    protected override void Start()
    {
        if (criticalEffect is not null)
            EffectPool.AddSpare(criticalEffect);
        if (missingEffect is not null)
            EffectPool.AddSpare(missingEffect);
    }

    public override void Attack(Target target)
    {
        if (!target.Exists())
            return;
        var from = launchOrigin.position;
        var flight = arrowPool.Take(arrowTemplate, from);
        flight.target = target;
        flight.arrow.Shot(from, target.GetPosition());
        onAttack?.Invoke();
    }

    /// <summary>The arrival of one arrow: the rolls are drawn only when its target is still there.</summary>
    private void Land(Flight flight, Vec3 at)
    {
        var target = flight.target;
        flight.target = null;
        if (target.Exists())
        {
            float c = GameRandom.value;
            float h = GameRandom.value;
            if (h < accuracy)
            {
                int hit = physicalDamage;
                if (c < criticalChance)
                {
                    hit = (int)(criticalRatio * physicalDamage);
                    if (criticalEffect is not null)
                        EffectPool.Play(criticalEffect, at, Quat.identity);
                }
                using (BattleStatistics.HitBy(this))
                    target.GetComponent<IResistDamageable>()?.TakeDamage(hit, magicDamage);
            }
            else if (missingEffect is not null)
            {
                EffectPool.Play(missingEffect, at, Quat.identity);
            }
        }
        if (isDestroyed)
            flight.arrow.DestroyProjectile();
        else
            arrowPool.Return(flight);
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        arrowPool.DestroyAll();
    }
}
