using System.Numerics;

namespace Townhold.Engine.Rendering;

/// <summary>One mesh to draw this frame: where (mesh-to-world, row vectors), in which colour, on which layer.</summary>
public readonly record struct DrawCall(Mesh mesh, Matrix4x4 world, Rgba color, int layer, MeshRenderer renderer);
