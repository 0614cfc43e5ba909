using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Localization;
using Townhold.Game.Progression;

namespace Townhold.Game.UI;

/// <summary>
/// The screen over the dimmed battle before it starts: the level's name and the Play button. Until the
/// battle has hero cards to pick, nothing holds the button back, so it is available from the start.
/// </summary>
public sealed class InitialScreen : Component
{
    public Button playButton = null!;

    public Text levelName_Text = null!;

    /// <summary>Authored: the level's own name, shown when the localized level names do not reach this level.</summary>
    public string levelTitle = "";

    /// <summary>Beyond the campaign (the survival battle) the label keeps its authored text.</summary>
    protected override void Start()
    {
        if (GameManager.Instance is { } gameManager && gameManager.GetPassIndex() <= LevelData.CampaignLevelCount)
        {
            var passIndex = gameManager.GetPassIndex();
            var title = LocalizationSource.LevelName(passIndex - 1) ?? levelTitle;
            SetLevelName(string.Format(CultureInfo.InvariantCulture, BattleTexts.LevelNameFormat, passIndex, title));
        }
        playButton.interactable = true;
    }

    public void SetLevelName(string name) => levelName_Text.text = name;

    public void Show() => entity.SetActive(true);

    public void Hide() => entity.SetActive(false);
}
