using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Progression;

namespace Townhold.Tools.Bot;

/// <summary>
/// A plain player: it picks its cards, then keeps building hero towers in a ring round the town hall,
/// towards the side the wave flag points to, puts up sawmills behind them for the wood that towers eat, and
/// spends what is left on upgrades. It acts only as a player
/// can: a tap on a card, a drag from the tower panel onto the map through the input queue, and the tower
/// panel's upgrade button; it reads only what the screen shows (the balance, the prices, the flag, its towers).
/// </summary>
/// <remarks>
/// Each move is a sequence of frames: whoever runs it (the headless bot, or the window's frame loop) steps one
/// frame for every item the sequence yields, so the drag's finger moves exactly as a mouse's would.
/// </remarks>
/// <param name="fingerId">The finger its drags and taps use; the window gives it one that the mouse never uses.</param>
/// <param name="tapsOnly">
/// Pick the cards, press Play and upgrade by taps through the input queue too, not only drag: so that every move
/// is in a recording of the run and its replay, which has no bot, fights the same battle. The balance bot calls
/// the buttons' handlers instead, as its table was measured.
/// </param>
public sealed class ReferenceStrategy(int fingerId = 0, bool tapsOnly = false)
{
    /// <summary>The cards it picks first when it may not take them all.</summary>
    private static readonly IReadOnlyList<CardDefinition> CardPriority =
        [CardCatalog.Archer, CardCatalog.Wizard, CardCatalog.Mortar, CardCatalog.Necromancer, CardCatalog.MasterArcher];

    /// <summary>The kinds it builds in turn; a kind whose card it does not hold is skipped.</summary>
    private static readonly IReadOnlyList<IReadOnlyList<BuildingDefinition>> BuildOrder =
    [
        ConstructionCatalog.ArcherTower, ConstructionCatalog.MageTower, ConstructionCatalog.MortarTower,
        ConstructionCatalog.ArcherTower, ConstructionCatalog.CryptTower, ConstructionCatalog.HawkTower,
    ];

    /// <summary>Towers beyond this many cost more in upgrades than they add in new fire.</summary>
    public const int MaxTowers = 10;

    public int towersBuilt;
    public int sawmills;
    public int upgrades;
    private int nextKind;
    private bool dropped;
    private readonly List<Tower> towers = new();

    public void ChooseCards(int allowed)
    {
        foreach (var card in CardsToChoose(allowed))
            card.OnClick();
    }

    /// <summary>Taps the cards it picks that are not chosen yet, and then Play, a frame per item; so it may be tried again.</summary>
    public IEnumerable<object?> TapCardsAndPlay(int allowed, Button play)
    {
        ArgumentNullException.ThrowIfNull(play);
        foreach (var card in CardsToChoose(allowed).Where(c => !c.isSelected))
        {
            foreach (var frame in TapButton(card.button))
                yield return frame;
        }
        foreach (var frame in TapButton(play))
            yield return frame;
    }

    private static IEnumerable<HeroCard> CardsToChoose(int allowed)
    {
        var shown = EngineObject.FindObjectsOfType<HeroCard>();
        return CardPriority.Select(c => shown.FirstOrDefault(s => s.cardId == c.cardId)).OfType<HeroCard>().Take(allowed).ToList();
    }

    /// <summary>One look at the battle and what it does about it, a frame per item.</summary>
    public IEnumerable<object?> Act()
    {
        towers.RemoveAll(t => !t.Exists() || t.isDestroyed);
        // One sawmill once the first ring stands, then one more for every four towers, up to three.
        if (towersBuilt >= 4 && sawmills < Math.Min(3, towersBuilt / 4) && Item(ConstructionCatalog.Sawmill) is { } sawmill && sawmill.IsEnoughResources())
        {
            foreach (var frame in Drag(sawmill, Spots(ProducerRings, facing: false)))
                yield return frame;
            if (dropped)
            {
                sawmills++;
                yield break;
            }
        }
        if (towers.Count < MaxTowers && NextTower(out int skipped) is { } item)
        {
            foreach (var frame in Drag(item, Spots(TowerRings, facing: true)))
                yield return frame;
            if (dropped)
            {
                nextKind = (nextKind + skipped + 1) % BuildOrder.Count;
                towersBuilt++;
                yield break;
            }
        }
        if (!tapsOnly)
        {
            TryUpgrade();
            yield break;
        }
        foreach (var frame in TapUpgrade())
            yield return frame;
    }

    private static DragAndDropTower? Item(IReadOnlyList<BuildingDefinition> chain) =>
        EngineObject.FindObjectsOfType<DragAndDropTower>().FirstOrDefault(i => ReferenceEquals(i.tower.definition, chain[0]));

    /// <summary>
    /// The item of the kind whose turn it is, after <paramref name="skipped"/> kinds whose card it lacks; none while
    /// that one cannot be paid, since it waits for it rather than filling the ring with the cheapest.
    /// </summary>
    private DragAndDropTower? NextTower(out int skipped)
    {
        skipped = 0;
        var items = EngineObject.FindObjectsOfType<DragAndDropTower>().Where(i => !i.isNotAvailable).ToList();
        for (int tries = 0; tries < BuildOrder.Count; tries++)
        {
            var chain = BuildOrder[(nextKind + tries) % BuildOrder.Count];
            var item = items.FirstOrDefault(i => ReferenceEquals(i.tower.definition, chain[0]));
            if (item is null)
                continue;
            if (!item.IsEnoughResources())
                return null;
            skipped = tries;
            return item;
        }
        return null;
    }

    private static readonly float[] TowerRings = [4f, 5.5f, 7f, 8.5f, 10f, 11.5f, 13f, 15f];
    private static readonly float[] ProducerRings = [10f, 12.5f, 15f, 17.5f, 20f];

    /// <summary>Drags the item out and moves the finger over spot after spot until the marker shows a free one, and drops it there.</summary>
    private IEnumerable<object?> Drag(DragAndDropTower item, IEnumerable<Vec3> spots)
    {
        dropped = false;
        var camera = Camera.main;
        if (!camera.Exists())
            yield break;
        int before = EngineObject.FindObjectsOfType<Tower>().Count;
        UiLayout.RunLayout();
        var from = item.image.rectTransform.GetScreenRect().center;
        InputFeed.PointerDown(fingerId, from);
        yield return null;
        Vec2 at = from;
        bool found = false;
        foreach (var spot in spots)
        {
            var p = camera!.WorldToScreenPoint(spot);
            at = new Vec2(p.x, p.y - DragAndDropTower.PointerShift);
            InputFeed.PointerMove(fingerId, at);
            yield return null;
            if (!item.isIntersected)
            {
                found = true;
                break;
            }
        }
        InputFeed.PointerUp(fingerId, at);
        yield return null;
        yield return null;
        if (!found)
            yield break;
        var built = EngineObject.FindObjectsOfType<Tower>().Where(t => !towers.Contains(t) && t.GetComponent<Building>() is { isNotRemovable: false }
            && ConstructionCatalog.HeroTowers.Any(c => c.Any(d => d.name == t.entity.name))).ToList();
        towers.AddRange(built);
        dropped = EngineObject.FindObjectsOfType<Tower>().Count > before;
    }

    /// <summary>Spots in rings round the hall, the nearest ring first and, in each, those facing the coming wave first (or last).</summary>
    private static IEnumerable<Vec3> Spots(float[] radii, bool facing)
    {
        var centre = BattleSceneBuilder.MapCentre;
        var factory = GameManager.Instance!.enemyFactory;
        // The flag points from the map centre towards the current day's first spawn point.
        var threat = -factory.GetFistWaveDirection();
        foreach (var radius in radii)
        {
            int count = (int)(radius * 3f);
            var ring = Enumerable.Range(0, count).Select(i =>
            {
                float a = i * 2f * MathF.PI / count;
                return new Vec3(centre.x + (radius * MathF.Cos(a)), 0f, centre.z + (radius * MathF.Sin(a)));
            });
            foreach (var spot in ring.OrderByDescending(s => Vec3.Dot((s - centre).normalized, threat) * (facing ? 1f : -1f)))
                yield return spot;
        }
    }

    /// <summary>Upgrades the weakest tower it can afford; the town hall once the ring has grown round it.</summary>
    private void TryUpgrade()
    {
        var gm = GameManager.Instance!;
        var hall = gm.townHall.tower;
        foreach (var (tower, _) in UpgradeCandidates())
        {
            // What a tap on the tower and the panel's upgrade button do.
            var manager = BuildManager.Instance!;
            manager.SetSelectedTower(tower);
            manager.onTowerClick.Invoke(tower);
            var panel = gm.UIController.towerPanelUI;
            if (panel is null)
                return;
            panel.OnUpgradeButtonClick();
            Upgraded(tower, hall, manager.GetSelectedTower());
            panel.OnCloseButtonClick();
            return;
        }
    }

    /// <summary>
    /// <see cref="TryUpgrade"/> by taps: on the tower, on the panel's upgrade button, on its close button. A tower
    /// that the tap does not reach (an enemy in front of it, the panel over it) is passed over for the next.
    /// </summary>
    private IEnumerable<object?> TapUpgrade()
    {
        var gm = GameManager.Instance!;
        var hall = gm.townHall.tower;
        var manager = BuildManager.Instance!;
        var panel = gm.UIController.towerPanelUI;
        var camera = Camera.main;
        if (panel is null || !camera.Exists())
            yield break;
        foreach (var (tower, _) in UpgradeCandidates())
        {
            if (!tower.Exists() || tower._collider is not { } collider)
                continue;
            var p = camera!.WorldToScreenPoint(collider.bounds.center);
            foreach (var frame in Tap(new Vec2(p.x, p.y)))
                yield return frame;
            if (!panel.isShown || manager.GetSelectedTower() != tower)
                continue;
            foreach (var frame in TapButton(panel.upgradeButton))
                yield return frame;
            Upgraded(tower, hall, manager.GetSelectedTower());
            if (panel.isShown && panel.GetComponentsInChildren<Button>(false).FirstOrDefault(b => b.entity.name == "Close Button") is { } close)
            {
                foreach (var frame in TapButton(close))
                    yield return frame;
            }
            yield break;
        }
    }

    /// <summary>The towers it would upgrade now, the one it wants most first: each one's upgrade paid for and allowed.</summary>
    private List<(Tower tower, Building building)> UpgradeCandidates()
    {
        var gm = GameManager.Instance!;
        var hall = gm.townHall.tower;
        var candidates = towers.Where(t => t.Exists()).Select(t => (tower: t, building: t.GetComponent<Building>()!)).ToList();
        if (hall.Exists() && towers.Count >= 4 + (3 * (TownHall.level - 1)))
            candidates.Insert(0, (hall, hall.GetComponent<Building>()!));
        return candidates.OrderBy(c => c.tower == hall ? 0 : c.building.level)
            .Where(c => c.building.CanUpgrade() && EconomicalResources.HasResources(c.building.GetUpgradeCost())
                && TownHall.level >= c.building.blueprint.upgradedTemplate!.definition.requiredTownHallLevel)
            .ToList();
    }

    private void Upgraded(Tower tower, Tower hall, Tower? upgraded)
    {
        if (upgraded is null || upgraded == tower)
            return;
        towers.Remove(tower);
        if (tower != hall)
            towers.Add(upgraded);
        upgrades++;
    }

    /// <summary>A tap on a shown button: nothing when it is hidden.</summary>
    private IEnumerable<object?> TapButton(Button button)
    {
        if (!UiLayout.IsVisible(button))
            yield break;
        UiLayout.RunLayout();
        foreach (var frame in Tap(button.rectTransform.GetScreenRect().center))
            yield return frame;
    }

    /// <summary>A finger down in one frame and up in the next, then a frame for its end to be seen.</summary>
    private IEnumerable<object?> Tap(Vec2 at)
    {
        InputFeed.PointerDown(fingerId, at);
        yield return null;
        InputFeed.PointerUp(fingerId, at);
        yield return null;
    }
}
