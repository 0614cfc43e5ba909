/*
 * Finds the built desktop program next to the tests' own output and runs it through the dotnet
 * host. Run waits for the exit and returns the code with both outputs, while Start leaves the
 * process running for a test to drive. Both build their start settings in StartInfo, and both must
 * keep reading the two redirected streams, since a child that fills an unread pipe stops.
 */
using System.Diagnostics;
using System.Reflection;

namespace Townhold.Tests.Desktop;

/// <summary>Runs the built desktop executable as a separate process and collects what it printed.</summary>
internal static class DesktopRun
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    public static string? MissingDisplay()
    {
        // Null means that nothing speaks against opening a window; only Linux is checked, where
        // either variable is enough.
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland)
            ? "no display: DISPLAY is not set (run the tests under xvfb-run to include the window test)"
            : null;
    }

    /// <summary>The desktop project's build output beside this test assembly's, in the same configuration.</summary>
    public static string ExecutableDll()
    {
        var here = Path.GetDirectoryName(typeof(DesktopRun).Assembly.Location)!;
        var configuration = typeof(DesktopRun).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var dir = new DirectoryInfo(here);
        // Climbs from the test output until a folder holds the solution file; running out of
        // parents leaves null.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Townhold.slnx")))
            dir = dir.Parent;
        if (dir is null)
            throw new InvalidOperationException($"No Townhold.slnx above {here}.");
        // The last folder of the output path names the target framework, and the desktop build
        // uses the same name.
        var framework = new DirectoryInfo(here).Name;
        var dll = Path.Combine(dir.FullName, "src", "Townhold.Desktop", "bin", configuration, framework, "Townhold.Desktop.dll");
        if (!File.Exists(dll))
            throw new FileNotFoundException($"The desktop executable is not built at {dll}; the test project's reference to it should have built it.", dll);
        return dll;
    }

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120)
    {
        var start = StartInfo(args, environment);
        using var process = Process.Start(start)!;
        // Both reads start before the wait; otherwise a full pipe would block the child and the
        // wait would run into its timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Killing the whole tree also closes the pipes, so that reading stderr.Result below
            // can finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop executable did not exit within {timeoutSeconds} s. Output so far: {stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the executable and leaves it running; its output is drained into <paramref name="stderr"/>.</summary>
    public static Process Start(IEnumerable<string> args, System.Text.StringBuilder stderr)
    {
        // The caller owns the returned process and has to end and dispose it.
        var process = Process.Start(StartInfo(args, null))!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            // Lines arrive on background threads. The end of the stream comes as null data, which
            // adds just an empty line.
            lock (stderr)
                stderr.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment)
    {
        // Prefers the host named in the environment; an unset or empty variable falls back to the
        // dotnet found on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutableDll());
        // Added one by one, arguments need no quoting, even paths with spaces.
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // The dictionary already holds the inherited variables, so the callback can change or
        // remove them as well as add new ones.
        environment?.Invoke(start.Environment);
        return start;
    }
}
