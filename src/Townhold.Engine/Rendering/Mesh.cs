namespace Townhold.Engine.Rendering;

/// <summary>
/// An immutable triangle mesh: positions, normals and colours per vertex, and three indices per triangle.
/// Triangles wind clockwise seen from their front, so a face's normal is <c>cross(b − a, c − a)</c>.
/// Meshes are flat-shaded: a vertex belongs to faces of one plane only and carries that plane's normal.
/// </summary>
/// <remarks>A mesh never changes after construction, so a renderer may upload it once and keep it by reference.</remarks>
public sealed class Mesh
{
    private readonly Vec3[] positions;
    private readonly Vec3[] normalArray;
    private readonly Rgba[] colorArray;
    private readonly int[] indexArray;

    /// <summary>A mesh from copies of the given arrays.</summary>
    /// <param name="name">A name for messages and debugging.</param>
    /// <param name="vertices">Vertex positions in the mesh's own space.</param>
    /// <param name="normals">One unit normal per vertex.</param>
    /// <param name="colors">One colour per vertex; white everywhere when null.</param>
    /// <param name="indices">Three vertex indices per triangle, clockwise seen from the front.</param>
    /// <exception cref="ArgumentException">The arrays disagree in length or an index is out of range.</exception>
    public Mesh(string name, Vec3[] vertices, Vec3[] normals, Rgba[]? colors, int[] indices)
        : this(name, (Vec3[])vertices.Clone(), (Vec3[])normals.Clone(), colors is null ? Filled(vertices.Length) : (Rgba[])colors.Clone(), (int[])indices.Clone(), validate: true)
    {
    }

    internal Mesh(string name, Vec3[] vertices, Vec3[] normals, Rgba[] colors, int[] indices, bool validate)
    {
        if (validate)
        {
            if (normals.Length != vertices.Length || colors.Length != vertices.Length)
                throw new ArgumentException($"Mesh \"{name}\": {vertices.Length} vertices but {normals.Length} normals and {colors.Length} colours.");
            if (indices.Length % 3 != 0)
                throw new ArgumentException($"Mesh \"{name}\": {indices.Length} indices is not a whole number of triangles.");
            foreach (var i in indices)
                if ((uint)i >= (uint)vertices.Length)
                    throw new ArgumentException($"Mesh \"{name}\": index {i} is outside its {vertices.Length} vertices.");
        }
        this.name = name;
        positions = vertices;
        normalArray = normals;
        colorArray = colors;
        indexArray = indices;
        bounds = BoundsOf(vertices);
    }

    /// <summary>The mesh's name.</summary>
    public string name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vec3> vertices => positions;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vec3> normals => normalArray;

    /// <summary>Vertex colours; the renderer multiplies them by the material's colour.</summary>
    public ReadOnlySpan<Rgba> colors => colorArray;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> indices => indexArray;

    /// <summary>How many vertices the mesh has.</summary>
    public int vertexCount => positions.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int triangleCount => indexArray.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds bounds { get; }

    /// <summary>
    /// A copy with fewer triangles for when the mesh is seen small (<see cref="MeshSimplifier"/>), made on
    /// first use; the mesh itself where reducing would not pay.
    /// </summary>
    public Mesh lowDetail => lowDetailCopy ??= SwayingLike(MeshSimplifier.Clustered(this, LowDetailCells));

    // A simplified copy bends in the wind as its original does.
    private Mesh SwayingLike(Mesh copy) => ReferenceEquals(copy, this) || windSway == 0f ? copy : copy.Swaying(windSway);

    /// <summary>Cells along the longest side when <see cref="lowDetail"/> snaps corners together.</summary>
    public const int LowDetailCells = 6;

    private Mesh? lowDetailCopy;

    /// <summary>
    /// How far the wind bends the mesh where it is drawn: world units of sideways sway per squared unit of
    /// height above the ground, so a tree's foot stands still and its top moves most; 0 (the default) stands still.
    /// </summary>
    public float windSway { get; private init; }

    /// <summary>The same mesh (sharing its arrays) swaying by <paramref name="amount"/> in the wind (see <see cref="windSway"/>).</summary>
    public Mesh Swaying(float amount) => new(name, positions, normalArray, colorArray, indexArray, validate: false) { windSway = amount };

    /// <summary>
    /// The same mesh (sharing its arrays) with <paramref name="low"/> as its <see cref="lowDetail"/> copy: for a
    /// model made again by hand with fewer sides to its round parts, where snapping corners would not pay.
    /// </summary>
    public Mesh WithLowDetail(Mesh low) => new(name, positions, normalArray, colorArray, indexArray, validate: false) { windSway = windSway, lowDetailCopy = SwayingLike(low) };

    /// <summary>
    /// Set on a flat disc of radius 1 round the origin in the x–z plane whose alpha falls with the distance
    /// from its centre: full out to <c>x</c>, nothing from <c>y</c> on, straight between. A renderer with a
    /// shader for it may draw one square over the disc with the fade worked out per pixel instead of the mesh's
    /// triangles, which stand for the same disc where there is no such shader. Null for every other mesh.
    /// </summary>
    public Vec2? roundFade { get; private init; }

    /// <summary>
    /// The same mesh (sharing its arrays) marked as the disc fading from <paramref name="full"/> to
    /// <paramref name="none"/> of its radius (see <see cref="roundFade"/>). It is its own low-detail copy: a
    /// simplified one would lose the mark, and drawn as a square it has no triangles to spare.
    /// </summary>
    public Mesh FadingRound(float full, float none)
    {
        if (!(full >= 0f && none > full && none <= 1f))
            throw new ArgumentOutOfRangeException(nameof(none), $"Mesh \"{name}\": a round fade from {full} to {none} of the radius; it must run outward within the disc.");
        var m = new Mesh(name, positions, normalArray, colorArray, indexArray, validate: false) { windSway = windSway, roundFade = new Vec2(full, none) };
        m.lowDetailCopy = m;
        return m;
    }

    /// <summary>
    /// A flat-shaded mesh from shared positions: every triangle gets vertices of its own with its face normal.
    /// </summary>
    public static Mesh Flat(string name, ReadOnlySpan<Vec3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Rgba> colors = default)
    {
        var b = new MeshBuilder(indices.Length);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (ia, ib, ic) = (indices[i], indices[i + 1], indices[i + 2]);
            var colour = colors.IsEmpty ? Rgba.white : colors[ia];
            b.Triangle(vertices[ia], vertices[ib], vertices[ic], colour);
        }
        return b.Build(name);
    }

    private static Rgba[] Filled(int count)
    {
        var a = new Rgba[count];
        Array.Fill(a, Rgba.white);
        return a;
    }

    private static Bounds BoundsOf(Vec3[] vertices)
    {
        if (vertices.Length == 0)
            return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vec3.Min(min, v);
            max = Vec3.Max(max, v);
        }
        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        return bounds;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Mesh({name}, {vertexCount} vertices, {triangleCount} triangles)";
}
