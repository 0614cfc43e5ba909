/*
 * Turns the argument array into one HostOptions value and passes it to a callback that runs the
 * game, returning that callback's result as the exit code. Run asks Build for a command and parses
 * with it; during that parse the options' custom parsers check their text and record a refusal for
 * a bad value. Only when no error was recorded, or help was asked for, is the command invoked. Its
 * action then fills in what depends on more than one source: the frame count, the window size and
 * the data folder. No state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Townhold.Game.Content;

namespace Townhold.Desktop.Host;

/// <summary>
/// The options of the executable, parsed by System.CommandLine (which also answers --help). Every value is
/// checked where it is parsed, so a bad one is refused before anything starts, in one line that names the
/// option, the value and what it takes.
/// </summary>
internal static class CommandLine
{
    public const string DataDirVariable = "TOWNHOLD_DATA_DIR";
    /// <summary>
    /// Applies only when --screenshot is given without --frames; a run with neither has no frame
    /// limit (null).
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The exit code of a command line that cannot be run as written.</summary>
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/> and runs the game, or answers --help, or refuses a bad command line.</summary>
    public static int Run(string[] args, Func<HostOptions, int> run)
    {
        // Parsing runs the custom parsers but not the action, so the callback has not started
        // anything when the errors are examined.
        var parsed = Build(run).Parse(args);
        // Help wins over errors: a line with both a bad --seed and --help still prints the help
        // instead of the refusal.
        if (parsed.Errors.Count == 0 || parsed.Action is HelpAction)
            return parsed.Invoke();

        var errors = Console.Error;
        // Line endings inside a message become spaces so that each refusal stays on one line, and
        // Distinct drops a message reported twice with the same text.
        foreach (var message in parsed.Errors.Select(e => e.Message.ReplaceLineEndings(" ")).Distinct())
            errors.WriteLine($"Townhold: {message}");
        errors.WriteLine("Try --help");
        return UsageError;
    }

    /// <summary>The command whose action receives the parsed options.</summary>
    public static RootCommand Build(Func<HostOptions, int> run)
    {
        // The match is exact and case-sensitive, so "EN" is refused.
        var lang = new Option<string?>("--lang")
        {
            Description = "Language of the texts: en or ru (default: the system's).",
            HelpName = "en|ru",
            CustomParser = r => Parse(r, "en or ru", v => v is "en" or "ru" ? v : null),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for saved progress (default: ${DataDirVariable}, else the user's local application data folder under townhold).",
            HelpName = "FOLDER",
            CustomParser = r => Parse(r, "a folder", FullPath),
        };
        // Null means no seed was given, which keeps it apart from an explicit 0; negative seeds
        // are accepted.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random draws, to replay a battle.",
            HelpName = "N",
            CustomParser = r => ParseInt(r, int.MinValue, int.MaxValue, "a whole number"),
        };
        var scene = new Option<string?>("--scene")
        {
            Description = "Start in this scene, by name (\"Level3\", \"Survival\") or build index; a battle fights with the skills learned in the saved progress.",
            HelpName = "NAME|INDEX",
            CustomParser = ParseScene,
        };
        // The path becomes absolute here, against the current directory at parse time. Whether the
        // file can be written is not checked.
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the picture as a PNG after --frames frames and exit.",
            HelpName = "FILE",
            CustomParser = r => Parse(r, "a file to save the picture in", FullPath),
        };
        // The lower bound is 1, so "0" is refused rather than taken as no limit.
        var frames = new Option<int?>("--frames")
        {
            Description = $"Frames to run before exiting (with --screenshot: {DefaultScreenshotFrames} unless given).",
            HelpName = "N",
            CustomParser = r => ParseInt(r, 1, int.MaxValue, "a number of frames"),
        };
        // An unreadable size becomes null, which Parse reports; an absent option also ends as
        // null, but without an error, and the action replaces it with the default.
        var windowed = new Option<WindowSize?>("--windowed")
        {
            Description = $"Window size, e.g. 1600×900 or 1600x900 (default {WindowSize.Default}).",
            HelpName = "W×H",
            CustomParser = r => Parse<WindowSize>(r,
                $"a window size like 1280x720, from {WindowSize.Smallest} to {WindowSize.Largest}",
                v => WindowSize.TryParse(v, out var size) ? size : null),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Press the battle's Play button after its first frame (with --scene, for a running battle)." };
        var bot = new Option<bool>("--bot") { Description = "Let the balance bot's reference strategy play each battle shown, through the same input as the mouse, so a battle can be watched being won. With --scene of a campaign level it plays as the balance table's player (every earlier level won once, the skills the balance bot buys), from saves in memory that leave yours alone." };
        var measureFrames = new Option<bool>("--measure-frames") { Description = "Run without the frame rate cap and print the frames' mean, median and 95th percentile times at the end." };
        var bareMaps = new Option<bool>("--bare-maps") { Description = "Build battles without trees, scattered walls, ground dressing or weather (to measure what the dressing costs)." };
        var exportSounds = new Option<string?>("--export-sounds")
        {
            Description = "Write every sound of the game to this folder as WAV files and exit.",
            HelpName = "FOLDER",
            CustomParser = r => Parse(r, "a folder", FullPath),
        };
        var drawBench = new Option<string?>("--draw-bench")
        {
            Description = "Measure drawing by instanced groups against one call per renderer with crowds of enemies, print the figures, save two pictures of the crowd in this folder, and exit.",
            HelpName = "FOLDER",
            CustomParser = r => Parse(r, "a folder", FullPath),
        };

        var record = new Option<string?>("--record")
        {
            Description = "Write every input of this run to a file when the window closes (or on Ctrl+C), to replay it.",
            HelpName = "FILE",
            CustomParser = r => Parse(r, "a file to write the recording in", FullPath),
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded run again without a window and print how it ended.",
            HelpName = "FILE",
            CustomParser = r => Parse(r, "a recording to replay", FullPath),
        };

        // An option has to be in this list to be recognised; declaring it above and reading it in
        // the action is not enough.
        var root = new RootCommand("Townhold: a tower-defence game. The left mouse button is a finger, the wheel zooms, Esc pauses or goes back, F11 toggles full screen.")
        {
            lang, dataDir, seed, scene, screenshot, frames, windowed, autoplay, exportSounds, drawBench, measureFrames, bareMaps, record, replay, bot,
        };
        root.SetAction(result =>
        {
            var shot = result.GetValue(screenshot);
            // With --screenshot alone this gives 60; with --frames 10 it gives 10, with or without
            // a screenshot; with neither it stays null.
            var count = result.GetValue(frames) ?? (shot is null ? null : DefaultScreenshotFrames);
            // The arguments are positional and several neighbours share a type, such as record and
            // replay, so swapping two of them would still compile. Keep the order in step with
            // HostOptions.
            return run(new HostOptions(
                result.GetValue(lang),
                ResolveDataDir(result.GetValue(dataDir), Environment.GetEnvironmentVariable(DataDirVariable)),
                result.GetValue(seed),
                result.GetValue(scene),
                shot,
                count,
                result.GetValue(windowed) ?? WindowSize.Default,
                result.GetValue(autoplay),
                result.GetValue(exportSounds),
                result.GetValue(drawBench),
                result.GetValue(measureFrames),
                result.GetValue(bareMaps),
                result.GetValue(record),
                result.GetValue(replay),
                result.GetValue(bot)));
        });
        return root;
    }

    /// <summary>The option's folder, else the environment's, else the user's local application data folder.</summary>
    internal static string ResolveDataDir(string? option, string? environment)
    {
        // A value from the command line has already been made absolute by its parser, so this call
        // matters for direct callers that pass a relative path.
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);
        // An environment value that is blank or not a valid path is passed over silently, whereas
        // the same text given to --data-dir is refused.
        if (FullPath(environment) is { } fromEnvironment)
            return fromEnvironment;
        // DoNotVerify returns the folder's path even if it does not exist yet. The default would
        // return an empty string then, leaving a relative "townhold" under the current directory.
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "townhold");
    }

    /// <summary>A path made absolute, or null for one that names nothing (empty, or holding a character no path may).</summary>
    private static string? FullPath(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Null is the signal on which Parse builds its refusal, so a malformed path ends as a
            // usage error and not as an exception.
            return null;
        }
    }

    /// <summary>
    /// Only digits with an optional leading sign pass: "-5" is read, while "1,000", " 5" and a
    /// number too large for an int are refused like one out of range.
    /// </summary>
    private static int? ParseInt(ArgumentResult result, int min, int max, string what) =>
        Parse<int>(result, $"{what} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null);

    private static string? ParseScene(ArgumentResult result)
    {
        var scenes = BuildList.Scenes();
        var expected = $"a scene name ({string.Join(", ", scenes.Select(s => s.name))}) or a build index from 0 to {scenes.Count - 1}";
        // Text that reads as an unsigned number is treated only as an index: with 3 scenes "2"
        // passes and "3" is refused. Anything else, "-1" included, must equal a scene name
        // exactly, case included. The original text is returned, not the number.
        return Parse(result, expected, v =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? (index < scenes.Count ? v : null)
            : scenes.Any(s => s.name == v) ? v : null);
    }

    /// <summary>
    /// Two overloads are needed because T? is a Nullable for value types, while the one below
    /// returns a plain string reference.
    /// </summary>
    private static T? Parse<T>(ArgumentResult result, string expected, Func<string, T?> read) where T : struct
    {
        var text = Token(result);
        // Only null counts as a refusal, so a parsed 0 is a good value.
        if (read(text) is { } value)
            return value;
        // The recorded error is what makes Run refuse the line; the null returned after it looks
        // just like an absent option.
        result.AddError(Refusal(result, text, expected));
        return null;
    }

    private static string? Parse(ArgumentResult result, string expected, Func<string, string?> read)
    {
        var text = Token(result);
        if (read(text) is { } value)
            return value;
        result.AddError(Refusal(result, text, expected));
        return null;
    }

    /// <summary>
    /// Falls back to empty text so that an option without a value does not index into an empty
    /// token list.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static string Refusal(ArgumentResult result, string text, string expected)
    {
        // Produces, for example: --lang "fr": expected en or ru. The argument's own name is used
        // when the parent is not an option.
        var option = (result.Parent as OptionResult)?.Option.Name ?? result.Argument.Name;
        return $"{option} \"{text}\": expected {expected}.";
    }
}
