using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Localization;
using Townhold.Game.Progression;

namespace Townhold.Game.UI;

/// <summary>
/// The screen over the dimmed battle before it starts: the level's name, the hero cards to pick with how
/// many picks are left, and Play, which is available once a card is picked.
/// </summary>
public sealed class InitialScreen : Component
{
    public Button playButton = null!;

    /// <summary>Authored: "Select cards: 2".</summary>
    public Text? selectedCards;

    public CardsGroup? cardsGroup;

    public int selectionCount;

    public Text levelName_Text = null!;

    /// <summary>Authored: the level's own name, shown when the localized level names do not reach this level.</summary>
    public string levelTitle = "";

    protected override void Awake()
    {
        cardsGroup = Entity.Find(CardsGroup.EntityName, includeInactive: true)?.GetComponent<CardsGroup>();
        if (cardsGroup is null)
            return;
        cardsGroup.onCountChanged += UpdateCardsText;
        cardsGroup.onSelectionDone += OnSelectionDone;
    }

    protected override void OnDestroy()
    {
        if (cardsGroup is null)
            return;
        cardsGroup.onCountChanged -= UpdateCardsText;
        cardsGroup.onSelectionDone -= OnSelectionDone;
    }

    /// <summary>Beyond the campaign (the survival battle) the label keeps its authored text.</summary>
    protected override void Start()
    {
        if (GameManager.Instance is { } gameManager && gameManager.GetPassIndex() <= LevelData.CampaignLevelCount)
        {
            var passIndex = gameManager.GetPassIndex();
            var title = LocalizationSource.LevelName(passIndex - 1) ?? levelTitle;
            SetLevelName(string.Format(CultureInfo.InvariantCulture, BattleTexts.LevelNameFormat, passIndex, title));
        }
        selectionCount = GameManager.Instance?.GetSelectionCardsCount() ?? 0;
        if (selectedCards.Exists())
            selectedCards!.text = BattleTexts.Get("UI.SelectCards") + selectionCount.ToString(CultureInfo.InvariantCulture);
        // A battle without cards to pick (none authored) has nothing to wait for.
        playButton.interactable = cardsGroup is null;
    }

    public void OnSelectionDone(bool isDone) => playButton.interactable = isDone;

    private void UpdateCardsText(int count)
    {
        if (!selectedCards.Exists())
            return;
        selectedCards!.text = BattleTexts.Get("UI.SelectCards") + count.ToString(CultureInfo.InvariantCulture);
        selectedCards.entity.SetActive(count != 0);
    }

    public void SetLevelName(string name) => levelName_Text.text = name;

    public void Show() => entity.SetActive(true);

    public void Hide() => entity.SetActive(false);
}
