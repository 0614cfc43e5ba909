namespace Townhold.Game.Localization;

/// <summary>The whole localization file: the English and the Russian texts; a language the file lacks is null.</summary>
public sealed class LocalizationData
{
    public LocalizationData(Categories? en, Categories? ru)
    {
        En = en;
        Ru = ru;
    }

    public Categories? En { get; }

    public Categories? Ru { get; }
}
