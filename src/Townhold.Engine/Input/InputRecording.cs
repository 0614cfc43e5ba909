using System.Text.Json;
using System.Text.Json.Serialization;
using Townhold.Engine.Services;

namespace Townhold.Engine;

/// <summary>
/// Everything a run needs to be run again to the same end: the random seed, the first scene, the language,
/// the saved preferences it started from, and every frame's time, screen and input.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The version of the file's form; a file of another version is refused rather than misread.</summary>
    public const int CurrentVersion = 1;

    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter() },
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        MaxDepth = 16,
    };

    /// <summary>The form the file was written in; see <see cref="CurrentVersion"/>.</summary>
    public int version { get; set; } = CurrentVersion;

    /// <summary>
    /// Which build of the game made the recording; empty when unknown. Another build may play the same input
    /// differently (a level's numbers changed), so a replay says so rather than leave a different end unexplained.
    /// </summary>
    public string build { get; set; } = "";

    /// <summary>The random seed the run began with.</summary>
    public int seed { get; set; }

    /// <summary>The build index of the scene the run began in.</summary>
    public int firstScene { get; set; }

    /// <summary>The language the run was played in; empty for the system's.</summary>
    public string language { get; set; } = "";

    /// <summary>
    /// The run's own switches that change how it plays (battles built bare, say), by name. A switch that is not
    /// listed was off, so a file written before the switch existed replays as it was played.
    /// </summary>
    public Dictionary<string, bool> switches { get; set; } = new();

    /// <summary>The integer preferences at the start, by key.</summary>
    public Dictionary<string, int> startInts { get; set; } = new();

    /// <summary>The text preferences at the start, by key.</summary>
    public Dictionary<string, string> startTexts { get; set; } = new();

    /// <summary>Every frame of the run, in order.</summary>
    public List<RecordedFrame> frames { get; set; } = new();

    /// <summary>
    /// A recording that starts now: the random seed in force, the scene about to be loaded, the language, and the
    /// values under <paramref name="keys"/> in <paramref name="store"/>.
    /// </summary>
    public static InputRecording Begin(int firstScene, PreferenceStore store, IEnumerable<string> keys)
    {
        var recording = new InputRecording { seed = GameRandom.seed, firstScene = firstScene, language = Device.Language };
        foreach (var key in keys)
        {
            if (store.TryGetString(key, out var text))
                recording.startTexts[key] = text;
            else if (store.HasKey(key))
                recording.startInts[key] = store.GetInt(key);
        }
        return recording;
    }

    /// <summary>The recording as the text of its file.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Reads a recording; <paramref name="why"/> says what is wrong with a text that is not one.</summary>
    public static bool TryParse(string json, out InputRecording recording, out string why)
    {
        recording = new InputRecording();
        why = "";
        try
        {
            var read = JsonSerializer.Deserialize<InputRecording>(json, Options);
            if (read is null)
            {
                why = "it holds no recording";
                return false;
            }
            if (read.version != CurrentVersion)
            {
                why = $"it is of version {read.version}; this game reads version {CurrentVersion}";
                return false;
            }
            foreach (var frame in read.frames)
            {
                if (frame is null || frame.events is null || !float.IsFinite(frame.dt) || frame.dt < 0f || frame.width <= 0 || frame.height <= 0)
                {
                    why = "one of its frames has no events list, a time that is not a positive number, or no screen size";
                    return false;
                }
            }
            recording = read;
            return true;
        }
        catch (JsonException e)
        {
            why = "it is not a recording (" + e.Message.Split(". ")[0].TrimEnd('.') + ")";
            return false;
        }
    }
}
