namespace Townhold.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The world point of the hit.</summary>
    public Vec3 point;

    /// <summary>The unit surface normal at <see cref="point"/>, pointing out of the shape.</summary>
    public Vec3 normal;

    /// <summary>How far along the ray the hit lies, in world units.</summary>
    public float distance;

    /// <summary>The collider that was hit (null for a default value).</summary>
    public Collider? collider;

    /// <summary>The hit collider's entity.</summary>
    public readonly Entity? entity => collider?.entity;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform? transform => collider?.transform;

    /// <summary>The body the hit collider belongs to, if any (see <see cref="Collider.attachedBody"/>).</summary>
    public readonly Body? body => collider?.attachedBody;
}
