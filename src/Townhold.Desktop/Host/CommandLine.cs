using System.CommandLine;
using System.CommandLine.Parsing;

namespace Townhold.Desktop.Host;

/// <summary>The options of the executable, parsed by System.CommandLine (which also answers --help).</summary>
internal static class CommandLine
{
    public const string DataDirVariable = "TOWNHOLD_DATA_DIR";
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The command whose action receives the parsed options.</summary>
    public static RootCommand Build(Func<HostOptions, int> run)
    {
        var lang = new Option<string?>("--lang") { Description = "Language of the texts: en or ru (default: the system's).", HelpName = "en|ru" };
        lang.AcceptOnlyFromAmong("en", "ru");
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for saved progress (default: ${DataDirVariable}, else the user's local application data folder under townhold).",
            HelpName = "DIR",
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random draws, to replay a battle.", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene, by name (\"Level3\", \"Survival\") or build index.", HelpName = "NAME|INDEX" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the picture as a PNG after --frames frames and exit.", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = $"Frames to run before exiting (with --screenshot: {DefaultScreenshotFrames} unless given).", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
                r.AddError("--frames must be at least 1.");
        });
        var windowed = new Option<WindowSize?>("--windowed")
        {
            Description = $"Window size, e.g. 1600×900 or 1600x900 (default {WindowSize.Default}).",
            HelpName = "W×H",
            CustomParser = ParseSize,
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Press the battle's Play button after its first frame (with --scene, for a running battle)." };

        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound of the game to this folder as WAV files and exit.", HelpName = "DIR" };

        var root = new RootCommand("Townhold: a tower-defence game. The left mouse button is a finger, the wheel zooms, Esc pauses or goes back, F11 toggles full screen.")
        {
            lang, dataDir, seed, scene, screenshot, frames, windowed, autoplay, exportSounds,
        };
        root.SetAction(result =>
        {
            var shot = result.GetValue(screenshot);
            var count = result.GetValue(frames) ?? (shot is null ? null : DefaultScreenshotFrames);
            return run(new HostOptions(
                result.GetValue(lang),
                ResolveDataDir(result.GetValue(dataDir), Environment.GetEnvironmentVariable(DataDirVariable)),
                result.GetValue(seed),
                result.GetValue(scene),
                shot,
                count,
                result.GetValue(windowed) ?? WindowSize.Default,
                result.GetValue(autoplay),
                result.GetValue(exportSounds)));
        });
        return root;
    }

    /// <summary>The option's folder, else the environment's, else the user's local application data folder.</summary>
    internal static string ResolveDataDir(string? option, string? environment)
    {
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);
        if (!string.IsNullOrWhiteSpace(environment))
            return Path.GetFullPath(environment);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "townhold");
    }

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (WindowSize.TryParse(text, out var size))
            return size;
        result.AddError($"--windowed takes a size like 1280×720 or 1280x720, not \"{text}\".");
        return null;
    }
}
