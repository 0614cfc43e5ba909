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

    public readonly Queue<Arrow> arrowPool = new();

    /// <summary>Set when the weapon is destroyed: projectiles still in flight are destroyed when they arrive.</summary>
    public bool isDestroyed;

    public event Handler? onAttack;

    public override void Attack(Target target)
    {
        if (!target.Exists())
            return;
        var arrow = TakeArrow();
        arrow.entity.SetActive(true);
        arrow.Shot(launchOrigin.position, target.GetPosition());

        Arrow.ReachedHandler? hit = null;
        hit = (p, _) =>
        {
            if (target.Exists())
                Strike(target);
            p.reachedCallback -= hit;
            if (isDestroyed)
            {
                p.DestroyProjectile();
            }
            else
            {
                p.entity.SetActive(false);
                arrowPool.Enqueue(p);
            }
        };
        arrow.reachedCallback += hit;
        onAttack?.Invoke();
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        while (arrowPool.Count > 0)
        {
            var arrow = arrowPool.Dequeue();
            if (arrow.Exists())
                arrow.DestroyProjectile();
        }
    }

    private Arrow TakeArrow()
    {
        if (arrowPool.Count == 0)
            arrowPool.Enqueue(Instantiate(arrowTemplate, launchOrigin.position, Quat.identity));
        return arrowPool.Dequeue();
    }
}
