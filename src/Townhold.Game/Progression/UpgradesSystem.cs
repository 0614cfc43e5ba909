using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Heroes;
using Townhold.Game.Localization;

namespace Townhold.Game.Progression;

/// <summary>
/// The skill trees' coordinator in the menu: the skill points, the selected skill, and learning it. The points
/// live in memory and under "ExpPoints" alike.
/// </summary>
public sealed class UpgradesSystem : Component
{
    public static UpgradesSystem? Instance;

    /// <summary>The unspent skill points in memory.</summary>
    public static int skillPoints;

    public UpgradesScreen improvementsScreen = null!;

    public ImprovementTree? improvementTree;

    public Improvement? selectedImprove;

    public ImprovementData improvementData = null!;

    public List<ImprovementTree> trees = new();

    protected override void Start() => Initialize();

    public void Initialize()
    {
        Instance = this;
        SetPoints(PreferenceStore.Current.GetInt(PreferenceKeys.ExpPoints, 0));
        foreach (var tree in trees)
            tree.Initialize();
        improvementData.improvementTrees = trees;
        improvementData.Initialize();
        improvementsScreen.SetFields("", "", skillPoints);
    }

    public void SelectTree(ImprovementTree tree) => improvementTree = tree;

    public void SelectImprovement(Improvement improvement)
    {
        selectedImprove = improvement;
        improvementsScreen.SetFields(
            improvement.upgradeName,
            improvement.upgradeDescription,
            skillPoints,
            improvement.requirePoints,
            skillPoints >= improvement.requirePoints,
            improvement.isLearned,
            improvement.transform);
    }

    /// <summary>Learns the selected skill when the points suffice and it is not learned yet; otherwise says why.</summary>
    public void LearnSelected()
    {
        if (selectedImprove is not { } skill)
            return;
        if (skill.isLearned)
        {
            improvementsScreen.ShowNotice(LocalizationSource.Get("UI.AlreadyLearned"));
            return;
        }
        if (!HasPoints())
        {
            improvementsScreen.ShowNotice(LocalizationSource.Format("UI.TooFewPoints", skillPoints, skill.requirePoints));
            return;
        }

        skill.UnlockChilds();
        skill.Learn();
        SaveData();
        ChangePoints(-skill.requirePoints);
        SelectImprovement(skill);
    }

    /// <summary>Marks the selected skill learned in the records and writes them.</summary>
    public void SaveData()
    {
        if (selectedImprove is null)
            return;
        foreach (var record in improvementData.data)
        {
            if (record.key == selectedImprove.id)
                record.isLearned = true;
        }
        improvementData.Save();
    }

    public bool HasPoints() => selectedImprove is not null && skillPoints >= selectedImprove.requirePoints;

    public static void SetPoints(int value)
    {
        skillPoints = value;
        PreferenceStore.Current.SetInt(PreferenceKeys.ExpPoints, value);
    }

    public static void ChangePoints(int value)
    {
        skillPoints = Saturate((long)skillPoints + value);
        var store = PreferenceStore.Current;
        store.SetInt(PreferenceKeys.ExpPoints, Saturate((long)store.GetInt(PreferenceKeys.ExpPoints, 0) + value));
    }

    /// <summary>
    /// Switches off every learned skill's effect for the rest of the run: after a reset of all progress the
    /// next battle must not keep the last player's skills.
    /// </summary>
    public static void SwitchOffImprovements() => HeroImprovements.SwitchAllOff();

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Instance = null;
        skillPoints = 0;
    }
}
