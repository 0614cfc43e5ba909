using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Progression;

/// <summary>
/// A skill of a skill tree, shown as a button: locked (not available), unlocked (available) or learned (still
/// available, so that it can be selected and read). Learning runs its actions, which switch on hero improvements.
/// </summary>
public sealed class Improvement : Component
{
    public Rgba learnedColor = new(0.98f, 0.78f, 0.32f);

    public Rgba unlockedColor = new(0.93f, 0.88f, 0.78f);

    public Rgba lockedColor = new(0.40f, 0.36f, 0.34f);

    /// <summary>Authored: the skill's key in the skill records, unique across all trees.</summary>
    public string id = "";

    /// <summary>Authored: the price in skill points.</summary>
    public int requirePoints;

    public string upgradeName = "";

    public string upgradeDescription = "";

    /// <summary>Authored: the skills that become available when this one is learned.</summary>
    public List<Improvement> childImprovement = new();

    /// <summary>Authored: run each time the skill is learned, in order.</summary>
    public List<Action> skill = new();

    public bool isLearned;

    public Action? learnDelegate;

    public Button? button;

    public Image? image;

    public ImprovementTree? tree;

    // Kept apart from the button so that a skill without one (a test's, a data check's) has a state too.
    private bool available;

    public bool IsLearned => isLearned;

    /// <summary>Whether the skill's button takes presses.</summary>
    internal bool isAvailable => available;

    public void Initialize()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        tree = FindTree();
        learnDelegate = () =>
        {
            foreach (var action in skill)
                action();
        };
        button?.onClick.AddListener(OnClick);
        Show(available, unlockedColor);
    }

    public void Lock() => Show(false, lockedColor);

    public void Unlock() => Show(true, unlockedColor);

    public void Learn()
    {
        if (learnDelegate is not null)
            learnDelegate();
        else
            foreach (var action in skill)
                action();
        if (image is not null)
            image.color = learnedColor;
        isLearned = true;
    }

    /// <summary>Makes every child available, whatever its state.</summary>
    public void UnlockChilds()
    {
        foreach (var child in childImprovement)
            child.Show(true, child.unlockedColor);
    }

    public void OnClick() => tree?.SelectUpgrade(this);

    public string GetId() => id;

    public ImprovementTree? GetTree() => tree;

    private void Show(bool isAvailableNow, Rgba colour)
    {
        available = isAvailableNow;
        if (button is not null)
            button.interactable = isAvailableNow;
        if (image is not null)
            image.color = colour;
    }

    private ImprovementTree? FindTree()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.entity.GetComponent<ImprovementTree>() is { } found)
                return found;
        }
        return null;
    }
}
