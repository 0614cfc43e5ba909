using System.Collections;
using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Heroes;
using Townhold.Game.Menu;
using Townhold.Game.UI;

namespace Townhold.Game.Progression;

/// <summary>
/// A hero card of the pre-battle selection. Selecting it switches on its tower's item in the drag panel and
/// raises the card; a card the campaign has not unlocked yet stays hidden.
/// </summary>
public sealed class HeroCard : Component
{
    /// <summary>How far a selected card stands above the row, in canvas units.</summary>
    public const float RaiseHeight = 50f;

    public bool isUnlocked;

    /// <summary>Authored: the card's identifier in the card records, the same in every battle scene.</summary>
    public int cardId;

    /// <summary>Authored: the hero kind's name and picture.</summary>
    public HeroData? heroData;

    /// <summary>Authored: the numbers of the hero the card stands for (damage, pace, reach).</summary>
    public int damage;
    public float attackDelay = 1f;
    public float radiusRange;

    /// <summary>Authored: shown in the card's name label when there is no hero record.</summary>
    public string heroName = "";

    public Image? background_Image;
    public Text cooldownText = null!;
    public Text damageText = null!;
    public Text rangeText = null!;
    public Text heroName_Text = null!;

    /// <summary>Authored: 0 for a card always available, else the campaign level whose win unlocks it.</summary>
    public int requireLevel;

    /// <summary>Authored: the drag panel's item of this hero's tower, shown while the card is selected.</summary>
    public Entity? dropTower;

    /// <summary>Authored, may be absent: the mark that shows the card is chosen.</summary>
    public Entity? selectedMark;

    public CardsGroup? cardsGroup;

    /// <summary>Authored: the card's face, which takes the clicks.</summary>
    public Button button = null!;

    /// <summary>Authored: the face's rectangle, which rises and falls.</summary>
    public RectTransform rectTransform = null!;

    public bool isSelected;

    private Coroutine? moving;

    public int RequireLevel => requireLevel;

    public void Initialize(CardsGroup group)
    {
        cardsGroup = group;
        rangeText.text = radiusRange.ToString(CultureInfo.InvariantCulture);
        damageText.text = damage.ToString(CultureInfo.InvariantCulture);
        cooldownText.text = HeroItem.AttacksPerSecond(attackDelay);
        heroName_Text.text = heroData is null ? heroName : BattleTexts.HeroName(heroData);
        if (dropTower.Exists())
            dropTower!.SetActive(false);
        if (selectedMark.Exists())
            selectedMark!.SetActive(false);
        button.onClick.RemoveListener(OnClick);
        button.onClick.AddListener(OnClick);
        foreach (var record in group.Data.cardsData)
        {
            if (record.cardId != cardId)
                continue;
            entity.SetActive(record.isUnlock);
            isUnlocked = record.isUnlock;
        }
    }

    /// <summary>On victory: a card whose level was just won for the first time is handed over.</summary>
    public void UnlockCheck()
    {
        if (requireLevel == 0 || isUnlocked || cardsGroup is null || GameManager.Instance is not { } gameManager)
            return;
        var records = gameManager.LevelData.data;
        if (requireLevel - 1 < records.Count && records[requireLevel - 1].isPassed)
            cardsGroup.UnlockAndRewardCard(this);
    }

    public void OnClick()
    {
        if (isSelected)
            Deselect();
        else if (cardsGroup is { canSelect: true })
            Select();
        else
            MessageSystem.Instance?.ShowMessage(BattleTexts.Get("Messages.Message7"));
    }

    public void Select()
    {
        isSelected = true;
        cardsGroup?.Select();
        if (dropTower.Exists())
            dropTower!.SetActive(true);
        if (selectedMark.Exists())
            selectedMark!.SetActive(true);
        Move(RaiseHeight);
    }

    public void Deselect()
    {
        isSelected = false;
        cardsGroup?.Deselect();
        if (dropTower.Exists())
            dropTower!.SetActive(false);
        if (selectedMark.Exists())
            selectedMark!.SetActive(false);
        Move(-RaiseHeight);
    }

    public void ShowCard() => entity.SetActive(true);

    public void HideCard() => entity.SetActive(false);

    private void Move(float by)
    {
        if (moving is not null)
            StopCoroutine(moving);
        moving = isActiveAndEnabled ? StartCoroutine(Slide(rectTransform.anchoredPosition + new Vec2(0f, by))) : null;
    }

    /// <summary>Closes on the target by a share of the distance each frame, on game time, from wherever it stands now.</summary>
    private IEnumerator Slide(Vec2 target)
    {
        while ((rectTransform.anchoredPosition - target).sqrMagnitude >= 1e-10f)
        {
            float t = Mathx.Clamp01(20f * Time.deltaTime);
            rectTransform.anchoredPosition += (target - rectTransform.anchoredPosition) * t;
            yield return null;
        }
        moving = null;
    }
}
