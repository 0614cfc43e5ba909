using System.Numerics;

namespace Townhold.Engine.Rendering;

/// <summary>
/// The renderers of one frame that share a mesh and are all opaque or all see-through, so they can go to the
/// graphics card in one instanced call: their mesh-to-world matrices (row vectors) and colours, in the order
/// the renderers were enabled. Colours travel with each member, so a flashing building or a shared mesh in
/// another material stays in its group.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] worldArray = new Matrix4x4[8];
    private Rgba[] colorArray = new Rgba[8];
    private float[] depthArray = new float[8];
    private int[] orderArray = new int[8];
    private Matrix4x4[] worldScratch = new Matrix4x4[8];
    private Rgba[] colorScratch = new Rgba[8];

    internal RenderBatch(Mesh mesh, bool seeThrough)
    {
        this.mesh = mesh;
        this.seeThrough = seeThrough;
    }

    /// <summary>The mesh every member draws.</summary>
    public Mesh mesh { get; }

    /// <summary>True for a group of see-through members, drawn after the opaque ones.</summary>
    public bool seeThrough { get; }

    /// <summary>Each member's colour: its material's colour times its tint.</summary>
    public ReadOnlySpan<Rgba> colors => colorArray.AsSpan(0, count);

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

    internal void Add(in Matrix4x4 world, Rgba color, float depth, Vec3 center, Vec3 extents)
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
        if (count == worldArray.Length)
        {
            Array.Resize(ref worldArray, count * 2);
            Array.Resize(ref colorArray, count * 2);
            Array.Resize(ref depthArray, count * 2);
        }
        depthArray[count] = depth;
        colorArray[count] = color;
        worldArray[count++] = world;
    }

    // Members nearest the camera first, so a depth test turns away the pixels of those behind them before
    // they are shaded.
    internal void SortFrontToBack()
    {
        if (count < 2)
            return;
        if (orderArray.Length < count)
        {
            orderArray = new int[worldArray.Length];
            worldScratch = new Matrix4x4[worldArray.Length];
            colorScratch = new Rgba[worldArray.Length];
        }
        for (var i = 0; i < count; i++)
            orderArray[i] = i;
        Array.Sort(depthArray, orderArray, 0, count);
        for (var i = 0; i < count; i++)
        {
            worldScratch[i] = worldArray[orderArray[i]];
            colorScratch[i] = colorArray[orderArray[i]];
        }
        (worldArray, worldScratch) = (worldScratch, worldArray);
        (colorArray, colorScratch) = (colorScratch, colorArray);
    }
}
