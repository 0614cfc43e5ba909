using System.Numerics;

namespace Townhold.Engine.Rendering;

/// <summary>
/// The one place where the engine's camera turns world points into picture points and back. The engine's
/// frame is left-handed (x right, y up, z forward); the matrix built here maps it straight into the graphics
/// library's clip space, whose depth axis also points into the screen, so nothing is mirrored and the
/// renderer never flips an axis of its own.
/// </summary>
/// <remarks>
/// Matrices follow <see cref="System.Numerics"/>: row vectors, <c>Vector4.Transform(p, m)</c>, translation in
/// the fourth row. Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right; their z is
/// the distance in front of the camera in world units.
/// </remarks>
public static class CameraMath
{
    /// <summary>The world-to-view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vec3 position, Quat rotation)
    {
        var inverse = Quat.Inverse(rotation);
        return Matrix4x4.CreateTranslation(-position.x, -position.y, -position.z)
            * Matrix4x4.CreateFromQuaternion(new Quaternion(inverse.x, inverse.y, inverse.z, inverse.w));
    }

    /// <summary>The view-to-clip matrix: view x and y to −1..1 across the picture, view depth near..far to −1..1.</summary>
    public static Matrix4x4 Projection(in CameraLens lens)
    {
        var n = lens.nearClip;
        var f = lens.farClip;
        var aspect = lens.aspect > 0f ? lens.aspect : 1f;
        if (lens.orthographic)
        {
            var s = lens.orthographicSize != 0f ? lens.orthographicSize : 1f;
            return new Matrix4x4(
                1f / (s * aspect), 0f, 0f, 0f,
                0f, 1f / s, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var t = MathF.Tan(lens.fieldOfView * 0.5f * Mathx.Deg2Rad);
        return new Matrix4x4(
            1f / (t * aspect), 0f, 0f, 0f,
            0f, 1f / t, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>World to clip space in one matrix; this is what the renderer loads as its projection.</summary>
    public static Matrix4x4 ViewProjection(Vec3 position, Quat rotation, in CameraLens lens)
        => View(position, rotation) * Projection(lens);

    /// <summary>The viewport point of a world point; z is its depth in front of the camera (negative behind it).</summary>
    public static Vec3 WorldToViewport(Vec3 world, Vec3 position, Quat rotation, in CameraLens lens)
    {
        var view = Quat.Inverse(rotation) * (world - position);
        var depth = view.z;
        var (halfWidth, halfHeight) = lens.HalfExtentsAt(lens.orthographic ? 1f : MathF.Abs(depth));
        if (halfWidth == 0f || halfHeight == 0f)
            return new Vec3(0.5f, 0.5f, depth);
        return new Vec3(0.5f + view.x / (2f * halfWidth), 0.5f + view.y / (2f * halfHeight), depth);
    }

    /// <summary>The world point at a viewport point, <c>viewport.z</c> world units in front of the camera.</summary>
    public static Vec3 ViewportToWorld(Vec3 viewport, Vec3 position, Quat rotation, in CameraLens lens)
    {
        var (halfWidth, halfHeight) = lens.HalfExtentsAt(viewport.z);
        var view = new Vec3((viewport.x * 2f - 1f) * halfWidth, (viewport.y * 2f - 1f) * halfHeight, viewport.z);
        return position + rotation * view;
    }

    /// <summary>The ray from the near plane through a viewport point, into the scene.</summary>
    public static Ray ViewportRay(Vec2 viewport, Vec3 position, Quat rotation, in CameraLens lens)
    {
        var origin = ViewportToWorld(new Vec3(viewport.x, viewport.y, lens.nearClip), position, rotation, lens);
        var direction = lens.orthographic ? rotation * Vec3.forward : origin - position;
        return new Ray(origin, direction);
    }
}
