using System.Numerics;

namespace Townhold.Engine.Rendering;

/// <summary>
/// The renderers of one frame that share a mesh and a colour, so they can go to the graphics card in one
/// instanced call: their mesh-to-world matrices (row vectors), in the order the renderers were enabled.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] worldArray = new Matrix4x4[8];

    internal RenderBatch(Mesh mesh, Rgba color)
    {
        this.mesh = mesh;
        this.color = color;
    }

    /// <summary>The mesh every member draws.</summary>
    public Mesh mesh { get; }

    /// <summary>Material colour times tint, the same for every member.</summary>
    public Rgba color { get; }

    /// <summary>Members this frame; a batch left empty is kept a while for the frames after.</summary>
    public int count { get; private set; }

    /// <summary>The members' mesh-to-world matrices.</summary>
    public ReadOnlySpan<Matrix4x4> worlds => worldArray.AsSpan(0, count);

    internal int idleFrames;

    // False once the batch has been forgotten; a renderer that still points at it looks its group up again.
    internal bool listedInAll;

    /// <summary>The view depth of the nearest member's centre this frame.</summary>
    public float nearest { get; private set; }

    /// <summary>True when every member this frame lies flat and wide: ground, or a layer laid on it.</summary>
    public bool flat { get; private set; }

    /// <summary>The highest point of a member's world box this frame.</summary>
    public float top { get; private set; }

    // Lying flat: far wider than tall, and wide enough to hide what a depth test could reject under it.
    private const float FlatShare = 0.1f;
    private const float WideHalfSize = 2f;

    internal void Clear() => count = 0;

    internal void Add(in Matrix4x4 world, float depth, Vec3 center, Vec3 extents)
    {
        var across = MathF.Max(extents.x, extents.z);
        var lies = across >= WideHalfSize && extents.y <= across * FlatShare;
        if (count == 0)
        {
            nearest = depth;
            flat = lies;
            top = center.y + extents.y;
        }
        else
        {
            nearest = MathF.Min(nearest, depth);
            flat &= lies;
            top = MathF.Max(top, center.y + extents.y);
        }
        Add(world);
    }

    internal void Add(in Matrix4x4 world)
    {
        if (count == worldArray.Length)
            Array.Resize(ref worldArray, count * 2);
        worldArray[count++] = world;
    }
}
