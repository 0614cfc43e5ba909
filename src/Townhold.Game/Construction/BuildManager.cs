using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Game.Construction;

/// <summary>
/// The battle's one authority for towers on the map: selects the tower the player taps, creates placed
/// towers, replaces a tower by its upgrade and removes towers. Selection is blocked until the battle starts.
/// </summary>
public sealed class BuildManager : Component
{
    /// <summary>Tag of the colliders that a tap selects; the <see cref="Tower"/> sits on the same entity.</summary>
    public const string TowerTag = "Tower";

    /// <summary>The scene's build manager, set at creation.</summary>
    public static BuildManager? Instance;

    /// <summary>No selection while set: before the battle starts.</summary>
    private static bool isBlocked;

    /// <summary>
    /// The next finished tap is not a selection: set when a drag ends or a message closes, so lifting that
    /// finger never selects the tower under it. The UI takes a frame's touches before updates, so the flag is
    /// already set when the selection step of the same frame runs.
    /// </summary>
    public static bool isDragged;

    public Tower? selectedTower;

    public Tower? previousTower;

    public AudioClip? buildClip;

    public AudioClip? destroyClip;

    public AudioSource? audioSource;

    /// <summary>Raised with the tower the player tapped.</summary>
    public AuthoredEvent<Tower> onTowerClick = new();

    /// <summary>Whether selection is blocked now.</summary>
    public static bool IsBlocked => isBlocked;

    public static void BlockBuild() => isBlocked = true;

    public static void UnlockBuild() => isBlocked = false;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (isBlocked || Input.touchCount != 1)
            return;
        var touch = Input.GetTouch(0);
        if (!EventSystem.IsPointerOverUI(touch)
            && CameraController.phase == CameraPhase.Stationary
            && touch.phase == TouchPhase.Ended
            && !isDragged)
        {
            SelectUnder(touch.position);
        }
        isDragged = false;
    }

    private void SelectUnder(Vec2 screenPosition)
    {
        var camera = Camera.main;
        if (!camera.Exists())
            return;
        var ray = camera!.ScreenPointToRay(screenPosition);
        if (!Physics.Raycast(ray, out var hit) || hit.collider is not { } struck || !struck.CompareTag(TowerTag))
            return;
        var tower = struck.GetComponent<Tower>();
        if (tower is null)
            return;
        SetSelectedTower(tower);
        onTowerClick.Invoke(tower);
    }

    /// <summary>Builds a tower from <paramref name="tower"/>, marks its cells and registers it as a target.</summary>
    public Tower CreateTower(Template<Tower> tower, Vec3 position, Quat rotation)
    {
        var created = Instantiate(tower, position, rotation);
        Occupy(created);
        TargetManager.AddTarget(created);
        Play(buildClip);
        return created;
    }

    /// <summary>A tower that stands when the battle opens: marked and registered like a built one, without the building sound.</summary>
    public Tower PlaceTower(Template<Tower> tower, Vec3 position)
    {
        var created = Instantiate(tower, position, Quat.identity);
        Occupy(created);
        TargetManager.AddTarget(created);
        return created;
    }

    /// <summary>Swaps <paramref name="on"/> for a fresh tower from <paramref name="to"/> on the same place; silent.</summary>
    public Tower ReplaceTower(Tower on, Template<Tower> to)
    {
        Vacate(on);
        TargetManager.RemoveTarget(on);
        on.RemoveHealthBar();
        var created = Instantiate(to, on.position, Quat.identity);
        Occupy(created);
        TargetManager.AddTarget(created);
        Destroy(on.entity);
        return created;
    }

    /// <summary>Frees the tower's cells, unregisters it and destroys it at the end of the frame.</summary>
    public void RemoveTower(Tower tower)
    {
        Vacate(tower);
        TargetManager.RemoveTarget(tower);
        tower.RemoveHealthBar();
        Play(destroyClip);
        Destroy(tower.entity);
    }

    /// <summary>Removes the selected tower and gives back exactly its removal amounts.</summary>
    public void RemoveSelectedTower()
    {
        // A tower that is already gone has neither cells to free nor a refund to give: freeing its old
        // cells could unmark a tower built there since.
        var tower = selectedTower;
        if (!tower.Exists())
            return;
        RemoveTower(tower!);
        var building = tower!.GetComponent<Building>();
        if (building is not null)
            EconomicalResources.IncreaseResources(building.GetDeleteCost());
    }

    /// <summary>The tower panel upgrades through <see cref="Building.Upgrade"/> directly.</summary>
    public void UpgradeSelectedTower()
    {
        if (selectedTower.Exists())
            selectedTower!.GetComponent<Building>()?.Upgrade();
    }

    public void SetSelectedTower(Tower tower)
    {
        previousTower = selectedTower;
        selectedTower = tower;
    }

    public Tower? GetSelectedTower() => selectedTower;

    public Tower? GetPreviousTower() => previousTower;

    private static void Occupy(Tower tower) => tower.GetComponent<Map.OccupiedObject>()?.OccupateNodes();

    private static void Vacate(Tower tower) => tower.GetComponent<Map.OccupiedObject>()?.DeoccupateNodes();

    private void Play(AudioClip? clip)
    {
        if (clip is not null && audioSource.Exists())
            audioSource!.PlayOneShot(clip);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Instance = null;
        isBlocked = false;
        isDragged = false;
    }
}
