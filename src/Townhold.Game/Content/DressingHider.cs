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
    public GroundDressing? ground;
    public LevelDesigner? designer;

    /// <summary>In a cycling run, what is hidden in the frame being drawn ("none", a part's name, "all"), and whether that frame counts; null otherwise.</summary>
    public static string? showing;

    /// <summary>False in the first frame after a change, whose time still carries the frame before.</summary>
    public static bool settled;

    private static readonly DressingParts[] Turns =
    [
        DressingParts.None, DressingParts.Paint, DressingParts.Tufts, DressingParts.Props,
        DressingParts.Trees, DressingParts.Walls, DressingParts.Weather, (DressingParts)0xFF,
    ];

    private const int FramesPerTurn = 4;
    private int frame;
    private readonly List<(MeshRenderer renderer, DressingParts part)> parts = new();

    protected override void Start()
    {
        if (hidden.HasFlag(DressingParts.Cycle))
        {
            Collect();
            return;
        }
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
        if (hidden.HasFlag(DressingParts.Paint))
            ShowPaint(false);
        foreach (var (part, name) in Pieces)
        {
            if (hidden.HasFlag(part) && ground.transform.Find(name) is { } piece)
                Hide(piece);
        }
    }

    private static readonly (DressingParts part, string name)[] Pieces = [(DressingParts.Tufts, "Tufts"), (DressingParts.Props, "Props")];

    private void ShowPaint(bool painted)
    {
        foreach (var r in ground!.paintedGround)
            r.enabled = painted;
        foreach (var r in ground.bareGround)
            r.enabled = !painted;
    }

    private void Collect()
    {
        void Add(Transform? parent, DressingParts part)
        {
            if (parent is null)
                return;
            foreach (var r in parent.entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                parts.Add((r, part));
        }
        Add(trees, DressingParts.Trees);
        Add(walls, DressingParts.Walls);
        Add(Entity.Find(MapWalls.EntityName)?.transform, DressingParts.Walls);
        if (ground is null)
            return;
        foreach (var (part, name) in Pieces)
            Add(ground.transform.Find(name), part);
    }

    protected override void Update()
    {
        if (!hidden.HasFlag(DressingParts.Cycle))
            return;
        var turn = Turns[frame / FramesPerTurn % Turns.Length];
        settled = frame % FramesPerTurn != 0;
        frame++;
        foreach (var (renderer, part) in parts)
            renderer.enabled = !turn.HasFlag(part);
        if (ground is not null)
            ShowPaint(!turn.HasFlag(DressingParts.Paint));
        if (designer?.weather is { } weather && weather.entity.activeSelf == turn.HasFlag(DressingParts.Weather))
            weather.entity.SetActive(!turn.HasFlag(DressingParts.Weather));
        showing = turn switch { DressingParts.None => "none", (DressingParts)0xFF => "all", _ => turn.ToString() };
    }

    protected override void OnDestroy() => showing = null;

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        showing = null;
        settled = false;
    }

    private static void Hide(Transform? parent)
    {
        if (parent is null)
            return;
        foreach (var r in parent.entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.enabled = false;
    }
}
