using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Townhold.Engine;

/// <summary>
/// Asks the processor to fetch an object's memory ahead of its use. A pass over a large crowd visits one object
/// after another through references, and each waits for its memory in turn; fetched a few objects ahead, they
/// arrive while the earlier ones are worked on.
/// </summary>
/// <remarks>
/// Only a hint: it changes no value and never faults, whatever the object or the address. Where the processor
/// has no such hint it does nothing.
/// </remarks>
public static class Prefetch
{
    /// <summary>Off, no hint is given: the reference the benchmark holds the hints against.</summary>
    internal static bool on = true;

    /// <summary>How many bytes one fetch brings in.</summary>
    public const int LineSize = 64;

    /// <summary>Fetches the first <paramref name="lines"/> cache lines of <paramref name="obj"/>, from its header on,
    /// unless <see cref="on"/> is off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? obj, int lines = 1)
    {
        if (on)
            Lines(obj, lines);
    }

    /// <summary>The hint itself, whatever <see cref="on"/> says: for an engine pass that keeps a switch of its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Lines(object? obj, int lines)
    {
        if (obj is null || !Sse.IsSupported)
            return;
        // The reference is the object's address; should the collector move it at once, the hint is only wasted.
        var at = (byte*)Unsafe.As<object, nint>(ref obj);
        Sse.Prefetch0(at);
        for (var i = 1; i < lines; i++)
            Sse.Prefetch0(at + (i * LineSize));
    }
}
