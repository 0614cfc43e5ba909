using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Townhold.Desktop.Audio;

/// <summary>
/// On Linux, the ALSA library prints a screenful of configuration errors while the audio layer probes for a
/// device on a machine that has none (a container, CI under Xvfb). This swaps in a handler that drops them
/// for the duration of the probe and puts the library's own back afterwards; real playback errors later
/// still reach the console. Where ALSA is not installed or not used, it does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static delegate* unmanaged[Cdecl]<nint, int> setHandler;
    private static bool looked;

    /// <summary>Silences ALSA's diagnostics; returns whether it did, so the caller knows to call <see cref="Restore"/>.</summary>
    public static bool Silence()
    {
        var set = Find();
        if (set is null)
            return false;
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        return true;
    }

    /// <summary>Gives ALSA back its default handler.</summary>
    public static void Restore()
    {
        var set = Find();
        if (set is not null)
            set(0);
    }

    private static delegate* unmanaged[Cdecl]<nint, int> Find()
    {
        if (looked)
            return setHandler;
        looked = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
            return null;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export))
            setHandler = (delegate* unmanaged[Cdecl]<nint, int>)export;
        return setHandler;
    }

    // The handler is variadic on ALSA's side; on the platforms ALSA runs on, a callee that ignores the
    // trailing arguments is called correctly, and this one reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint format)
    {
    }
}
