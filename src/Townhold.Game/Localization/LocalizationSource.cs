using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.Services;

namespace Townhold.Game.Localization;

/// <summary>
/// The texts of the language the game shows, read from "Localization.json" in the data folder. The language
/// follows the system's for the whole run: Belarusian, Russian and Ukrainian get the Russian texts, every
/// other language the English ones. Any text the file lacks, and every text when the file is missing or
/// unreadable, comes from the English built into the game, so a screen never shows an empty label.
/// </summary>
public sealed class LocalizationSource : Component
{
    /// <summary>The file's path in the data folder.</summary>
    public const string FilePath = "/Localization.json";

    /// <summary>The source created last.</summary>
    public static LocalizationSource? Instance;

    /// <summary>The file as last read; null before the first read or when it could not be read.</summary>
    public static LocalizationData? data;

    /// <summary>The texts shown this run; null until the first request.</summary>
    public static Categories? categories;

    /// <summary>Authored; the language comes from the system, so this is never consulted.</summary>
    public string language = "";

    /// <summary>The system's language as read at this source's creation.</summary>
    public string _language = "";

    // Problems of the file are told once in a run, however often the menu reads it again.
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Whether the texts shown are the Russian ones.</summary>
    public static bool IsRussian { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Initialize();
    }

    public void Initialize()
    {
        _language = Device.Language;
        Load(_language);
    }

    /// <summary>The current language's texts, read at the first request when no source has read them yet.</summary>
    public static Categories GetCategory()
    {
        if (categories is null)
            Load(Device.Language);
        return categories!;
    }

    /// <summary>Whether a system language gets the Russian texts.</summary>
    public static bool SpeaksRussian(string? systemLanguage) => systemLanguage is "ru" or "be" or "uk";

    /// <summary>The text under "Category.Entry" in the current language; the key itself when no text has it.</summary>
    public static string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (GetCategory().TryGet(key, out var text))
            return text;
        Report("key:" + key, $"no text has the key \"{key}\"; the key is shown instead.");
        return key;
    }

    /// <summary>The text under a key, as a format filled with <paramref name="args"/> (numbers in invariant form).</summary>
    public static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>Campaign level <paramref name="index"/> + 1's name; null when no list reaches that far.</summary>
    public static string? LevelName(int index) => At(GetCategory().Levels.Names, index);

    /// <summary>Campaign level <paramref name="index"/> + 1's description; null when no list reaches that far.</summary>
    public static string? LevelDescription(int index) => At(GetCategory().Levels.Descriptions, index);

    /// <summary>Reads the file and picks the texts for <paramref name="systemLanguage"/>.</summary>
    internal static void Load(string? systemLanguage)
    {
        var english = EnglishTexts.Build();
        IsRussian = SpeaksRussian(systemLanguage);
        data = Read(out var problem);
        var chosen = data is null ? null : IsRussian ? data.Ru : data.En;
        if (data is not null && chosen is null)
            problem = $"it has no {(IsRussian ? "Russian (\"Ru\")" : "English (\"En\")")} texts";

        if (chosen is null)
        {
            Report("file:" + problem, $"{FilePath} in {DataFolder.Root} cannot be used: {problem}; the game shows its built-in English texts.");
            IsRussian = false;
            categories = english;
            return;
        }

        var missing = new List<string>();
        categories = Merge(chosen, english, missing);
        if (missing.Count > 0)
        {
            const int shown = 5;
            var list = string.Join(", ", missing.Take(shown)) + (missing.Count > shown ? $" and {missing.Count - shown} more" : "");
            Report("missing:" + IsRussian + ":" + string.Join(',', missing),
                $"{FilePath} lacks {missing.Count} {(IsRussian ? "Russian" : "English")} text(s): {list}; they are shown in built-in English.");
        }
    }

    private static LocalizationData? Read(out string problem)
    {
        problem = "";
        if (!DataFolder.TryReadAllText(FilePath, out var text))
        {
            problem = "the file is missing or cannot be read";
            return null;
        }
        if (!LocalizationFile.TryParse(text, out var parsed, out var why))
        {
            problem = why;
            return null;
        }
        return parsed;
    }

    /// <summary>The file's texts over the built-in ones: every built-in key is there, and the file's own extras too.</summary>
    private static Categories Merge(Categories file, Categories builtIn, List<string> missing)
    {
        return new Categories(
            Texts("UI", file.UI, builtIn.UI),
            Texts("Upgrades", file.Upgrades, builtIn.Upgrades),
            Texts("Messages", file.Messages, builtIn.Messages),
            new LevelTexts(
                List("Levels.Names", file.Levels.Names, builtIn.Levels.Names),
                List("Levels.Descriptions", file.Levels.Descriptions, builtIn.Levels.Descriptions)));

        Dictionary<string, string> Texts(string category, IReadOnlyDictionary<string, string> own, IReadOnlyDictionary<string, string> fallback)
        {
            var merged = new Dictionary<string, string>(own, StringComparer.Ordinal);
            foreach (var (entry, text) in fallback)
            {
                if (merged.TryAdd(entry, text))
                    missing.Add(category + "." + entry);
            }
            return merged;
        }

        List<string> List(string name, IReadOnlyList<string> own, IReadOnlyList<string> fallback)
        {
            var merged = new List<string>(own);
            for (int i = own.Count; i < fallback.Count; i++)
            {
                merged.Add(fallback[i]);
                missing.Add($"{name}[{i}]");
            }
            return merged;
        }
    }

    private static string? At(IReadOnlyList<string> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private static void Report(string problem, string line)
    {
        if (reported.Add(problem))
            GameLog.Warning(line);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Instance = null;
        data = null;
        categories = null;
        IsRussian = false;
        reported.Clear();
    }
}
