using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>
/// Hangs a panel anchored at the screen's top just under the lowest of the HUD pieces that stand over its
/// columns, and no higher than its own resting place: in a narrow window the centre's plates reach over the
/// right-hand panel, in a wide one they do not. Shown or hidden, a piece counts alike, so the panel does
/// not jump when the countdown's plates come and go.
/// </summary>
public sealed class HangBelow : Component
{
    /// <summary>The panel moved; anchored at the top, its pivot on its top edge.</summary>
    public RectTransform panel = null!;

    /// <summary>The HUD pieces over it, with everything under them.</summary>
    public List<RectTransform> above = new();

    /// <summary>The panel's resting distance from the screen's top, in canvas units.</summary>
    public float top;

    /// <summary>Room kept under the lowest piece, in canvas units.</summary>
    public float gap = 16f;

    private readonly List<RectTransform> pieces = new();

    // The HUD's pieces are built once; gathering them here keeps the frames free of allocation.
    protected override void Start()
    {
        foreach (var piece in above)
            if (piece.Exists())
                pieces.AddRange(piece.GetComponentsInChildren<RectTransform>(includeInactive: true));
    }

    protected override void LateUpdate()
    {
        var scale = panel.canvas?.scaleFactor ?? 1f;
        if (scale <= 0f)
            return;
        var own = panel.GetScreenRect();
        var lowest = float.PositiveInfinity;
        foreach (var rect in pieces)
        {
            if (!rect.Exists())
                continue;
            var r = rect.GetScreenRect();
            if (r.width > 0f && r.xMax > own.xMin && r.xMin < own.xMax)
                lowest = MathF.Min(lowest, r.yMin);
        }
        // Pixels from the screen's bottom (y up) to canvas units from its top.
        var under = float.IsPositiveInfinity(lowest) ? 0f : ((Screen.height - lowest) / scale) + gap;
        panel.anchoredPosition = new Vec2(panel.anchoredPosition.x, -MathF.Max(top, under));
    }
}
