using System.Runtime.InteropServices;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// The two OpenGL calls the graphics library does not offer: clearing depth alone (for a camera drawn over
/// another) and asking how many samples the window's picture has (to know whether MSAA took). Both come
/// straight from the system's OpenGL library; where it cannot be found they do nothing and say 0.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const int Samples = 0x80A9;
    private static delegate* unmanaged[Cdecl]<uint, void> clear;
    private static delegate* unmanaged[Cdecl]<int, int*, void> getInteger;
    private static bool looked;

    public static void ClearDepth()
    {
        Find();
        if (clear is not null)
            clear(DepthBufferBit);
    }

    /// <summary>Samples per pixel of the framebuffer bound now (0 or 1: no multisampling).</summary>
    public static int FramebufferSamples()
    {
        Find();
        if (getInteger is null)
            return 0;
        var value = 0;
        getInteger(Samples, &value);
        return value;
    }

    private static void Find()
    {
        if (looked)
            return;
        looked = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
                continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c))
                clear = (delegate* unmanaged[Cdecl]<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var g))
                getInteger = (delegate* unmanaged[Cdecl]<int, int*, void>)g;
            break;
        }
    }
}
