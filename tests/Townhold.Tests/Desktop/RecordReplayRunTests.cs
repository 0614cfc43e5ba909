namespace Townhold.Tests.Desktop;

/// <summary>
/// The built game's --replay and --record refusing what cannot serve: one line naming the file and why, exit 1,
/// and for --record before anything is played, so that no run is played for a file that is never written.
/// </summary>
public sealed class RecordReplayRunTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("townhold-replay-");

    public void Dispose() => dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    private static void AssertOneLineExit1(DesktopRun.Result run, string start, string reason)
    {
        Assert.True(run.exitCode == 1, $"exit code {run.exitCode}; stderr: {run.stderr}");
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith(start, line);
        Assert.Contains(reason, line);
        Assert.Equal("", run.stdout);
    }

    public static TheoryData<string, string?, string> BadRecordings => new()
    {
        { "missing.json", null, "cannot read the recording" },
        { "folder", "", "cannot read the recording" },
        { "text.json", "a bug report, not a recording", "cannot be replayed: it is not a recording" },
        { "old.json", "{\"version\":7,\"frames\":[]}", "cannot be replayed: it is of version 7; this game reads version 1" },
        { "elsewhere.json", "{\"version\":1,\"firstScene\":99,\"frames\":[]}", "starts in scene 99, which this game does not have" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_recording_that_cannot_be_replayed_is_one_line_and_exit_1(string name, string? content, string reason)
    {
        var file = PathOf(name);
        if (content == "")
            Directory.CreateDirectory(file);
        else if (content is not null)
            File.WriteAllText(file, content);

        var run = DesktopRun.Run(["--replay", file], env => env.Remove("DISPLAY"));

        AssertOneLineExit1(run, "Townhold: ", reason);
        Assert.Contains(name, run.stderr);
    }

    [Fact]
    public void A_recording_from_another_build_replays_with_a_warning_and_one_from_this_build_without()
    {
        var json = "{\"version\":1,\"build\":\"BUILD\",\"seed\":5,\"firstScene\":1,\"frames\":[{\"dt\":0.1,\"width\":1280,\"height\":720,\"events\":[]}]}";
        foreach (var (build, warned) in new[] { ("an-older-one", true), (Townhold.Game.Content.RunStart.build, false), ("", false) })
        {
            var file = PathOf($"build-{warned}-{build.Length}.json");
            File.WriteAllText(file, json.Replace("BUILD", build, StringComparison.Ordinal));

            var run = DesktopRun.Run(["--replay", file], env => env.Remove("DISPLAY"));

            Assert.True(run.exitCode == 0, run.stderr);
            Assert.Contains("scene Level1 (build index 1)", run.stdout);
            Assert.Equal(warned, run.stderr.Contains($"warning: \"{file}\" was recorded by another build of the game", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_recording_that_could_not_be_written_is_refused_before_the_run_and_leaves_the_data_folder_alone()
    {
        var data = PathOf("data");
        Directory.CreateDirectory(PathOf("a-folder"));
        File.WriteAllText(PathOf("a-file"), "");

        foreach (var (target, reason) in new[] { (PathOf("a-folder"), "it is a folder"), (Path.Combine(PathOf("a-file"), "run.json"), "") })
        {
            // No display either: the recording is checked first, so the refusal names it and nothing else.
            var run = DesktopRun.Run(["--record", target, "--scene", "1", "--data-dir", data], env => env.Remove("DISPLAY"));

            AssertOneLineExit1(run, $"Townhold: cannot write the recording to \"{target}\"", reason);
        }
        Assert.False(Directory.Exists(data));
    }

    [DisplayFact]
    public void The_bot_in_the_window_builds_through_input_so_its_recording_replays_it_and_the_players_saves_stay_untouched()
    {
        var file = PathOf("bot.json");
        var data = PathOf("data");

        var run = DesktopRun.Run(["--bot", "--seed", "1", "--scene", "1", "--record", file, "--data-dir", data, "--screenshot", PathOf("bot.png"), "--frames", "150"]);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr: {run.stderr}");
        Assert.Contains("the bot plays Level1", run.stdout);
        // The battle's records went into the bot's saves in memory, none into the player's.
        var prefs = Path.Combine(data, "prefs.json");
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("CardsData", StringComparison.Ordinal), File.Exists(prefs) ? File.ReadAllText(prefs) : "");

        var replay = DesktopRun.Run(["--replay", file], env => env.Remove("DISPLAY"));
        Assert.True(replay.exitCode == 0, replay.stderr);
        // Without the bot, the replay built what the bot built: only its input can have done it.
        var spent = Assert.Single(replay.stdout.Split('\n'), l => l.StartsWith("Spent ", StringComparison.Ordinal));
        Assert.False(spent.StartsWith("Spent 0 coins", StringComparison.Ordinal), replay.stdout);
    }

    [WindowInputFact]
    public void A_recorded_run_stopped_from_the_terminal_writes_its_recording_and_it_replays()
    {
        var file = PathOf("stopped.json");
        var stderr = new System.Text.StringBuilder();
        using var game = DesktopRun.Start(["--scene", "1", "--autoplay", "--record", file, "--data-dir", PathOf("data")], stderr);
        // Once the window is open and has run some frames; a stop before then would end the run all the same.
        XDoTool.GameWindow();
        using (var kill = System.Diagnostics.Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        // The stop is seen between frames, and on a machine busy with other runs the first frames can be a long
        // way off (the sounds are made fresh for this data folder): the wait is for a run that never ends.
        Assert.True(game.WaitForExit(120_000), $"the game did not end on Ctrl+C; stderr: {stderr}");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr}");

        Assert.True(File.Exists(file), $"no recording; stderr: {stderr}");
        var replay = DesktopRun.Run(["--replay", file], env => env.Remove("DISPLAY"));
        Assert.True(replay.exitCode == 0, replay.stderr);
        Assert.Contains("scene Level1 (build index 1)", replay.stdout);
    }
}
