using Townhold.Engine;
using Townhold.Engine.Services;

namespace Townhold.Game.Progression;

/// <summary>
/// The saved results of the campaign levels: record i belongs to level i + 1. The list always holds exactly
/// one record per level, whatever the store held, so a battle can always find its own record.
/// </summary>
public sealed class LevelData : Component
{
    /// <summary>The campaign's size: levels 1 to 20, one battle scene each.</summary>
    public const int CampaignLevelCount = 20;

    public List<LevelPassingData> data = new();

    /// <summary>Authored: the number of campaign levels; the menu replaces it by the length of its level list.</summary>
    [NonSerialized]
    public int levelCount = CampaignLevelCount;

    protected override void Awake() => FitToLevels();

    /// <summary>Creates or reads the records and converts the older "levels passed" count into them.</summary>
    /// <param name="levels">The menu's level list; only its length is used.</param>
    public void Initialize<T>(IReadOnlyCollection<T> levels)
    {
        levelCount = levels.Count;
        if (SavedRecord.TryRead(PreferenceKeys.LevelsData, this))
        {
            FitToLevels();
        }
        else
        {
            data = new List<LevelPassingData>(levelCount);
            FitToLevels();
            Save();
        }

        var store = PreferenceStore.Current;
        if (store.HasKey(PreferenceKeys.UnlockedLevels))
        {
            int passed = Math.Min(store.GetInt(PreferenceKeys.UnlockedLevels), data.Count);
            for (int i = 0; i < passed; i++)
                data[i].isPassed = true;
            Save();
            store.DeleteKey(PreferenceKeys.UnlockedLevels);
        }
    }

    public void Save() => SavedRecord.Write(PreferenceKeys.LevelsData, this);

    public void Load()
    {
        if (SavedRecord.TryRead(PreferenceKeys.LevelsData, this))
            FitToLevels();
    }

    /// <summary>A list of another length (an older campaign, edited data) is padded with fresh records or cut.</summary>
    private void FitToLevels()
    {
        int count = Math.Max(levelCount, 0);
        if (data.Count > count)
            data.RemoveRange(count, data.Count - count);
        while (data.Count < count)
            data.Add(new LevelPassingData());
    }
}
