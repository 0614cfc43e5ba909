using System.Numerics;

namespace Townhold.Engine.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its world-to-clip matrix (row vectors, clip depth −1..1),
/// so a box can be tested against the view before anything is sent to be drawn. The test is conservative:
/// a box near a corner of the view may pass though it shows nothing; a box that shows never fails.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>The view of the world-to-clip matrix <paramref name="m"/>.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors clip = p × m, so each clip coordinate is p dotted with a column of m, and a point
        // is inside where −w ≤ x, y, z ≤ w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(w + x, w - x, w + y, w - y, w + z, w - z);
    }

    /// <summary>Whether any of the box around <paramref name="center"/> with half sizes <paramref name="extents"/> may be seen.</summary>
    public bool Intersects(Vec3 center, Vec3 extents)
        => Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
            && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);

    /// <summary>How far in front of the near plane <paramref name="point"/> lies, in a scale of the view's own: for ordering only.</summary>
    public float Depth(Vec3 point) => near.X * point.x + near.Y * point.y + near.Z * point.z + near.W;

    private static bool Inside(Vector4 plane, Vec3 c, Vec3 e)
    {
        var distance = plane.X * c.x + plane.Y * c.y + plane.Z * c.z + plane.W;
        var reach = MathF.Abs(plane.X) * e.x + MathF.Abs(plane.Y) * e.y + MathF.Abs(plane.Z) * e.z;
        return distance + reach >= 0f;
    }
}
