using Townhold.Engine;
using Townhold.Game.Heroes;

namespace Townhold.Game.UI;

/// <summary>The tower panel's list of heroes: one row per kind, in the order the kinds first stand on the tower.</summary>
public sealed class HeroesPanel : Component
{
    public Template<HeroItem> itemTemplate = null!;

    public List<HeroItem> items = new();

    /// <summary>Authored: the room each row takes, top to bottom.</summary>
    public float rowHeight = 104f;

    public void SetPanel(Hero[] heroes)
    {
        var firsts = new List<Hero>();
        var counts = new List<int>();
        foreach (var hero in heroes)
        {
            int id = hero.heroData?.heroId ?? -1;
            int at = firsts.FindIndex(h => (h.heroData?.heroId ?? -1) == id);
            if (at < 0)
            {
                firsts.Add(hero);
                counts.Add(1);
            }
            else
            {
                counts[at]++;
            }
        }
        for (int i = 0; i < firsts.Count; i++)
        {
            var h = firsts[i];
            var data = h.heroData;
            AddItem(data?.heroSprite, data is null ? h.entity.name : BattleTexts.HeroName(data), data is null ? "" : BattleTexts.HeroDescription(data), h.AttackDelay, h.Damage, counts[i], h.RadiusRange);
        }
    }

    public void AddItem(Engine.UI.Sprite? icon, string name, string description, float atkSpeed, int damage, int count, float range = -1f)
    {
        var row = Instantiate(itemTemplate, transform);
        var rect = row.GetComponent<Engine.UI.RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vec2(0.5f, 1f);
        rect.anchoredPosition = new Vec2(0f, -items.Count * rowHeight);
        row.SetFields(icon, name, description, atkSpeed, damage, count, range);
        items.Add(row);
    }

    public void ClearItems()
    {
        foreach (var item in items)
        {
            if (!item.Exists())
                continue;
            // Out of the row at once: destruction waits for the frame's end, after this frame's layout.
            item.entity.SetActive(false);
            Destroy(item.entity);
        }
        items.Clear();
    }
}
