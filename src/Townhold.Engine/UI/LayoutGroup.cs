namespace Townhold.Engine.UI;

/// <summary>
/// Lines up the active children along one axis inside the padding, <see cref="spacing"/> apart, the line
/// placed by <see cref="childAlignment"/>: left to right for a <see cref="HorizontalLayoutGroup"/>, top to
/// bottom for a <see cref="VerticalLayoutGroup"/>. Hidden children take no room, so the line closes up. It
/// drives the children's anchors (to the upper-left corner), positions and, when controlling, sizes on
/// every layout pass. A child's own size is its <see cref="RectTransform.sizeDelta"/>; a
/// <see cref="LayoutElement"/> can give a preferred size or keep the child out of the line.
/// </summary>
public abstract class LayoutGroup : Component
{
    private protected LayoutGroup()
    {
    }

    /// <summary>Room between neighbours, in canvas units.</summary>
    public float spacing;

    /// <summary>Room inside the group's edges.</summary>
    public RectOffset padding;

    /// <summary>Where the line sits in the group and each child in its slot.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// The group sets each child's width. Along a row: its preferred width, plus an equal share of the room
    /// left when expanding. Across a column: the full inner width when expanding, else its preferred width.
    /// </summary>
    public bool childControlWidth;

    /// <summary>The group sets each child's height; as <see cref="childControlWidth"/> with the axes swapped.</summary>
    public bool childControlHeight;

    /// <summary>Along the line: spread the room left over the children. Across it: with control, fill the inner width.</summary>
    public bool childForceExpandWidth;

    /// <summary>As <see cref="childForceExpandWidth"/> for heights.</summary>
    public bool childForceExpandHeight;

    // Whether the line runs down (a column) rather than across (a row).
    private protected abstract bool vertical { get; }

    internal void Arrange(Vec2 groupSize, List<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0)
            return;
        var v = vertical;
        var innerW = groupSize.x - padding.horizontal;
        var innerH = groupSize.y - padding.vertical;
        var alignH = childAlignment.Horizontal();
        var alignV = childAlignment.VerticalFromTop();
        var innerMain = v ? innerH : innerW;
        var innerCross = v ? innerW : innerH;
        var alignMain = v ? alignV : alignH;
        var alignCross = v ? alignH : alignV;
        var controlMain = v ? childControlHeight : childControlWidth;
        var controlCross = v ? childControlWidth : childControlHeight;
        var expandMain = v ? childForceExpandHeight : childForceExpandWidth;
        var expandCross = v ? childForceExpandWidth : childForceExpandHeight;

        var sumMain = 0f;
        var sumFlex = 0f;
        for (var i = 0; i < n; i++)
        {
            sumMain += PreferredMain(children[i], v, controlMain);
            sumFlex += controlMain ? Flexible(children[i], v) : 0f;
        }
        var extra = MathF.Max(0f, innerMain - sumMain - (spacing * (n - 1)));
        // Flexible children take the room left by weight; without any, expanding spreads it evenly.
        var share = sumFlex <= 0f && expandMain ? extra / n : 0f;

        var total = sumMain + (sumFlex > 0f ? extra : share * n) + (spacing * (n - 1));
        var along = (v ? padding.top : padding.left) + ((innerMain - total) * alignMain);
        var crossStart = v ? padding.left : padding.top;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var m = PreferredMain(child, v, controlMain);
            var slot = m + (sumFlex > 0f ? extra * Flexible(child, v) / sumFlex : share);
            if (controlMain)
                m = slot;
            var own = child.sizeDelta;
            var c = controlCross
                ? (expandCross ? innerCross : PreferredCross(child, v))
                : (v ? own.x : own.y);
            var atMain = along + ((slot - m) * alignMain);
            var atCross = crossStart + ((innerCross - c) * alignCross);
            var (x, y, w, h) = v ? (atCross, atMain, c, m) : (atMain, atCross, m, c);
            child.anchorMin = new Vec2(0f, 1f);
            child.anchorMax = new Vec2(0f, 1f);
            child.sizeDelta = new Vec2(w, h);
            child.anchoredPosition = new Vec2(x + (w * child.pivot.x), -(y + (h * (1f - child.pivot.y))));
            along += slot + spacing;
        }
    }

    // Along the line a layout element counts only when the group controls that size; across it, always.
    private static float PreferredMain(RectTransform child, bool v, bool control)
    {
        if (control)
        {
            var le = UiSystem.PartOf<LayoutElement>(child);
            var preferred = v ? le?.preferredHeight : le?.preferredWidth;
            if (preferred is >= 0f)
                return preferred.Value;
        }
        return v ? child.sizeDelta.y : child.sizeDelta.x;
    }

    private static float PreferredCross(RectTransform child, bool v)
    {
        var le = UiSystem.PartOf<LayoutElement>(child);
        var preferred = v ? le?.preferredWidth : le?.preferredHeight;
        if (preferred is >= 0f)
            return preferred.Value;
        return v ? child.sizeDelta.x : child.sizeDelta.y;
    }

    private static float Flexible(RectTransform child, bool v)
    {
        var le = UiSystem.PartOf<LayoutElement>(child);
        return le is null ? 0f : MathF.Max(0f, v ? le.flexibleHeight : le.flexibleWidth);
    }

    /// <summary>
    /// The room this group's content asks for in a box of its own: the children's sizes (their fitted or
    /// preferred ones) along the line with spacing, the largest across it, plus padding.
    /// </summary>
    internal Vec2 ContentSize(Transform parent)
    {
        var v = vertical;
        var along = 0f;
        var across = 0f;
        var n = 0;
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (UiLayout.LaidOutChild(children[i].entity) is not { } child)
                continue;
            var s = UiLayout.PreferredSize(child);
            along += v ? s.y : s.x;
            across = MathF.Max(across, v ? s.x : s.y);
            n++;
        }
        along += spacing * Math.Max(0, n - 1);
        return v
            ? new Vec2(across + padding.horizontal, along + padding.vertical)
            : new Vec2(along + padding.horizontal, across + padding.vertical);
    }

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
