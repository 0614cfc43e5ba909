using System.Globalization;
using System.Text;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;

namespace Townhold.Game.UI;

/// <summary>
/// Tells the player, while the countdown runs, what the coming day brings and from where: the enemy kinds
/// with their counts under the day counter, and a beacon on each spawn point. Both go while the day runs.
/// </summary>
public sealed class WavePreviewUI : Component
{
    private static readonly Rgba BeaconColour = new(1f, 0.35f, 0.2f, 0.8f);

    public Text previewText = null!;
    public Entity previewPlate = null!;
    public GameManager gameManager = null!;
    public EnemyFactory enemyFactory = null!;

    private readonly List<Entity> beacons = new();
    private Material? beaconMaterial;

    /// <summary>The beacons standing on the coming day's spawn points, one per distinct point.</summary>
    public IReadOnlyList<Entity> Beacons => beacons;

    protected override void Awake()
    {
        gameManager.onWavePassed += Show;
        enemyFactory.onDayStarted += Hide;
    }

    protected override void Start() => Show();

    protected override void OnDestroy()
    {
        if (gameManager.Exists())
            gameManager.onWavePassed -= Show;
        if (enemyFactory.Exists())
            enemyFactory.onDayStarted -= Hide;
    }

    /// <summary>Describes the day the countdown leads to; past the last day there is nothing to announce.</summary>
    public void Show()
    {
        var days = enemyFactory.days;
        var index = enemyFactory.currentDayIndex;
        if (index < 0 || index >= days.Length)
        {
            Hide();
            return;
        }
        // Kinds keep the order they come in, so the first named is the first to arrive.
        var counts = new List<(string kind, int count)>();
        var points = new List<Vec3>();
        foreach (var wave in days[index].waves)
        {
            if (wave.totalAmount <= 0)
                continue;
            var kind = BattleTexts.EnemyName(wave.enemy.name);
            var at = counts.FindIndex(c => c.kind == kind);
            if (at < 0)
                counts.Add((kind, wave.totalAmount));
            else
                counts[at] = (kind, counts[at].count + wave.totalAmount);
            if (!points.Exists(p => Vec3.Distance(p, wave.spawnPoint) < 0.5f))
                points.Add(wave.spawnPoint);
        }
        var list = new StringBuilder();
        foreach (var (kind, count) in counts)
        {
            if (list.Length > 0)
                list.Append(" · ");
            list.Append(CultureInfo.InvariantCulture, $"{kind} ×{count}");
        }
        previewText.text = BattleTexts.Format("UI.WavePreview", list.ToString());
        previewPlate.SetActive(counts.Count > 0);
        PlaceBeacons(points);
    }

    public void Hide()
    {
        previewPlate.SetActive(false);
        foreach (var beacon in beacons)
            beacon.SetActive(false);
    }

    private void PlaceBeacons(List<Vec3> points)
    {
        while (beacons.Count < points.Count)
            beacons.Add(BuildBeacon());
        for (var i = 0; i < beacons.Count; i++)
        {
            var shown = i < points.Count;
            beacons[i].SetActive(shown);
            if (shown)
                beacons[i].transform.position = new Vec3(points[i].x, 0f, points[i].z);
        }
    }

    // A tall thin column reads from any zoom, where a mark on the ground hides behind trees and walls.
    private Entity BuildBeacon()
    {
        beaconMaterial ??= new Material("Spawn Beacon", BeaconColour);
        var root = new Entity("Spawn Beacon");
        var column = new Entity("Column", root.transform);
        column.transform.localPosition = new Vec3(0f, 2.5f, 0f);
        column.AddComponent<MeshFilter>().mesh = MeshFactory.Box(new Vec3(0.5f, 5f, 0.5f));
        column.AddComponent<MeshRenderer>().sharedMaterial = beaconMaterial;
        var ring = new Entity("Base", root.transform);
        ring.transform.localPosition = new Vec3(0f, 0.06f, 0f);
        ring.transform.localScale = new Vec3(Day.SpawnRadius, 1f, Day.SpawnRadius);
        ring.AddComponent<MeshFilter>().mesh = Content.PlacementTemplates.Ring;
        ring.AddComponent<MeshRenderer>().sharedMaterial = beaconMaterial;
        return root;
    }
}
