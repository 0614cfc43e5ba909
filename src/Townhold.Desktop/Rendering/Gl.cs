using System.Numerics;
using Raylib_cs;
using Townhold.Engine;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Where engine values become graphics-library values. The camera's matrix from the engine already maps the
/// engine's left-handed world into clip space, so no axis is flipped here; what changes is only the storage
/// order of matrices, the colour format, and the winding of triangles (see <see cref="MeshCache"/>).
/// </summary>
internal static class Gl
{
    public const int Lines = 0x0001;
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;
    public const int ModelView = 0x1700;
    public const int Projection = 0x1701;

    /// <summary>
    /// A System.Numerics matrix (row vectors) as Raylib-cs passes matrices by value: the graphics library reads
    /// them in the transposed order, so they are transposed once here.
    /// </summary>
    public static Matrix4x4 ToLibrary(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>Multiplies the current matrix stack by a System.Numerics matrix; its memory is already the column-major order the stack reads.</summary>
    public static unsafe void MultMatrix(Matrix4x4 rowVectorMatrix) => Rlgl.MultMatrixf(&rowVectorMatrix.M11);

    public static Color ToColor(Rgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
