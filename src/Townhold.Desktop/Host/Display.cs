using System.Runtime.InteropServices;

namespace Townhold.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all, asked before the graphics library tries: when it cannot open one it
/// prints its own warnings and then fails in ways that end the process, so every case of no usable display is
/// found here first and said in one line.
/// </summary>
internal static unsafe class Display
{
    /// <summary>Null when a display may be there; otherwise why there is none.</summary>
    public static string? WhyMissing(Func<string, string?> environment)
    {
        // Windows and macOS always have a desktop to open a window on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;

        // The graphics library is built for X11 alone; a Wayland session serves it through XWayland's DISPLAY.
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set (under CI, run it with xvfb-run)"
                : $"only a Wayland display is set (WAYLAND_DISPLAY={wayland}) and the game draws through X11; start XWayland and set DISPLAY";
        }
        return WhyUnusable(display);
    }

    private static string? WhyUnusable(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is not installed";
        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");

        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint connection;
        // The X library writes its own line ("Authorization required…") to the error stream when a server
        // refuses the connection; the reason is said here instead, so that stream is shut while it asks.
        var saved = StandardErrorMuted();
        try
        {
            connection = open((byte*)name);
        }
        finally
        {
            Restore(saved);
            Marshal.FreeCoTaskMem(name);
        }
        if (connection == 0)
            return $"the X display \"{display}\" cannot be opened (no X server answers there, or it refuses this user)";

        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
                return "the OpenGL library (libGL.so.1) is not installed";
            int error, firstEvent;
            var hasGlx = ((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)query)(connection, &error, &firstEvent) != 0;
            if (!hasGlx)
                return $"the X display \"{display}\" offers no OpenGL (its server has no GLX extension)";
        }
        finally
        {
            close(connection);
        }
        return WindowProbe.WhyNoWindow(display);
    }

    private const int StandardError = 2;

    /// <returns>A copy of the error stream's descriptor to put back, or -1 when it was left as it was.</returns>
    private static int StandardErrorMuted()
    {
        var saved = dup(StandardError);
        if (saved < 0)
            return -1;
        var devNull = open("/dev/null", 1 /* O_WRONLY */);
        if (devNull < 0 || dup2(devNull, StandardError) < 0)
        {
            if (devNull >= 0)
                close(devNull);
            close(saved);
            return -1;
        }
        close(devNull);
        return saved;
    }

    private static void Restore(int saved)
    {
        if (saved < 0)
            return;
        dup2(saved, StandardError);
        close(saved);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
