using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Heroes;

/// <summary>
/// Every arrow, shell, spell and soul in flight. A weapon fires it with <see cref="Shot"/> and hangs its hit
/// handler on <see cref="reachedCallback"/>; the flight takes a fixed time whatever its length, straight or
/// along an arc, and the handlers are called once on arrival. Weapons reuse their projectiles.
/// </summary>
public sealed class Arrow : Component
{
    public delegate void ReachedHandler(Arrow arrow, Vec3 position);

    /// <summary>Authored, may be absent: the streak behind the projectile, cleared at each shot.</summary>
    public TrailRenderer? trailEffect;

    /// <summary>Authored, may be absent: made where the projectile arrives.</summary>
    public Template<ParticleSystem>? hitEffect;

    /// <summary>Authored, may be absent: the effect that follows the projectile; each projectile makes its own copy.</summary>
    public Template<ParticleSystem>? flightEffectTemplate;

    /// <summary>Authored: a straight flight; otherwise an arc.</summary>
    public bool isDirect;

    /// <summary>Authored: the part of the flight done per second of game time (the flight runs t from 0 to 1).</summary>
    public float flightSpeed = 1f;

    /// <summary>Authored: the height of the arc's middle control point above the ground plane.</summary>
    public float flightAltitude;

    /// <summary>Authored: how far ahead along the flight (in t) the projectile looks to point its nose.</summary>
    public float step = 0.05f;

    public bool isReached;

    public Vec3 start;
    public Vec3 end;
    public Vec3 middlePoint;
    public Vec3 currentPoint;
    public Vec3 nextPoint;
    public Vec3 direction;
    public float t;

    /// <summary>This projectile's own copy of the flight effect; it lives as an entity of its own.</summary>
    public ParticleSystem? flightEffect;

    private Transform? _transform;
    private Entity? _entity;
    private Transform? flightEffectTransform;

    /// <summary>Called once per flight, on arrival, with the projectile and the last point of its flight.</summary>
    public event ReachedHandler? reachedCallback;

    protected override void Awake()
    {
        _transform = transform;
        _entity = entity;
    }

    protected override void Start()
    {
        currentPoint = _transform!.position;
        EnsureFlightEffect(currentPoint);
    }

    protected override void FixedUpdate() => Flight();

    /// <summary>Starts a flight from <paramref name="from"/> to <paramref name="to"/>, from any state but destroyed.</summary>
    public void Shot(Vec3 from, Vec3 to)
    {
        (_transform ?? transform).position = from;
        if (trailEffect.Exists())
            trailEffect.Clear();
        // A weapon fires a projectile in the frame that made it, before its start-up: the copy is made
        // here then, so that the first shot has its flight effect too.
        EnsureFlightEffect(from);
        if (flightEffect.Exists())
        {
            flightEffectTransform!.position = from;
            flightEffect.Stop(clear: true);
            flightEffect.Play();
        }
        start = from;
        end = to;
        isReached = false;
        t = 0f;
    }

    /// <summary>Advances the flight by one fixed step; after arrival it calls the handlers once, then rests.</summary>
    public void Flight()
    {
        float dt = Time.deltaTime;
        if (t <= 1f)
        {
            if (isDirect)
            {
                currentPoint = Bezier.PointOnBezier(start, end, t);
                nextPoint = Bezier.PointOnBezier(start, end, t + step);
            }
            else
            {
                middlePoint = Bezier.MiddlePoint(start, end, flightAltitude);
                currentPoint = Bezier.PointOnBezier(start, middlePoint, end, t);
                nextPoint = Bezier.PointOnBezier(start, middlePoint, end, t + step);
            }
            direction = nextPoint - currentPoint;
            var place = _transform ?? transform;
            // A zero look-ahead has no heading: the nose keeps the last one.
            if (direction.sqrMagnitude > 1e-12f)
                place.forward = direction;
            place.position = currentPoint;
            t += dt * flightSpeed;
            if (flightEffect.Exists())
                flightEffectTransform!.position = currentPoint;
            if (!isDirect)
            {
                float s = dt * 0.3f;
                if (t < 0.5f)
                    flightSpeed -= s;
                else if (t > 0.5f)
                    flightSpeed += s;
            }
        }
        else if (!isReached)
        {
            if (hitEffect is not null)
                EffectPool.Play(hitEffect, currentPoint, Quat.identity);
            isReached = true;
            reachedCallback?.Invoke(this, currentPoint);
        }
    }

    /// <summary>Destroys the projectile and its flight effect copy.</summary>
    public void DestroyProjectile()
    {
        if (flightEffect.Exists())
            Destroy(flightEffect.entity);
        Destroy(_entity ?? entity);
    }

    public void ShowProjectile() => (_entity ?? entity).SetActive(true);

    public void HideProjectile() => (_entity ?? entity).SetActive(false);

    private void EnsureFlightEffect(Vec3 at)
    {
        if (flightEffectTemplate is null || flightEffect is not null)
            return;
        flightEffect = Instantiate(flightEffectTemplate, at, Quat.identity);
        flightEffectTransform = flightEffect.transform;
    }
}
