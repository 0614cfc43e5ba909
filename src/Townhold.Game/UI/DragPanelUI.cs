using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Progression;

namespace Townhold.Game.UI;

/// <summary>The strip of tower items along the bottom of the HUD; it fades out while a tower is dragged.</summary>
public sealed class DragPanelUI : Component
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>Authored, may be absent: the hint that points at the items on the game's first run.</summary>
    public Entity? tutorialPointer;

    /// <summary>Whether this start shows the hint: the game's first run, until a drag has followed it.</summary>
    public bool isFirstOpen;

    protected override void Start()
    {
        isFirstOpen = Tutorial.IsDue(PreferenceKeys.TutorialDrag);
        if (tutorialPointer.Exists())
            tutorialPointer!.SetActive(isFirstOpen);
    }

    public void ShowPanel() => canvasGroup.alpha = 1f;

    public void HidePanel() => canvasGroup.alpha = 0f;

    /// <summary>For authored events, and each tested place of a drag: the hint was followed, for good.</summary>
    public void OnDrag()
    {
        if (!tutorialPointer.Exists() || !tutorialPointer!.activeSelf)
            return;
        tutorialPointer.SetActive(false);
        Tutorial.Followed(PreferenceKeys.TutorialDrag);
    }
}
