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

    int IRosterMember.rosterSlot
    {
        get => rosterSlot;
        set => rosterSlot = value;
    }

    private protected override void OnEngineEnable() => RenderScene.Add(this);

    private protected override void OnEngineDisable() => RenderScene.Remove(this);
}
