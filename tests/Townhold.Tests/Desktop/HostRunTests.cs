/*
 * Runs the built game as a child process with input or surroundings it must refuse, and checks the
 * exit code and what it writes to stderr. Bad options must give exit 2 and two lines, the second
 * pointing to help; a missing display, an OpenGL too old or absent, or an unusable data folder
 * must give exit 1 and a single line. Each test passes a callback to DesktopRun.Run that edits the
 * child's environment, then checks the Result, mostly through AssertOneLineExit1. The theories
 * take their cases from the static tables beside them.
 */
using Townhold.Engine.Services;

namespace Townhold.Tests.Desktop;

/// <summary>The built game started as a process: how it refuses what it cannot run, in one line and an exit code.</summary>
public sealed class HostRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("townhold-host-");

    /// <summary>
    /// Only the path is formed here. A test that needs the folder to exist beforehand has to create
    /// it, as the data folder lock test does.
    /// </summary>
    private string DataDir => Path.Combine(_dir.FullName, "data");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Blank lines are dropped and a trailing carriage return is trimmed, so the line counts
    /// asserted below are counts of lines with text.
    /// </summary>
    private static string[] Lines(DesktopRun.Result run) => run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Each row holds the arguments and a fragment that the first line of stderr must contain; some
    /// rows give only part of the message. The values sit just outside what is accepted: 0 is below
    /// the least frame count, 99999999999 does not fit an int, and 23 is one past the last build
    /// index.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--frames", "abc"], "--frames \"abc\": expected a number of frames from 1 to 2147483647." },
        { ["--frames", "99999999999"], "--frames \"99999999999\": expected a number of frames from 1 to 2147483647." },
        { ["--frames", "0"], "--frames \"0\": expected a number of frames from 1 to 2147483647." },
        { ["--seed", "1.5"], "--seed \"1.5\": expected a whole number from -2147483648 to 2147483647." },
        { ["--windowed", "1x1"], "--windowed \"1x1\": expected a window size like 1280x720, from 320x240 to 16384x16384." },
        { ["--windowed", "100000x100000"], "--windowed \"100000x100000\": expected a window size like 1280x720, from 320x240 to 16384x16384." },
        { ["--windowed", "12y5"], "--windowed \"12y5\": expected a window size like 1280x720" },
        { ["--scene", "-1"], "--scene \"-1\": expected a scene name (" },
        { ["--scene", "23"], "or a build index from 0 to 22." },
        { ["--lang", "de"], "--lang \"de\": expected en or ru." },
        { ["--data-dir", ""], "--data-dir \"\": expected a folder." },
        { ["--screenshot", " "], "--screenshot \" \": expected a file to save the picture in." },
        { ["--no-such-option"], "'--no-such-option'" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_is_one_line_naming_it_then_try_help_and_exit_2(string[] args, string message)
    {
        // Without DISPLAY, an option let through by mistake ends in a refusal with exit 1, which
        // the check for exit 2 then catches.
        var run = DesktopRun.Run(args, env => env.Remove("DISPLAY"));

        Assert.True(run.exitCode == 2, $"exit code {run.exitCode}; stderr: {run.stderr}");
        var lines = Lines(run);
        Assert.True(lines.Length == 2, $"expected two lines, got: {run.stderr}");
        Assert.StartsWith("Townhold: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Equal("Try --help", lines[1]);
        // An unhandled .NET exception would print its type name, such as System.FormatException,
        // so this catches a crash passing for a refusal.
        Assert.DoesNotContain("System.", run.stderr);
        Assert.Equal("", run.stdout);
    }

    /// <summary>
    /// The columns are DISPLAY, WAYLAND_DISPLAY and the expected reason, with null for a variable
    /// that is not set. The last row shows that when both are set, the failing X display is the one
    /// reported.
    /// </summary>
    public static TheoryData<string?, string?, string> NoUsableDisplay => new()
    {
        { null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { null, "wayland-0", "only a Wayland display is set (WAYLAND_DISPLAY=wayland-0)" },
        // No server listens on so high a number, and the socket name it would use cannot exist here.
        { ":31999", null, "the X display \":31999\" cannot be opened" },
        { ":31999", "wayland-0", "the X display \":31999\" cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(NoUsableDisplay))]
    public void Every_way_of_having_no_usable_display_is_one_line_and_exit_1(string? display, string? wayland, string reason)
    {
        var run = DesktopRun.Run(["--frames", "1", "--data-dir", DataDir], env => SetDisplay(env, display, wayland));

        AssertOneLineExit1(run, "Townhold needs a graphical display: " , reason);
    }

    [XvfbFact]
    public void A_display_without_OpenGL_is_one_line_and_exit_1()
    {
        // The server must outlive the child process, so it is held until the end of the method.
        // GLX is how OpenGL reaches an X display; with it switched off the display opens but has
        // no OpenGL to offer.
        using var server = VirtualDisplay.Start("-extension", "GLX");

        var run = DesktopRun.Run(["--frames", "1", "--data-dir", DataDir], env => SetDisplay(env, server.Name, null));

        AssertOneLineExit1(run, "Townhold needs a graphical display: ", $"the X display \"{server.Name}\" offers no OpenGL");
    }

    [DisplayFact]
    public void A_display_whose_OpenGL_is_older_than_the_window_needs_is_one_line_and_exit_1()
    {
        // Under Xvfb the OpenGL is Mesa's, which can be told to offer no more than 2.1: the graphics library
        // then fails inside its own code, which a test window run apart finds first.
        var run = DesktopRun.Run(["--frames", "1", "--data-dir", DataDir], env =>
        {
            // DISPLAY is left as inherited here, since the test needs a display that works in
            // every respect except its OpenGL version.
            env["MESA_GL_VERSION_OVERRIDE"] = "2.1";
            env["LIBGL_ALWAYS_SOFTWARE"] = "1";
        });

        AssertOneLineExit1(run, "Townhold needs a graphical display: ", "cannot give the game an OpenGL 3.3 window");
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_leaves_the_progress_alone()
    {
        Directory.CreateDirectory(DataDir);
        var prefs = Path.Combine(DataDir, "prefs.json");
        File.WriteAllText(prefs, "{\"ExpPoints\":{\"i\":5}}");
        // The test process itself plays the first copy: it holds the lock until the method ends,
        // so the child starts while the folder is taken.
        using var first = DataFolderLock.TryAcquire(DataDir, out _);
        Assert.True(first is { IsHeld: true });

        // DISPLAY is removed as well, yet the message expected is the one about the folder, so
        // this also pins that the lock is tried before the display.
        var run = DesktopRun.Run(["--frames", "1", "--data-dir", DataDir], env => env.Remove("DISPLAY"));

        AssertOneLineExit1(run, "Townhold: the data folder ", "is in use by another copy of the game");
        Assert.Equal("{\"ExpPoints\":{\"i\":5}}", File.ReadAllText(prefs));
        // The refused copy may leave nothing new behind: only the saved progress and the lock file
        // held by this test are allowed. The names are sorted because GetFiles promises no order.
        Assert.Equal(["prefs.json", DataFolderLock.FileName], Directory.GetFiles(DataDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_1()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder beneath
        // it fails whatever permissions the test runs with.
        var file = Path.Combine(_dir.FullName, "a-file");
        File.WriteAllText(file, "");

        var run = DesktopRun.Run(["--frames", "1", "--data-dir", Path.Combine(file, "data")], env => env.Remove("DISPLAY"));

        AssertOneLineExit1(run, "Townhold: cannot use the data folder ", "a-file");
    }

    private static void AssertOneLineExit1(DesktopRun.Result run, string start, string reason)
    {
        // The exit code is checked first and its message carries stderr, so a failure shows what
        // the game said and not just two numbers.
        Assert.True(run.exitCode == 1, $"exit code {run.exitCode}; stderr: {run.stderr}");
        var line = Assert.Single(Lines(run));
        Assert.StartsWith(start, line);
        Assert.Contains(reason, line);
    }

    private static void SetDisplay(IDictionary<string, string?> env, string? display, string? wayland)
    {
        // Both variables are cleared before either is set, otherwise the display of the machine
        // running the tests would leak into a case that passes null.
        env.Remove("DISPLAY");
        env.Remove("WAYLAND_DISPLAY");
        if (display is not null)
            env["DISPLAY"] = display;
        if (wayland is not null)
            env["WAYLAND_DISPLAY"] = wayland;
    }
}
