using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>
/// The mortar's weapon: a shell on an arc that bursts where it lands, whether or not the enemy it was aimed
/// at is still there. Every enemy inside the blast takes damage falling off with distance and is thrown back.
/// </summary>
public sealed class AOERangedWeapon : Weapon
{
    /// <summary>
    /// The push of the blast on an enemy's body at its centre, a force over one fixed step: a shove that the
    /// body's drag soon stops, not an impulse that would throw a light body off the map.
    /// </summary>
    public const float ExplosionForce = 1000f;

    /// <summary>Authored: radius of the blast.</summary>
    public float AOERadius;

    /// <summary>Authored: where shells start.</summary>
    public Transform launchOrigin = null!;

    /// <summary>Authored: the shell.</summary>
    public Template<Arrow> shellTemplate = null!;

    /// <summary>Set when the weapon is destroyed: shells still in flight are destroyed when they land.</summary>
    public bool isDestroyed;

    public readonly ProjectilePool arrowPool;

    private static Collider[] struck = new Collider[64];

    public AOERangedWeapon() => arrowPool = new ProjectilePool(Landed);

    public float AOE
    {
        get => AOERadius;
        set => AOERadius = value;
    }

    public override void Attack(Target target)
    {
        if (!target.Exists())
            return;
        var from = launchOrigin.position;
        var flight = arrowPool.Take(shellTemplate, from);
        flight.arrow.entity.SetActive(true);
        flight.arrow.Shot(from, target.transform.position);
    }

    /// <summary>The blast at <paramref name="position"/>: once per collider of an enemy that the sphere touches.</summary>
    public void ApplyDamage(Arrow arrow, Vec3 position)
    {
        float r = AOERadius;
        int n;
        // A full buffer grows to hold every collider there is, one more than a blast can touch: doubling made a
        // crowd's densest blast late in a long fight allocate again.
        while ((n = Physics.OverlapSphereNonAlloc(position, r, struck)) == struck.Length)
            struck = new Collider[Math.Max(struck.Length * 2, Physics.colliderCount + 1)];
        for (int i = 0; i < n; i++)
        {
            var enemy = struck[i].GetComponent<Enemy>();
            struck[i] = null!;
            if (!enemy.Exists())
                continue;
            float d = Vec3.Distance(position, enemy.Position);
            if (!(d < r))
                continue;
            int hit = (int)((r - d) * physicalDamage / r);
            using (BattleStatistics.HitBy(this))
                enemy.TakeDamage(hit, 0);
            var body = enemy.GetComponent<Body>();
            if (body is not null)
                body.AddExplosionForce(ExplosionForce, position, r, 0f, ForceMode.Force);
        }
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        arrowPool.DestroyAll();
    }

    private void Landed(Flight flight, Vec3 position)
    {
        ApplyDamage(flight.arrow, position);
        if (isDestroyed)
        {
            flight.arrow.DestroyProjectile();
        }
        else
        {
            arrowPool.Return(flight);
            flight.arrow.entity.SetActive(false);
        }
        if (CameraShaker.instance.Exists())
            CameraShaker.instance.Shake();
    }
}
