using System.Runtime.InteropServices;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the graphics library does not offer: clearing depth alone (for a camera drawn over
/// another), and asking how many samples the window's picture has and which renderer draws it (to know
/// whether MSAA will show). They come straight from the system's OpenGL library; where it cannot be found
/// they do nothing and answer 0 or "".
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;
    private const int Samples = 0x80A9;
    private static delegate* unmanaged[Cdecl]<uint, void> clear;
    private static delegate* unmanaged[Cdecl]<float, float, float, float, void> clearColor;
    private static delegate* unmanaged[Cdecl]<int, int*, void> getInteger;
    private static delegate* unmanaged[Cdecl]<uint, byte*> getString;
    private static delegate* unmanaged[Cdecl]<void> finish;
    private static delegate* unmanaged[Cdecl]<void> flush;
    private const uint Renderer = 0x1F01;
    private static bool looked;

    // Depth and stencil share each pixel's word: clearing depth alone makes a software rasteriser keep the
    // stencil byte of every pixel, a read and a masked write each, where clearing both is a plain fill. Nothing
    // draws with the stencil, so it is cleared with the depth.
    public static void ClearDepth()
    {
        Find();
        if (clear is not null)
            clear(DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Clears colour, depth and stencil at once, for the reason above; false where OpenGL's calls were not found.</summary>
    public static bool ClearAll(Raylib_cs.Color colour)
    {
        Find();
        if (clear is null || clearColor is null)
            return false;
        clearColor(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }

    /// <summary>Waits until everything sent has been drawn: for timing the drawing apart from the rest of a frame.</summary>
    public static void Finish()
    {
        Find();
        if (finish is not null)
            finish();
    }

    /// <summary>Hands what has been sent so far to be drawn, without waiting for it.</summary>
    public static void Flush()
    {
        Find();
        if (flush is not null)
            flush();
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

    /// <summary>The driver's name for the renderer, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)", or "".</summary>
    public static string RendererName()
    {
        Find();
        if (getString is null)
            return "";
        var text = getString(Renderer);
        return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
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
            if (NativeLibrary.TryGetExport(lib, "glClearColor", out var cc))
                clearColor = (delegate* unmanaged[Cdecl]<float, float, float, float, void>)cc;
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var g))
                getInteger = (delegate* unmanaged[Cdecl]<int, int*, void>)g;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f))
                finish = (delegate* unmanaged[Cdecl]<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl))
                flush = (delegate* unmanaged[Cdecl]<void>)fl;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var t))
                getString = (delegate* unmanaged[Cdecl]<uint, byte*>)t;
            break;
        }
    }
}
