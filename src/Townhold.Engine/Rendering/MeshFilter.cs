namespace Townhold.Engine.Rendering;

/// <summary>Holds the mesh that the entity's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh; meshes are immutable and may be shared by any number of filters.</summary>
    public Mesh? mesh;
}
