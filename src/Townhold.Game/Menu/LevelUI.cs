using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Menu;

/// <summary>A level's marker on the campaign map: an icon and the button that selects the level.</summary>
public sealed class LevelUI : Component
{
    public Image levelIcon = null!;

    public Button levelButton = null!;

    public void SetLevelIcon(Sprite? icon) => levelIcon.sprite = icon;

    public Button GetLevelButton() => levelButton;

    public void ShowLevelButton() => levelButton.entity.SetActive(true);

    public void HideLevelButton() => levelButton.entity.SetActive(false);
}
