namespace Townhold.Game.Localization;

/// <summary>The campaign levels' names and descriptions, one entry per level in campaign order.</summary>
public sealed class LevelTexts
{
    public LevelTexts(IReadOnlyList<string> names, IReadOnlyList<string> descriptions)
    {
        Names = names;
        Descriptions = descriptions;
    }

    public IReadOnlyList<string> Names { get; }

    public IReadOnlyList<string> Descriptions { get; }
}
