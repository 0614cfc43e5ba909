using System.Text.Json;

namespace Townhold.Game.Localization;

/// <summary>
/// Reads the localization file's text. Members come in any order; members it does not know and values of the
/// wrong kind are passed over, so a text or a language the file lacks is simply absent.
/// </summary>
internal static class LocalizationFile
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>Parses the file's text; <paramref name="why"/> says in a few words what is wrong when it fails.</summary>
    public static bool TryParse(string json, out LocalizationData data, out string why)
    {
        data = new LocalizationData(null, null);
        why = "";
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = "its top level is not a JSON object";
                return false;
            }
            data = new LocalizationData(Language(root, "En"), Language(root, "Ru"));
            return true;
        }
        catch (JsonException e)
        {
            why = "it is not valid JSON (" + FirstSentence(e.Message) + ")";
            return false;
        }
    }

    private static Categories? Language(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var language) || language.ValueKind != JsonValueKind.Object)
            return null;
        return new Categories(
            Texts(language, "UI"),
            Texts(language, "Upgrades"),
            Texts(language, "Messages"),
            Levels(language));
    }

    private static Dictionary<string, string> Texts(JsonElement language, string category)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!language.TryGetProperty(category, out var members) || members.ValueKind != JsonValueKind.Object)
            return texts;
        foreach (var member in members.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String)
                texts[member.Name] = member.Value.GetString()!;
        }
        return texts;
    }

    private static LevelTexts Levels(JsonElement language)
    {
        if (!language.TryGetProperty("Levels", out var levels) || levels.ValueKind != JsonValueKind.Object)
            return new LevelTexts([], []);
        return new LevelTexts(List(levels, "Names"), List(levels, "Descriptions"));
    }

    /// <summary>The list's leading texts: an entry of another kind ends it, so no later level takes its place.</summary>
    private static List<string> List(JsonElement levels, string name)
    {
        var list = new List<string>();
        if (!levels.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
            return list;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                break;
            list.Add(item.GetString()!);
        }
        return list;
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
