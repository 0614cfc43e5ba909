using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Menu;

/// <summary>The panel that names the selected level and describes it, with the button that plays it.</summary>
public sealed class LevelPanelUI : Component
{
    public Text titleText = null!;

    public Text descriptionText = null!;

    public void ShowPanel(string title, string description)
    {
        titleText.text = title;
        descriptionText.text = description;
        entity.SetActive(true);
    }

    public void HidePanel() => entity.SetActive(false);
}
