namespace Townhold.Engine;

/// <summary>
/// A physics body: something that is moved by setting its place directly and that also drifts with a
/// velocity, which forces and explosions change and drag slows, integrated in every fixed step.
/// </summary>
/// <remarks>
/// Bodies do not collide with each other or with colliders, and there is no gravity: the game's units keep
/// apart by their own steering, and <see cref="keepOnGround"/> holds them on the map's plane. A body takes part
/// while it is enabled on an active entity.
/// </remarks>
public sealed class Body : Component, IRosterMember
{
    /// <summary>Below this speed (units/s) a body stops, so that drag does not leave it creeping for ever.</summary>
    public const float RestSpeed = 1e-5f;

    private const float MinMass = 1e-7f;

    private int slot = -1;
    private float bodyMass = 1f;
    private Vec3 pendingAcceleration;
    // Kept from the first step on: every fixed step reads it for every body, and going through the entity for it
    // costs a crowd one more object per body that is seldom in the cache.
    private Transform? placeRef;

    /// <summary>Units per second; integrated into the position in every fixed step unless the body is kinematic.</summary>
    public Vec3 velocity;

    /// <summary>
    /// Slowing per second: every fixed step of length dt multiplies the velocity by 1 / (1 + drag × dt), which
    /// never reverses or overshoots, however large the drag. 0 (the default) keeps the velocity; negative values count as 0.
    /// </summary>
    public float drag;

    /// <summary>A kinematic body is moved only by setting its place: the fixed step leaves it alone and forces are ignored.</summary>
    public bool isKinematic;

    /// <summary>
    /// When set (the default), every fixed step puts the body's world y at <see cref="groundHeight"/> and drops
    /// the vertical part of its velocity, so units stay on the map's plane.
    /// </summary>
    public bool keepOnGround = true;

    /// <summary>The world y at which <see cref="keepOnGround"/> holds the body; 0 by default.</summary>
    public float groundHeight;

    internal bool inPhysicsWorld => slot >= 0;

    int IRosterMember.rosterSlot
    {
        get => slot;
        set => slot = value;
    }

    /// <summary>The mass, for forces and impulses; 1 by default, never below 0.0000001.</summary>
    public float mass
    {
        get => bodyMass;
        set => bodyMass = float.IsNaN(value) ? 1f : MathF.Max(MinMass, value);
    }

    /// <summary>The world position of the body's entity; setting it moves the entity at once.</summary>
    public Vec3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The world rotation of the body's entity; setting it turns the entity at once.</summary>
    public Quat rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Changes the velocity as <paramref name="mode"/> says; a kinematic body ignores it.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / bodyMass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / bodyMass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="centre"/>: a push of
    /// <paramref name="force"/> × (1 − distance / <paramref name="radius"/>), where distance runs from the
    /// centre to the body's position, so it falls off linearly to nothing at the radius and beyond.
    /// The push points from the centre, lowered by <paramref name="upwardsModifier"/>, to the body (so a
    /// positive modifier lifts it); a body at that point is not pushed. By default the push is an impulse
    /// (divided by the mass, applied at once); <paramref name="mode"/> chooses another reading.
    /// </summary>
    public void AddExplosionForce(float force, Vec3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        if (isKinematic || !(radius > 0f))
            return;
        var at = position;
        var distance = Vec3.Distance(at, centre);
        if (!(distance < radius))
            return;
        var from = centre - new Vec3(0f, upwardsModifier, 0f);
        var direction = (at - from).normalized;
        if (direction == Vec3.zero)
            return;
        AddForce(direction * (force * (1f - distance / radius)), mode);
    }

    /// <summary>One fixed step: forces, drag, motion, then the hold on the ground.</summary>
    internal void Step(float dt) => Step(dt, default, false);

    /// <summary>The same step on a job's thread: the body's transform (see <see cref="JobPlacement"/>) is read and placed through <paramref name="placement"/>.</summary>
    internal void Step(float dt, JobPlacement placement) => Step(dt, placement, true);

    /// <summary>The transform a step moves, whose parent decides whether it may be moved from a job.</summary>
    internal Transform place => placeRef ??= transform;

    private void Step(float dt, JobPlacement placement, bool inJob)
    {
        if (isKinematic)
        {
            pendingAcceleration = Vec3.zero;
            return;
        }
        var v = velocity + pendingAcceleration * dt;
        pendingAcceleration = Vec3.zero;
        if (drag > 0f)
            v *= 1f / (1f + drag * dt);
        if (keepOnGround)
            v.y = 0f;
        if (v.sqrMagnitude < RestSpeed * RestSpeed)
            v = Vec3.zero;
        velocity = v;

        var t = place;
        if (v == Vec3.zero)
        {
            // At rest: write the transform only when the hold on the ground has something to correct.
            if (keepOnGround)
            {
                var p = inJob ? JobPlacement.Position(t) : t.position;
                if (p.y != groundHeight)
                {
                    p.y = groundHeight;
                    Place(t, p, placement, inJob);
                }
            }
            return;
        }
        var next = (inJob ? JobPlacement.Position(t) : t.position) + v * dt;
        if (keepOnGround)
            next.y = groundHeight;
        Place(t, next, placement, inJob);
    }

    private static void Place(Transform t, Vec3 position, JobPlacement placement, bool inJob)
    {
        if (inJob)
            placement.SetPosition(t, position);
        else
            t.position = position;
    }

    // Set, to the count it is in, while another body of this entity was in the physics world when this one
    // joined: the two then move one transform, each from where the other left it, and the step must take them in
    // order. 0 when it is in no count.
    internal int sharingCountedIn;

    private protected override void OnEngineEnable() => Physics.Register(this);

    private protected override void OnEngineDisable() => Physics.Unregister(this);
}
