namespace Townhold.Game.UI;

/// <summary>
/// The English words of the battle screens. They stand in for the localized texts until the game reads its
/// text file; every screen asks here, so switching to the localized texts is a change in one place.
/// </summary>
public static class BattleTexts
{
    /// <summary>The day counter's word: "Wave 1/3".</summary>
    public const string Wave = "Wave";

    /// <summary>The result screens' kill count: "Kills 12".</summary>
    public const string Kills = "Kills";

    /// <summary>The victory screen's points: "Points +2".</summary>
    public const string Points = "Points";

    /// <summary>The initial screen's title of a campaign level: its number, then its name.</summary>
    public const string LevelNameFormat = "Level {0}: {1}";
}
