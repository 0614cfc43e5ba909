namespace Townhold.Game.Progression;

/// <summary>Every key the game keeps in the preference store.</summary>
public static class PreferenceKeys
{
    /// <summary>Text: the campaign levels' records.</summary>
    public const string LevelsData = "LevelsData";

    /// <summary>Integer: levels passed, the older form of campaign progress; converted once and deleted.</summary>
    public const string UnlockedLevels = "UnlockedLevels";

    /// <summary>Text: the hero cards' records.</summary>
    public const string CardsData = "CardsData";

    /// <summary>Text: the learned skills.</summary>
    public const string ImprovementData = "ImprovementData";

    /// <summary>Integer: unspent skill points.</summary>
    public const string ExpPoints = "ExpPoints";

    /// <summary>Text: the settings record.</summary>
    public const string Settings = "Settings";

    /// <summary>Integer 1; only its presence counts.</summary>
    public const string FirstOpen = "FirstOpen";

    /// <summary>Integer 0 or 1: the end-of-campaign message was shown.</summary>
    public const string GamePassed = "GamePassed";

    /// <summary>Integer 1 on, 0 off.</summary>
    public const string SoundMusic = "SoundMusic";

    /// <summary>Integer 1 on, 0 off.</summary>
    public const string SoundFX = "SoundFX";

    /// <summary>Integer 1 once a battle was started with the card screen's hints shown.</summary>
    public const string TutorialCards = "TutorialCards";

    /// <summary>Integer 1 once the drag panel's hint was followed by a drag onto the map.</summary>
    public const string TutorialDrag = "TutorialDrag";

    /// <summary>Every key above, for a run that must start again from the same saved state.</summary>
    public static readonly IReadOnlyList<string> All =
        [LevelsData, UnlockedLevels, CardsData, ImprovementData, ExpPoints, Settings, FirstOpen, GamePassed, SoundMusic, SoundFX, TutorialCards, TutorialDrag];
}
