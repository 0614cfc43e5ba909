using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>
/// The coming day's spawn points lie at the map's edge, further out than the view can pan, so their beacons
/// are seldom on screen. While a beacon is out of sight, a marker at the side of the screen stands on the
/// line from the screen's centre towards it: the player sees where the enemies will come from. The markers
/// keep between the HUD's top row and the drag panel, and go while the tower panel is open over the right side.
/// </summary>
public sealed class SpawnEdgeMarkers : Component
{
    private static readonly Rgba Plate = new(1f, 0.35f, 0.2f, 0.95f);

    public WavePreviewUI preview = null!;

    /// <summary>The full-screen rectangle the markers are placed in.</summary>
    public RectTransform area = null!;

    /// <summary>Shown, it hides the markers (the tower panel).</summary>
    public Entity? hidesMarkers;

    /// <summary>Room kept free at each side, in canvas units: left, right, bottom (the drag panel), top (the HUD's row).</summary>
    public float side = 70f;
    public float bottom = 330f;
    public float top = 200f;

    /// <summary>A marker's side, in canvas units.</summary>
    public float size = 84f;

    private readonly List<RectTransform> markers = new();

    /// <summary>The markers made so far; the first ones belong to the beacons in order.</summary>
    public IReadOnlyList<RectTransform> Markers => markers;

    protected override void LateUpdate()
    {
        var beacons = preview.Beacons;
        while (markers.Count < beacons.Count)
            markers.Add(BuildMarker());
        var camera = Camera.main;
        var scale = area.canvas?.scaleFactor ?? 1f;
        var hidden = hidesMarkers.Exists() && hidesMarkers!.activeInHierarchy;
        for (var i = 0; i < markers.Count; i++)
        {
            var show = !hidden && camera is not null && scale > 0f && i < beacons.Count && beacons[i].activeInHierarchy;
            if (show && Place(markers[i], camera!.WorldToScreenPoint(beacons[i].transform.position), scale))
                markers[i].entity.SetActive(true);
            else
                markers[i].entity.SetActive(false);
        }
    }

    // False when the point is on screen inside the free room, where the beacon itself is seen.
    private bool Place(RectTransform marker, Vec3 screen, float scale)
    {
        var w = Screen.width / scale;
        var h = Screen.height / scale;
        var p = new Vec2(screen.x / scale, screen.y / scale);
        if (screen.z < 0f)
            p = new Vec2(w - p.x, h - p.y);
        float xMin = side, xMax = w - side, yMin = bottom, yMax = h - top;
        if (xMax <= xMin || yMax <= yMin)
            return false;
        if (screen.z >= 0f && p.x >= xMin && p.x <= xMax && p.y >= yMin && p.y <= yMax)
            return false;
        var centre = new Vec2((xMin + xMax) / 2f, (yMin + yMax) / 2f);
        var d = p - centre;
        var t = 1f;
        if (MathF.Abs(d.x) > 1e-3f)
            t = MathF.Min(t, ((xMax - xMin) / 2f) / MathF.Abs(d.x));
        if (MathF.Abs(d.y) > 1e-3f)
            t = MathF.Min(t, ((yMax - yMin) / 2f) / MathF.Abs(d.y));
        var at = centre + (d * t);
        marker.anchoredPosition = at;
        return true;
    }

    private RectTransform BuildMarker()
    {
        var plate = UiFactory.CreateImage("Spawn Marker", area.transform, Plate, UiSprites.circle);
        plate.raycastTarget = false;
        var rect = plate.rectTransform;
        rect.anchorMin = rect.anchorMax = Vec2.zero;
        rect.pivot = new Vec2(0.5f, 0.5f);
        rect.sizeDelta = new Vec2(size, size);
        var flag = UiFactory.CreateImage("Icon", plate.transform, Theme.Cream, UiSprites.flag);
        flag.raycastTarget = false;
        flag.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(16f, 16f), new Vec2(-16f, -16f));
        plate.entity.SetActive(false);
        return rect;
    }
}
