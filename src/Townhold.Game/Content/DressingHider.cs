using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// Leaves chosen parts of a dressed map undrawn once they exist, so a measured run differs from a full one
/// only in what is drawn: the grid, the flow field and every random draw stay as they are.
/// </summary>
public sealed class DressingHider : Component
{
    public DressingParts hidden;
    public Transform? trees;
    public Transform? walls;
    public Transform? ground;
    public LevelDesigner? designer;

    protected override void Start()
    {
        if (hidden.HasFlag(DressingParts.Trees))
            Hide(trees);
        if (hidden.HasFlag(DressingParts.Walls))
        {
            Hide(walls);
            if (Entity.Find(MapWalls.EntityName) is { } authored)
                Hide(authored.transform);
        }
        if (hidden.HasFlag(DressingParts.Weather) && designer?.weather is { } weather)
            weather.entity.SetActive(false);
        if (ground is null)
            return;
        foreach (var (part, name) in new[] { (DressingParts.Patches, "Grass"), (DressingParts.Tufts, "Tufts"), (DressingParts.Worn, "Worn Earth"), (DressingParts.Shadows, "Shadows"), (DressingParts.Props, "Props") })
        {
            if (hidden.HasFlag(part) && ground.Find(name) is { } piece)
                Hide(piece);
        }
    }

    private static void Hide(Transform? parent)
    {
        if (parent is null)
            return;
        foreach (var r in parent.entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.enabled = false;
    }
}
