using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>
/// Shrinks its rectangle to the screen's safe area, the part that notches and rounded corners leave free.
/// Applied once at creation: a later change of orientation or size is not followed.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    public RectTransform rectTransform = null!;

    /// <summary>The safe area in pixels, as found at creation.</summary>
    public Rect rect;

    public Vec2 minAnchor;

    public Vec2 maxAnchor;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>()!;
        rect = Screen.safeArea;
        (minAnchor, maxAnchor) = SafeArea.Anchors(rect, Screen.width, Screen.height);
        rectTransform.anchorMin = minAnchor;
        rectTransform.anchorMax = maxAnchor;
    }
}
