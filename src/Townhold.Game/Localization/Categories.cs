namespace Townhold.Game.Localization;

/// <summary>
/// One language's texts. A text is named by its category and entry, "UI.Play" or "Messages.Message3"; the
/// level lists are read by position.
/// </summary>
public sealed class Categories
{
    /// <summary>The category names in their fixed order (a label names its category by position).</summary>
    public static readonly IReadOnlyList<string> Names = ["UI", "Upgrades", "Messages", "Levels"];

    /// <summary>The entries a label can name by position in "UI", in their fixed order.</summary>
    public static readonly IReadOnlyList<string> UiEntries =
    [
        "CampaignButton", "Improvements", "SurvivalButton", "AboutButton", "SurvivalModeText", "AboutText", "Wave",
        "Play", "Close", "Pause", "Resume", "Continue", "Retry", "Menu", "Defeat", "Victory", "Back", "Ok", "Appeal",
        "History", "Report", "Kills", "Points", "StartSurvival", "CancleSurvival", "Support", "SelectCards",
    ];

    /// <summary>The entries a label can name by position in "Upgrades".</summary>
    public static readonly IReadOnlyList<string> UpgradesEntries = ["Up1"];

    /// <summary>The entries a label can name by position in "Messages".</summary>
    public static readonly IReadOnlyList<string> MessagesEntries =
        ["Message1", "Message2", "Message3", "Message4", "Message5", "Message6", "Message7"];

    public Categories(
        IReadOnlyDictionary<string, string> ui,
        IReadOnlyDictionary<string, string> upgrades,
        IReadOnlyDictionary<string, string> messages,
        LevelTexts levels)
    {
        UI = ui;
        Upgrades = upgrades;
        Messages = messages;
        Levels = levels;
    }

    public IReadOnlyDictionary<string, string> UI { get; }

    public IReadOnlyDictionary<string, string> Upgrades { get; }

    public IReadOnlyDictionary<string, string> Messages { get; }

    public LevelTexts Levels { get; }

    /// <summary>The texts of a category by name; null for "Levels" (a list, not named texts) and unknown names.</summary>
    public IReadOnlyDictionary<string, string>? Category(string name) => name switch
    {
        "UI" => UI,
        "Upgrades" => Upgrades,
        "Messages" => Messages,
        _ => null,
    };

    /// <summary>The entry names a label can choose from in a category, in their fixed order; empty for others.</summary>
    public static IReadOnlyList<string> EntriesOf(string category) => category switch
    {
        "UI" => UiEntries,
        "Upgrades" => UpgradesEntries,
        "Messages" => MessagesEntries,
        _ => [],
    };

    /// <summary>The text under a key "Category.Entry".</summary>
    public bool TryGet(string key, out string text)
    {
        text = "";
        int dot = key.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || Category(key[..dot]) is not { } category)
            return false;
        if (!category.TryGetValue(key[(dot + 1)..], out var found))
            return false;
        text = found;
        return true;
    }

    /// <summary>Every named text as "Category.Entry", category by category.</summary>
    public IEnumerable<string> Keys()
    {
        foreach (var name in Names)
        {
            if (Category(name) is not { } category)
                continue;
            foreach (var entry in category.Keys)
                yield return name + "." + entry;
        }
    }
}
