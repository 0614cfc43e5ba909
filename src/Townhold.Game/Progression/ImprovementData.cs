using Townhold.Engine;

namespace Townhold.Game.Progression;

/// <summary>The saved skills. Learned ones are learned again at every start, so their effects hold in every run.</summary>
public sealed class ImprovementData : Component
{
    /// <summary>Authored: the skill trees. Stored only as run-local identifiers and never read back.</summary>
    public List<ImprovementTree> improvementTrees = new();

    public List<Data> data = new();

    private readonly Dictionary<string, Improvement> improvements = new(StringComparer.Ordinal);

    /// <summary>The trees must have collected their skills first.</summary>
    public void Initialize()
    {
        improvements.Clear();
        var inOrder = new List<Improvement>();
        foreach (var tree in improvementTrees)
        {
            foreach (var improvement in tree.GetImprovements())
            {
                if (improvements.TryAdd(improvement.GetId(), improvement))
                    inOrder.Add(improvement);
            }
        }

        if (!SavedRecord.TryRead(PreferenceKeys.ImprovementData, this))
        {
            data = new List<Data>(inOrder.Count);
            foreach (var improvement in inOrder)
                data.Add(new Data { key = improvement.GetId(), isLearned = false });
            Save();
        }

        foreach (var record in data)
        {
            if (!record.isLearned || !improvements.TryGetValue(record.key, out var improvement))
                continue;
            improvement.Unlock();
            improvement.Learn();
            improvement.UnlockChilds();
        }
    }

    public void Save() => SavedRecord.Write(PreferenceKeys.ImprovementData, this);

    public void Load() => SavedRecord.TryRead(PreferenceKeys.ImprovementData, this);
}
