namespace Townhold.Engine.Rendering;

/// <summary>
/// Draws the mesh of the entity's <see cref="MeshFilter"/> with a material, lit by the scene's directional
/// light, while enabled on an active entity.
/// </summary>
public sealed class MeshRenderer : Component, IRosterMember
{
    private int rosterSlot = -1;

    private Material? ownMaterial;
    private Material? shared;
    private MeshFilter? filter;
    private long cachedVersion = -1;
    private System.Numerics.Matrix4x4 cachedWorld;
    private Mesh? boxMesh;
    private long boxVersion = -1;
    private Vec3 boxCenter;
    private Vec3 boxExtents;

    // The group this renderer joined last frame: most frames it joins the same one without a lookup.
    internal RenderBatch? lastBatch;

    /// <summary>The material as shared with other renderers; changing its colour changes all of them.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read makes a copy of the shared one, so changes through it
    /// touch this renderer alone. Use <see cref="sharedMaterial"/> to change every user.
    /// </summary>
    public Material material
    {
        get
        {
            if (ownMaterial is null)
            {
                ownMaterial = shared is null ? new Material() : new Material(shared);
                shared = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            shared = value;
            ownMaterial = value;
        }
    }

    /// <summary>A colour multiplied over the material's, for this renderer only (white leaves it as it is).</summary>
    public Rgba tint = Rgba.white;

    /// <summary>The mesh drawn: the entity's <see cref="MeshFilter"/>'s, or this one when set.</summary>
    public Mesh? mesh
    {
        get => meshOverride ?? Filter()?.mesh;
        set => meshOverride = value;
    }

    private Mesh? meshOverride;

    private MeshFilter? Filter()
    {
        if (filter is null || filter.isDestroyed)
            filter = entity.GetComponent<MeshFilter>();
        return filter;
    }

    /// <summary>The colour this renderer is drawn with now: the material's colour (read now) times the tint.</summary>
    public Rgba drawColor => (shared?.color ?? Rgba.white) * tint;

    /// <summary>The mesh-to-world matrix (scale, rotation, translation; row vectors), refreshed when the entity moves.</summary>
    public System.Numerics.Matrix4x4 localToWorld
    {
        get
        {
            var t = transform;
            if (t.version != cachedVersion || cachedVersion < 0)
            {
                cachedWorld = MeshFactory.Place(t.position, t.rotation, t.lossyScale);
                cachedVersion = t.version;
            }
            return cachedWorld;
        }
    }

    /// <summary>
    /// The mesh-to-world matrix, and the world box around <paramref name="mesh"/> placed by it, both
    /// refreshed only when the entity has moved or the mesh changed.
    /// </summary>
    internal ref readonly System.Numerics.Matrix4x4 WorldPlace(Mesh mesh, out Vec3 center, out Vec3 extents)
    {
        var version = transform.version;
        if (version != cachedVersion || cachedVersion < 0)
        {
            var t = transform;
            cachedWorld = MeshFactory.Place(t.position, t.rotation, t.lossyScale);
            cachedVersion = version;
        }
        if (version != boxVersion || !ReferenceEquals(mesh, boxMesh))
        {
            // The box of the mesh's box turned and scaled: each world half size sums the local ones through
            // the matrix's absolute values.
            var b = mesh.bounds;
            ref readonly var m = ref cachedWorld;
            var c = b.center;
            boxCenter = new Vec3(
                c.x * m.M11 + c.y * m.M21 + c.z * m.M31 + m.M41,
                c.x * m.M12 + c.y * m.M22 + c.z * m.M32 + m.M42,
                c.x * m.M13 + c.y * m.M23 + c.z * m.M33 + m.M43);
            var e = b.extents;
            boxExtents = new Vec3(
                e.x * MathF.Abs(m.M11) + e.y * MathF.Abs(m.M21) + e.z * MathF.Abs(m.M31),
                e.x * MathF.Abs(m.M12) + e.y * MathF.Abs(m.M22) + e.z * MathF.Abs(m.M32),
                e.x * MathF.Abs(m.M13) + e.y * MathF.Abs(m.M23) + e.z * MathF.Abs(m.M33));
            boxMesh = mesh;
            boxVersion = version;
        }
        center = boxCenter;
        extents = boxExtents;
        return ref cachedWorld;
    }

    int IRosterMember.rosterSlot
    {
        get => rosterSlot;
        set => rosterSlot = value;
    }

    // The ball that may leave this renderer out with the rest of its hierarchy (see CullGroup).
    internal CullGroup? cullGroup;

    private protected override void OnEngineEnable()
    {
        cullGroup = entity.GetComponentInParent<CullGroup>();
        RenderScene.Add(this);
    }

    private protected override void OnEngineDisable() => RenderScene.Remove(this);
}
