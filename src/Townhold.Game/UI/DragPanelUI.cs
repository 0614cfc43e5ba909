using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The strip of tower items along the bottom of the HUD; it fades out while a tower is dragged.</summary>
public sealed class DragPanelUI : Component
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>Authored, may be absent: the hint that points at the items on the game's first run.</summary>
    public Entity? tutorialPointer;

    /// <summary>Authored: whether this is the game's first run, the only run that shows the hint.</summary>
    public bool isFirstOpen;

    protected override void Start()
    {
        if (tutorialPointer.Exists())
            tutorialPointer!.SetActive(isFirstOpen);
    }

    public void ShowPanel() => canvasGroup.alpha = 1f;

    public void HidePanel() => canvasGroup.alpha = 0f;

    /// <summary>For authored events: the first drag hides the hint.</summary>
    public void OnDrag()
    {
        if (tutorialPointer.Exists())
            tutorialPointer!.SetActive(false);
    }
}
