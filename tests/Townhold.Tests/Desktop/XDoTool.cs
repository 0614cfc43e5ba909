using System.Diagnostics;

namespace Townhold.Tests.Desktop;

/// <summary>Real input in the window under the virtual display, through xdotool, for the window tests.</summary>
internal static class XDoTool
{
    // The game first tries the display in a short-lived copy of itself, whose window goes again: wait for one that stays.
    public static string GameWindow()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var found = XDo(30, "search", "--sync", "--name", "^Townhold$").Split('\n')[^1];
            Thread.Sleep(1500);
            if (TryXDo("getwindowgeometry", found))
                return found;
        }
        throw new TimeoutException("no game window stayed open");
    }

    public static bool TryXDo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        return process.WaitForExit(10_000) && process.ExitCode == 0;
    }

    /// <summary>Whether the game has said in its analytics file that a battle started.</summary>
    public static bool Started(string analytics)
    {
        try
        {
            return File.Exists(analytics) && File.ReadAllText(analytics).Contains("started", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public static string XDo(int timeoutSeconds, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish in {timeoutSeconds} s.");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result.Trim();
    }
}
