namespace Townhold.Engine;

/// <summary>
/// The physics world: queries over the colliders that are enabled on active entities, and the fixed-step
/// integration of bodies.
/// </summary>
/// <remarks>
/// <para>Order. Every query that returns several colliders lists them in the order in which they joined the
/// physics world, oldest first. A collider joins when it becomes enabled on an active entity (for a scene or
/// template, when its creation callbacks run) and leaves when it is disabled, deactivated or destroyed; one
/// that comes back joins again at the end. The order therefore does not depend on where the colliders are.</para>
/// <para>Triggers are found by every query, like solid colliders, while <see cref="queriesHitTriggers"/> is on
/// (the default).</para>
/// <para>Layers. A collider is seen by a query when the bit <c>1 &lt;&lt; entity.layer</c> is set in the query's mask,
/// read at the moment of the query.</para>
/// <para>Bodies. <see cref="Body"/> components are moved by their velocity once per fixed step, after that
/// step's FixedUpdates. Bodies do not collide with each other or with colliders, and there is no gravity.</para>
/// <para>Queries and bodies belong to the main thread; jobs must not call them.</para>
/// </remarks>
public static class Physics
{
    /// <summary>How far beyond the radius a shape may lie and still count as touching a sphere, against rounding.</summary>
    public const float ContactTolerance = 1e-5f;

    private static readonly PhysicsRoster<Collider> colliders = new(1024);
    private static readonly PhysicsRoster<Body> bodies = new(512);
    private static readonly List<Collider> overlapScratch = new(64);
    private static readonly List<RaycastHit> hitScratch = new(16);

    /// <summary>Whether queries find trigger colliders; on by default.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Colliders in the physics world now.</summary>
    public static int colliderCount => colliders.Count;

    /// <summary>Changes whenever a collider joins or leaves the physics world, so that a cache of the roster knows when to refresh.</summary>
    public static int colliderVersion { get; private set; }

    /// <summary>
    /// Every collider in the physics world on a layer of <paramref name="layerMask"/>, in joining order (the
    /// order every query lists them in), into <paramref name="results"/>, which is cleared first.
    /// </summary>
    public static void GetColliders(List<Collider> results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < colliders.SlotCount; i++)
        {
            var c = colliders[i];
            if (c is not null && Sees(c, layerMask))
                results.Add(c);
        }
    }

    /// <summary>
    /// Whether <paramref name="c"/> is found by a sphere query around <paramref name="center"/> of
    /// <paramref name="radius"/> on <paramref name="layerMask"/>, by the very test <see cref="OverlapSphere"/>
    /// applies: for caches that narrow the candidates first and must then agree with the query exactly.
    /// </summary>
    public static bool TouchesSphere(Collider c, Vec3 center, float radius, int layerMask = Layers.AllLayers)
        => radius >= 0f && Touches(c, center, Limit2(radius), layerMask);

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> whose shape touches or intersects the sphere:
    /// its closest point to <paramref name="center"/> lies at a distance of at most <paramref name="radius"/>
    /// (within <see cref="ContactTolerance"/>), so a shape that only touches the sphere counts, whether or not
    /// its entity's position lies inside. In joining order, oldest first (see the remarks on the class).
    /// </summary>
    public static Collider[] OverlapSphere(Vec3 center, float radius, int layerMask = Layers.AllLayers)
    {
        overlapScratch.Clear();
        if (!(radius >= 0f))
            return [];
        var limit2 = Limit2(radius);
        var ahead = prefetches;
        for (var i = 0; i < colliders.SlotCount; i++)
        {
            if (ahead)
                AskAhead(i);
            var c = colliders[i];
            if (c is not null && Touches(c, center, limit2, layerMask))
                overlapScratch.Add(c);
        }
        if (overlapScratch.Count == 0)
            return [];
        var found = overlapScratch.ToArray();
        overlapScratch.Clear();
        return found;
    }

    /// <summary>
    /// <see cref="OverlapSphere"/> into <paramref name="results"/> without allocating: returns how many were
    /// stored, at most the array's length (the first ones in the same order; the rest are left out).
    /// </summary>
    public static int OverlapSphereNonAlloc(Vec3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f))
            return 0;
        var limit2 = Limit2(radius);
        var count = 0;
        var ahead = prefetches;
        for (var i = 0; i < colliders.SlotCount && count < results.Length; i++)
        {
            if (ahead)
                AskAhead(i);
            var c = colliders[i];
            if (c is not null && Touches(c, center, limit2, layerMask))
                results[count++] = c;
        }
        return count;
    }

    /// <summary>
    /// The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (by default every layer but "Ignore Raycast"). A ray whose origin lies
    /// inside a box, ball or capsule does not hit that shape (its surface counts as outside: a ray starting on
    /// it and going in hits at distance 0). The ground plane is hit only by a ray coming down onto it from
    /// above or from the plane itself; a level or rising ray, or one from below, misses it. Of hits at the same
    /// distance the collider that joined first wins.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        if (!CanCast(ray, maxDistance))
            return false;
        var o = ray.origin;
        var d = ray.direction;
        for (var i = 0; i < colliders.SlotCount; i++)
        {
            var c = colliders[i];
            if (c is null || !Sees(c, layerMask))
                continue;
            if (!c.IntersectRay(o, d, out var distance, out var point, out var normal) || distance > maxDistance)
                continue;
            if (found && distance >= hit.distance)
                continue;
            hit = new RaycastHit { point = point, normal = normal, distance = distance, collider = c };
            found = true;
        }
        return found;
    }

    /// <summary>Whether <paramref name="ray"/> hits anything, by the rules of <see cref="Raycast(Ray, out RaycastHit, float, int)"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
        => Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>
    /// Every hit of <paramref name="ray"/>, one per collider, by the rules of <see cref="Raycast(Ray, out RaycastHit, float, int)"/>,
    /// nearest first; hits at the same distance in joining order.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hitScratch.Clear();
        if (!CanCast(ray, maxDistance))
            return [];
        var o = ray.origin;
        var d = ray.direction;
        for (var i = 0; i < colliders.SlotCount; i++)
        {
            var c = colliders[i];
            if (c is null || !Sees(c, layerMask))
                continue;
            if (!c.IntersectRay(o, d, out var distance, out var point, out var normal) || distance > maxDistance)
                continue;
            // Insert after every hit that is not farther: nearest first, ties kept in joining order.
            var at = hitScratch.Count;
            while (at > 0 && hitScratch[at - 1].distance > distance)
                at--;
            hitScratch.Insert(at, new RaycastHit { point = point, normal = normal, distance = distance, collider = c });
        }
        if (hitScratch.Count == 0)
            return [];
        var hits = hitScratch.ToArray();
        hitScratch.Clear();
        return hits;
    }

    // A crowd's bodies lie scattered in memory, and each step reads every one and its transform: from this many
    // on they are stepped on the job's threads. Fewer are quicker stepped here than workers are woken.
    private const int BodiesForJobs = 1024;

    /// <summary>Off, every body is stepped on the main thread: the reference the benchmark holds the jobs against.</summary>
    internal static bool stepsInJobs = true;

    // Bodies in the physics world that share their entity with another one there. A body counted before the
    // statics were last reset is not in the count any more: each remembers which count it is in.
    private static int sharingBodies;
    private static int countGeneration = 1;

    /// <summary>Integrates every enabled, non-kinematic body over one fixed step, in joining order.</summary>
    internal static void Simulate(float dt)
    {
        var n = bodies.SlotCount;
        // Each body moves only its own transform, so when no body's place goes through another's the order
        // does not matter.
        if (stepsInJobs && n >= BodiesForJobs && sharingBodies == 0 && BodyJob.Apart(bodies, n))
        {
            BodyJob.Step(bodies, n, dt);
            return;
        }
        for (var i = 0; i < n; i++)
            bodies[i]?.Step(dt);
    }

    internal static void Register(Collider c)
    {
        colliders.Add(c);
        colliderVersion++;
    }

    internal static void Unregister(Collider c)
    {
        colliders.Remove(c);
        colliderVersion++;
    }

    internal static void Register(Body b)
    {
        foreach (var c in b.entity.components)
        {
            if (c != b && c is Body { inPhysicsWorld: true } && b.sharingCountedIn != countGeneration)
            {
                b.sharingCountedIn = countGeneration;
                sharingBodies++;
                break;
            }
        }
        bodies.Add(b);
    }

    internal static void Unregister(Body b)
    {
        if (b.sharingCountedIn == countGeneration)
            sharingBodies--;
        b.sharingCountedIn = 0;
        bodies.Remove(b);
    }

    /// <summary>Off, the sphere queries ask for nothing ahead: the reference the benchmark holds the prefetch against.</summary>
    internal static bool prefetches = true;

    // A crowd's colliders, their entities and transforms lie scattered over the heap, and a query over every one
    // of them mostly waits for memory: each is asked for a few colliders before it is tested, in the order the
    // test reaches them, and only what has had time to arrive is read to find the next. A hint only.
    private static void AskAhead(int i)
    {
        var n = colliders.SlotCount;
        if (i + 8 < n)
            Prefetch.Object(colliders[i + 8], 2);
        if (i + 4 < n)
            Prefetch.Object(colliders[i + 4]?.entityRef);
        if (i + 2 < n)
            Prefetch.Object(colliders[i + 2]?.entityRef?.transform, 2);
    }

    private static float Limit2(float radius)
    {
        var limit = radius + ContactTolerance * MathF.Max(1f, radius);
        return limit * limit;
    }

    private static bool Sees(Collider c, int layerMask)
        => (layerMask & (1 << c.entity.layer)) != 0 && (queriesHitTriggers || !c.isTrigger);

    private static bool Touches(Collider c, Vec3 center, float limit2, int layerMask)
        => Sees(c, layerMask) && (c.ClosestPoint(center) - center).sqrMagnitude <= limit2;

    /// <summary>A ray with a direction and a distance that is not negative (nor NaN) can hit something.</summary>
    internal static bool CanCast(Ray ray, float maxDistance)
        => ray.direction.sqrMagnitude > 0.5f && maxDistance >= 0f;

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        colliders.Clear();
        colliderVersion++;
        bodies.Clear();
        sharingBodies = 0;
        countGeneration++;
        overlapScratch.Clear();
        hitScratch.Clear();
        queriesHitTriggers = true;
        prefetches = true;
    }
}
