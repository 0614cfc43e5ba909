namespace Townhold.Game.UI;

/// <summary>
/// The battle interface's words by text key ("Category.Entry"), in English until the game reads its
/// localization; the panels, notices and tooltips ask only here, so the switch is one place.
/// </summary>
public static class ScreenTexts
{
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["Messages.Message1"] = "Upgrade the town hall first: this tower needs a higher town hall level.",
        ["Messages.Message3"] = "Not enough resources to build this tower.",
        ["Messages.Message4"] = "This tower is not available yet.",
        ["Messages.Message7"] = "No more hero cards can be chosen for this battle.",
        ["UI.SelectCards"] = "Select cards: ",
        ["UI.Upgrade"] = "Upgrade",
        ["UI.Remove"] = "Remove",
        ["UI.Close"] = "Close",
        ["UI.Strength"] = "Strength",
        ["UI.Refund"] = "Refund",
        ["UI.TopLevel"] = "Highest level",
        ["UI.NotEnoughResources"] = "Not enough resources",
        ["UI.TownHallTooLow"] = "Needs town hall level {0}",
        ["UI.NotRemovable"] = "The town hall cannot be removed",
        ["UI.DayReached"] = "Day {0} of {1} reached",
        ["UI.NextDay"] = "Next day",
        ["UI.Speed"] = "×2",
        ["UI.Damage"] = "Damage",
        ["UI.Range"] = "Range",
        ["UI.PerSecond"] = "Attacks/s",
        ["UI.NewCard"] = "New hero card!",
    };

    /// <summary>The text under <paramref name="key"/>; the key itself when none has it, so a gap shows rather than hides.</summary>
    public static string Get(string key) => English.TryGetValue(key, out var text) ? text : key;

    /// <summary>The text under <paramref name="key"/> as a format filled with <paramref name="args"/>.</summary>
    public static string Format(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);
}
