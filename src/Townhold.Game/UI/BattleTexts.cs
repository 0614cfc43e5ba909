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

    /// <summary>A hero kind's description in the current language; the record's own when the texts do not know it.</summary>
    public static string HeroDescription(HeroData data) => Translated($"HeroText{data.heroId}", data.heroDescription);

    /// <summary>An enemy kind's name in the current language; the kind's own (its template's name) when the texts do not know it.</summary>
    public static string EnemyName(string kind) =>
        LocalizationSource.GetCategory().TryGet("UI.Enemy" + kind, out var text) ? text : kind;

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
