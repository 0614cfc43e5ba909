using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>One row of the tower panel's heroes: one kind, with its numbers and how many of it stand there.</summary>
public sealed class HeroItem : Component
{
    public Image iconImage = null!;
    public Text nameText = null!;
    public Text descriptionText = null!;
    public Text speedText = null!;
    public Text damageText = null!;
    public Text countText = null!;

    /// <summary>Authored, may be absent: the kind's reach.</summary>
    public Text? rangeText;

    public void SetFields(Sprite? icon, string name, string description, float attackDelay, int damage, int count, float range = -1f)
    {
        iconImage.sprite = icon;
        speedText.text = AttacksPerSecond(attackDelay);
        damageText.text = damage.ToString(CultureInfo.InvariantCulture);
        nameText.text = name;
        descriptionText.text = description;
        if (count < 2)
        {
            countText.entity.SetActive(false);
        }
        else
        {
            countText.entity.SetActive(true);
            countText.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        }
        if (rangeText.Exists())
        {
            rangeText!.entity.SetActive(range >= 0f);
            rangeText.text = range.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Attacks per second to one decimal, halves to even: a delay of 0.5 reads 2, 0.3 reads 3.3, 1.5 reads 0.7.</summary>
    public static string AttacksPerSecond(float attackDelay)
    {
        float rate = 1f / attackDelay;
        return MathF.Round(rate, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }
}
