using System.Diagnostics;
using Raylib_cs;

namespace Townhold.Desktop.Host;

/// <summary>
/// Tries the window in a short-lived copy of the game before the real one opens. A display the window layer
/// cannot serve (an OpenGL older than 3.3, a driver that fails) makes the graphics library end the whole
/// process from inside its own code, past anything this process could catch; in a copy that costs only the
/// copy, and the game can say in one line why it cannot start.
/// </summary>
internal static class WindowProbe
{
    /// <summary>Set in the copy's environment: it opens a hidden window, says by its exit code whether it could, and ends.</summary>
    public const string Variable = "TOWNHOLD_WINDOW_PROBE";

    private const int TimeoutSeconds = 30;

    public static bool IsProbe => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>The copy's whole run.</summary>
    public static int RunProbe()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(GameHost.WindowFlags | ConfigFlags.HiddenWindow);
        // A title of its own, so nothing that looks for the game's window finds this one.
        Raylib.InitWindow(64, 64, GameHost.Title + " window probe");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Null when the copy opened its window; otherwise why the game's window cannot be opened.</summary>
    public static string? WhyNoWindow(string display)
    {
        var start = SelfStart();
        if (start is null)
            return null;
        start.Environment[Variable] = "1";
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            using var probe = Process.Start(start);
            if (probe is null)
                return null;
            // Its lines are the library's own about the failure; the reason is said here instead.
            probe.OutputDataReceived += (_, _) => { };
            probe.ErrorDataReceived += (_, _) => { };
            probe.BeginOutputReadLine();
            probe.BeginErrorReadLine();
            if (!probe.WaitForExit(TimeoutSeconds * 1000))
            {
                probe.Kill();
                return $"a test window on the X display \"{display}\" did not open within {TimeoutSeconds} s";
            }
            return probe.ExitCode == 0
                ? null
                : $"the X display \"{display}\" cannot give the game an OpenGL 3.3 window (a test window {(probe.ExitCode > 128 ? "crashed the graphics library" : "failed")}, exit code {probe.ExitCode})";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The copy could not be started at all: the real window is tried as it is.
            return null;
        }
    }

    /// <summary>How to start this same program again: the app host itself, or the runtime with this assembly.</summary>
    private static ProcessStartInfo? SelfStart()
    {
        var process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process))
            return null;
        var start = new ProcessStartInfo(process);
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var assembly = typeof(WindowProbe).Assembly.Location;
            if (string.IsNullOrEmpty(assembly))
                return null;
            start.ArgumentList.Add(assembly);
        }
        return start;
    }
}
