using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Townhold.Desktop.Host;

/// <summary>
/// Every press and release of the left mouse button, in order, with where the pointer was. The graphics
/// library keeps only the button's state at the end of each frame, so a click whose press and release fall
/// between two frames (a touchpad tap, a quick click) would leave no trace; this listens to the window
/// system's own button events beside the library, which still gets each of them.
/// </summary>
/// <remarks>
/// The library does not export its window layer's functions, so the one that sets the button listener is
/// found in its symbol table, placed by an exported function's address. Where that cannot be done (another
/// platform, a stripped build) nothing is installed and the bridge reads the button's state as before.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    private const string SetListener = "glfwSetMouseButtonCallback";
    private const string Anchor = "GetWindowHandle";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly Queue<(bool down, Vector2 at)> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    /// <summary>Whether the events are being gathered; when false, read the button's state instead.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Starts gathering; call once the window is open.</summary>
    public static void Install()
    {
        if (IsInstalled || !OperatingSystem.IsLinux())
            return;
        var set = FindSetListener();
        if (set is null)
            return;
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set((nint)Raylib.GetWindowHandle(), (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        IsInstalled = true;
    }

    /// <summary>The oldest press (true) or release (false) not yet taken, with the pointer's window position.</summary>
    public static bool TryTake(out bool down, out Vector2 at)
    {
        if (Events.TryDequeue(out var e))
        {
            (down, at) = e;
            return true;
        }
        (down, at) = (false, default);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // The pointer's move events come before the button's, so the library's position is where it was.
            if (button == LeftButton && action is Press or Release)
                Events.Enqueue((action == Press, Raylib.GetMousePosition()));
        }
        catch (Exception)
        {
            // Nothing may cross back into the native caller; a lost click is the lesser harm.
        }
        if (previous is not null)
            previous(window, button, action, mods);
    }

    private static delegate* unmanaged[Cdecl]<nint, nint, nint> FindSetListener()
    {
        var path = LoadedPath("libraylib");
        if (path is null || !NativeLibrary.TryLoad(path, out var library))
            return null;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            return null;
        var offsets = ElfSymbols.FindFunctions(path, new HashSet<string>(StringComparer.Ordinal) { SetListener, Anchor });
        if (!offsets.TryGetValue(SetListener, out var set) || !offsets.TryGetValue(Anchor, out var anchorOffset))
            return null;
        var loadAddress = (ulong)anchor - anchorOffset;
        return (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(loadAddress + set);
    }

    /// <summary>The file of the loaded library whose name starts so, from the process's own memory map.</summary>
    private static string? LoadedPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash < 0)
                    continue;
                var path = line[slash..];
                if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal) && path.EndsWith(".so", StringComparison.Ordinal))
                    return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
