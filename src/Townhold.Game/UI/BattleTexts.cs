using Townhold.Game.Heroes;
using Townhold.Game.Localization;

namespace Townhold.Game.UI;

/// <summary>
/// The screens' words, by text key, in the language the game shows. Every screen asks here, so a text
/// changes in one place: its key's entry in the localization.
/// </summary>
public static class BattleTexts
{
    /// <summary>The text under a key "Category.Entry" ("UI.Play"); the key itself when no text has it.</summary>
    public static string Get(string key) => LocalizationSource.Get(key);

    /// <summary>The text under a key as a format filled with <paramref name="args"/>.</summary>
    public static string Format(string key, params object[] args) => LocalizationSource.Format(key, args);

    /// <summary>A hero kind's name in the current language; the record's own when the texts do not know it.</summary>
    public static string HeroName(HeroData data) => Translated($"HeroName{data.heroId}", data.heroName);

    /// <summary>A hero kind's name in the current language, found by the record's own name; that name when no record has it.</summary>
    public static string HeroName(string heroName)
    {
        foreach (var data in Content.HeroCatalog.All)
            if (data.heroName == heroName)
                return HeroName(data);
        return heroName;
    }

    /// <summary>A hero kind's description in the current language; the record's own when the texts do not know it.</summary>
    public static string HeroDescription(HeroData data) => Translated($"HeroText{data.heroId}", data.heroDescription);

    /// <summary>An enemy kind's name in the current language; the kind's own (its template's name) when the texts do not know it.</summary>
    public static string EnemyName(string kind) =>
        LocalizationSource.GetCategory().TryGet("UI.Enemy" + kind, out var text) ? text : kind;

    /// <summary>
    /// A building's name in the current language: its kind's name, then its level from the second on
    /// ("Archer Tower 2"); the record's own name when the texts do not know the kind.
    /// </summary>
    public static string BuildingName(Content.BuildingDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var entry = "Building" + definition.look;
        var english = definition.level > 1 ? $"{Kind(entry)} {definition.level}" : Kind(entry);
        if (english != definition.name)
            return definition.name;
        var name = Get("UI." + entry);
        return definition.level > 1 ? $"{name} {definition.level}" : name;

        static string Kind(string key) => EnglishTexts.UI.TryGetValue(key, out var known) ? known : "";
    }

    /// <summary>A standing building's name in the current language, found by the name its definition gave it.</summary>
    public static string BuildingName(string entityName)
    {
        foreach (var chain in Content.ConstructionCatalog.Chains)
            foreach (var definition in chain)
                if (definition.name == entityName)
                    return BuildingName(definition);
        return entityName;
    }

    // Only a record's own English, as the texts have it, is translated: a record written elsewhere keeps its words.
    private static string Translated(string entry, string english) =>
        EnglishTexts.UI.TryGetValue(entry, out var known) && known == english && LocalizationSource.GetCategory().TryGet("UI." + entry, out var text)
            ? text
            : english;

    /// <summary>The day counter's word: "Wave 1/3".</summary>
    public static string Wave => Get("UI.Wave");

    /// <summary>The result screens' kill count: "Kills 12".</summary>
    public static string Kills => Get("UI.Kills");

    /// <summary>The victory screen's points: "Points +2".</summary>
    public static string Points => Get("UI.Points");

    /// <summary>The initial screen's title of a campaign level: its number, then its name.</summary>
    public static string LevelNameFormat => Get("UI.LevelNameFormat");
}
