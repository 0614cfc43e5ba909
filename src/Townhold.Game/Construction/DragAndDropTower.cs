using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Game.Map;
using Townhold.Game.Menu;
using Townhold.Game.UI;

namespace Townhold.Game.Construction;

/// <summary>
/// One item of the drag panel, bound to a tower template. Dragging it out puts a marker over the map, a
/// little above the finger so that the finger does not hide it, snapped to the grid and coloured by whether
/// the place is free and inside the buildable square; lifting the finger there builds the tower and pays.
/// </summary>
public sealed class DragAndDropTower : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Screen pixels the marker stands above the finger.</summary>
    public const float PointerShift = 150f;

    public DragPanelUI dragPanelUI = null!;

    public CostPanelUI costPanel = null!;

    public Template<Plug> plug = null!;

    public Template<Tower, BuildingDefinition> tower = null!;

    /// <summary>Side of the tower's square footprint in cells: odd sides snap to a cell, even ones to a corner.</summary>
    public int dimension;

    /// <summary>The item's picture, tinted by whether the tower is affordable; the entity's own image when left empty.</summary>
    public Image image = null!;

    public Plug? _plug;

    /// <summary>What the item builds, read from the tower's definition: its price above all.</summary>
    public BuildingDefinition building = null!;

    public Vec3 position;

    public bool isBlocked;

    /// <summary>Authored: the item is shown but may never be dragged.</summary>
    public bool isNotAvailable;

    public bool isIntersected;

    public Rgba normalColor;

    public Rgba lockColor;

    /// <summary>Authored: the widest reach of the tower's heroes, drawn round the marker; 0 for none.</summary>
    public float rangeRadius;

    private bool setUp;

    /// <summary>True from a drag's accepted begin to its end.</summary>
    public bool isDragging => _plug is not null;

    protected override void Awake()
    {
        image ??= GetComponent<Image>()!;
        building = tower.definition;
    }

    protected override void OnEnable()
    {
        if (!setUp)
        {
            setUp = true;
            normalColor = image.color;
            lockColor = normalColor.WithAlpha(0.5f);
            costPanel.SetCostValue(BuildCost);
        }
        EconomicalResources.onResourceChanged += CheckResources;
        // Shown between two changes of the ledger, the item would claim a tower it cannot pay for.
        CheckResources();
    }

    protected override void OnDisable()
    {
        EconomicalResources.onResourceChanged -= CheckResources;
        // Hidden mid-drag (the battle ended): the marker must not stay on the map.
        if (_plug is not null)
        {
            DropMarker();
            dragPanelUI.ShowPanel();
        }
    }

    public void CheckResources()
    {
        if (isNotAvailable)
            return;
        image.color = IsEnoughResources() ? normalColor : lockColor;
    }

    public bool IsEnoughResources() => EconomicalResources.HasResources(BuildCost);

    public void Enable() => entity.SetActive(true);

    public void Disable() => entity.SetActive(false);

    public Template<Tower, BuildingDefinition> GetTower() => tower;

    private GameResources BuildCost => building.buildCost.ToResources();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isNotAvailable)
        {
            Notify("Messages.Message4");
            isBlocked = true;
        }
        else if (IsEnoughResources())
        {
            _plug = Instantiate(plug, Vec3.zero, Quat.identity);
            _plug.SetRange(rangeRadius);
            dragPanelUI.HidePanel();
            isBlocked = false;
            isIntersected = true;
        }
        else
        {
            Notify("Messages.Message3");
            isBlocked = true;
        }
        CameraController.BlockControl();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isBlocked || _plug is null)
            return;
        var camera = Camera.main;
        if (!camera.Exists())
            return;
        var shifted = eventData.position + new Vec2(0f, PointerShift);
        if (!Physics.Raycast(camera!.ScreenPointToRay(shifted), out var hit, float.PositiveInfinity, 1 << Layers.Ground))
            return;

        position = Snap(hit.point, dimension);
        _plug.transform.position = position;

        var nodes = _plug.GetComponent<OccupiedObject>()!.GetOccupiedNodes();
        isIntersected = OccupiedObject.IsIntersected(nodes) || RestrictedArea.IsOutsideArea(nodes);
        if (isIntersected)
            _plug.Unavialable();
        else
            _plug.Avialable();

        dragPanelUI.OnDrag();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        CameraController.UnlockControl();
        if (!isBlocked && _plug is not null)
        {
            if (!isIntersected)
                Build();
            DropMarker();
        }
        dragPanelUI.ShowPanel();
        BuildManager.isDragged = true;
    }

    /// <summary>
    /// Odd sides centre on a cell (halves to the even neighbour), even sides on the corner between four.
    /// </summary>
    public static Vec3 Snap(Vec3 hit, int dimension) => dimension % 2 == 1
        ? new Vec3(Mathx.RoundToInt(hit.x), Mathx.RoundToInt(hit.y), Mathx.RoundToInt(hit.z))
        : new Vec3(Utils.RoundToHalf(hit.x), 0f, Utils.RoundToHalf(hit.z));

    // The price was checked when the drag began; the ledger may have been spent since, and must never go below nothing.
    private void Build()
    {
        var price = BuildCost;
        if (!EconomicalResources.HasResources(price))
        {
            Notify("Messages.Message3");
            return;
        }
        BuildManager.Instance!.CreateTower(tower, position, Quat.identity);
        EconomicalResources.SpendResources(price);
        if (CameraShaker.instance.Exists())
            CameraShaker.instance!.Shake();
    }

    private void DropMarker()
    {
        if (_plug.Exists())
            Destroy(_plug!.entity);
        _plug = null;
    }

    private static void Notify(string key) => MessageSystem.Instance?.ShowMessage(BattleTexts.Get(key));
}
