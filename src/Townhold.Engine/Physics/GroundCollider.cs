namespace Townhold.Engine;

/// <summary>
/// The map's ground: a horizontal plane of no thickness at the entity's world height, centred under the
/// entity. It is horizontal whatever the entity's rotation. By default it reaches without end; with finite
/// <see cref="halfExtents"/> it is a rectangle along the world x and z axes, the extents scaled by the
/// entity's world scale in x and z. Put its entity on the "Ground" layer for the placement rays.
/// </summary>
/// <remarks>Only a ray coming down from above (or from the plane itself) hits it; see <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>.</remarks>
public sealed class GroundCollider : Collider
{
    /// <summary>Half the width along world x (in <c>x</c>) and along world z (in <c>y</c>); infinite by default.</summary>
    public Vec2 halfExtents = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>The height of the plane: the entity's world y.</summary>
    public float height => transform.position.y;

    /// <inheritdoc />
    public override Bounds bounds
    {
        get
        {
            Plane(out var middle, out var hx, out var hz);
            return new Bounds { center = middle, extents = new Vec3(hx, 0f, hz) };
        }
    }

    /// <inheritdoc />
    public override Vec3 ClosestPoint(Vec3 position)
    {
        Plane(out var middle, out var hx, out var hz);
        var x = Mathx.Clamp(position.x, middle.x - hx, middle.x + hx);
        var z = Mathx.Clamp(position.z, middle.z - hz, middle.z + hz);
        var closest = new Vec3(x, middle.y, z);
        return closest == position ? position : closest;
    }

    internal override bool IntersectRay(Vec3 o, Vec3 d, out float distance, out Vec3 point, out Vec3 normal)
    {
        distance = 0f;
        point = default;
        normal = Vec3.up;
        Plane(out var middle, out var hx, out var hz);
        // Level rays never meet the plane, rising ones and those from below never come down onto it.
        if (d.y >= -ShapeMath.Tiny || o.y < middle.y)
            return false;
        var t = (o.y - middle.y) / -d.y;
        var x = o.x + d.x * t;
        var z = o.z + d.z * t;
        if (MathF.Abs(x - middle.x) > hx || MathF.Abs(z - middle.z) > hz)
            return false;
        distance = t;
        point = new Vec3(x, middle.y, z);
        return true;
    }

    private void Plane(out Vec3 middle, out float hx, out float hz)
    {
        var t = transform;
        middle = t.position;
        var scale = t.lossyScale;
        hx = Scaled(halfExtents.x, scale.x);
        hz = Scaled(halfExtents.y, scale.z);
    }

    // An endless plane stays endless under any scale, even 0.
    private static float Scaled(float half, float scale)
        => float.IsInfinity(half) ? float.PositiveInfinity : MathF.Abs(half * scale);
}
