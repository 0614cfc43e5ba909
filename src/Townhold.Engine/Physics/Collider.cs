namespace Townhold.Engine;

/// <summary>
/// A shape on an entity that the physics queries find. A collider is in the physics world while it is
/// enabled on an active entity: it joins when it becomes so and leaves when it is disabled, its entity is
/// deactivated, or it is destroyed (a collider whose destruction is pending is still found until the end
/// of the frame, like every object that still exists). Shapes follow the entity's world position,
/// rotation and scale at the moment of each query; nothing is cached.
/// </summary>
/// <remarks>The engine offers <see cref="BoxCollider"/>, <see cref="SphereCollider"/>,
/// <see cref="CapsuleCollider"/> and <see cref="GroundCollider"/>; other shapes cannot be added from outside.</remarks>
public abstract class Collider : Component, IRosterMember
{
    private int slot = -1;

    private protected Collider()
    {
    }

    /// <summary>
    /// A trigger marks a region rather than a solid. The queries find triggers like any other collider
    /// unless <see cref="Physics.queriesHitTriggers"/> is switched off.
    /// </summary>
    public bool isTrigger;

    int IRosterMember.rosterSlot
    {
        get => slot;
        set => slot = value;
    }

    /// <summary>The body of this entity or of its nearest ancestor that has one; null when there is none.</summary>
    public Body? attachedBody => entityRef?.GetComponentInParent<Body>();

    /// <summary>The world-space axis-aligned box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// The point of the shape nearest to <paramref name="position"/>, in world space. A position inside the
    /// shape or on its surface is returned unchanged.
    /// </summary>
    public abstract Vec3 ClosestPoint(Vec3 position);

    /// <summary>
    /// Casts a ray against this collider alone, whatever its layer and whether or not it is in the physics
    /// world; the rules for origins inside the shape are those of <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Physics.CanCast(ray, maxDistance))
            return false;
        if (!IntersectRay(ray.origin, ray.direction, out var distance, out var point, out var normal) || distance > maxDistance)
            return false;
        hit = new RaycastHit
        {
            point = point,
            normal = normal,
            distance = distance,
            collider = this,
        };
        return true;
    }

    /// <summary>
    /// The entry distance along a ray with unit direction <paramref name="d"/>, the entry point and the
    /// outward normal there.
    /// </summary>
    internal abstract bool IntersectRay(Vec3 o, Vec3 d, out float distance, out Vec3 point, out Vec3 normal);

    private protected override void OnEngineEnable() => Physics.Register(this);

    private protected override void OnEngineDisable() => Physics.Unregister(this);
}
