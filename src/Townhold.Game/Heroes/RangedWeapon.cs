using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>
/// Fires a projectile; the target takes the hit when it arrives. The wizard's weapon, and that of enemies
/// that shoot. Projectiles that have arrived wait hidden in a pool and are fired again, oldest first.
/// </summary>
public sealed class RangedWeapon : Weapon
{
    public delegate void Handler();

    /// <summary>Authored: where projectiles start.</summary>
    public Transform launchOrigin = null!;

    /// <summary>Authored: the projectile.</summary>
    public Template<Arrow> arrowTemplate = null!;

    public readonly ProjectilePool arrowPool;

    /// <summary>Set when the weapon is destroyed: projectiles still in flight are destroyed when they arrive.</summary>
    public bool isDestroyed;

    public event Handler? onAttack;

    public RangedWeapon() => arrowPool = new ProjectilePool(Land);

    /// <summary>Authored: make the first projectile as the weapon starts, not at its first shot.</summary>
    public bool prepareFirstShot;

    // A crowd's shooters reach their targets one by one for as long as a big fight lasts: each first shot
    // making its projectile then kept such a fight allocating. They are made as the crowd appears instead.
    protected override void Start()
    {
        if (prepareFirstShot && arrowTemplate is not null && launchOrigin.Exists())
            arrowPool.Prepare(arrowTemplate, launchOrigin.position);
    }

    public override void Attack(Target target)
    {
        if (!target.Exists())
            return;
        var from = launchOrigin.position;
        var flight = arrowPool.Take(arrowTemplate, from);
        flight.target = target;
        flight.arrow.entity.SetActive(true);
        flight.arrow.Shot(from, target.GetPosition());
        onAttack?.Invoke();
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        arrowPool.DestroyAll();
    }

    private void Land(Flight flight, Vec3 at)
    {
        var target = flight.target;
        flight.target = null;
        if (target.Exists())
            Strike(target);
        if (isDestroyed)
        {
            flight.arrow.DestroyProjectile();
        }
        else
        {
            flight.arrow.entity.SetActive(false);
            arrowPool.Return(flight);
        }
    }
}
