using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Townhold.Desktop.Host;

/// <summary>
/// Sends the graphics library's own log lines (the window, the audio device) to the game's error stream in
/// the game's style, each distinct line once: a device that fails does so every time it is asked, and the
/// player needs to read it only once.
/// </summary>
internal static unsafe class NativeLog
{
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static TextWriter errors = TextWriter.Null;

    /// <summary>Routes the library's lines of at least <paramref name="level"/> to <paramref name="writer"/>.</summary>
    public static void Route(TextWriter writer, TraceLogLevel level)
    {
        errors = writer;
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((nint)format, (nint)args).Trim().ReplaceLineEndings(" ");
            if (line.Length == 0 || !Seen.Add(line))
                return;
            var kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning: ",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "error: ",
                _ => "",
            };
            errors.WriteLine($"Townhold: {kind}graphics library: {line}");
        }
        catch (Exception)
        {
            // An exception must not cross back into the native caller; a lost log line is the lesser harm.
        }
    }
}
