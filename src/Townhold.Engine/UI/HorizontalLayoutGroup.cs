namespace Townhold.Engine.UI;

/// <summary>
/// Lines up the active children left to right inside the padding, <see cref="spacing"/> apart, the row placed
/// by <see cref="childAlignment"/>. Hidden children take no room, so the row closes up. It drives the
/// children's anchors (to the upper-left corner), positions and, when controlling, sizes on every layout pass.
/// A child's own size is its <see cref="RectTransform.sizeDelta"/>; a <see cref="LayoutElement"/> can give a
/// preferred size or keep the child out of the row.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    /// <summary>Room between neighbours, in canvas units.</summary>
    public float spacing;

    /// <summary>Room inside the group's edges.</summary>
    public RectOffset padding;

    /// <summary>Where the row sits in the group and each child in its row.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The group sets each child's width: its preferred width, plus an equal share of the room left when expanding.</summary>
    public bool childControlWidth;

    /// <summary>The group sets each child's height: the full inner height when expanding, else its preferred height.</summary>
    public bool childControlHeight;

    /// <summary>Spread the room left over the children (as width when controlling it, as slot room otherwise).</summary>
    public bool childForceExpandWidth;

    /// <summary>With <see cref="childControlHeight"/>: every child takes the inner height.</summary>
    public bool childForceExpandHeight;

    internal void Arrange(Vec2 groupSize, List<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0)
            return;
        var innerW = groupSize.x - padding.horizontal;
        var innerH = groupSize.y - padding.vertical;
        var alignH = childAlignment.Horizontal();
        var alignV = childAlignment.VerticalFromTop();

        var sumWidths = 0f;
        for (var i = 0; i < n; i++)
            sumWidths += PreferredWidth(children[i]);
        var extra = MathF.Max(0f, innerW - sumWidths - (spacing * (n - 1)));
        var share = childForceExpandWidth ? extra / n : 0f;

        var total = sumWidths + (share * n) + (spacing * (n - 1));
        var x = padding.left + ((innerW - total) * alignH);
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var w = PreferredWidth(child);
            var slot = w + share;
            if (childControlWidth)
                w = slot;
            var h = childControlHeight
                ? (childForceExpandHeight ? innerH : PreferredHeight(child))
                : OwnSize(child).y;
            var cx = x + ((slot - w) * alignH);
            var cy = padding.top + ((innerH - h) * alignV);
            child.anchorMin = new Vec2(0f, 1f);
            child.anchorMax = new Vec2(0f, 1f);
            child.sizeDelta = new Vec2(w, h);
            child.anchoredPosition = new Vec2(cx + (w * child.pivot.x), -(cy + (h * (1f - child.pivot.y))));
            x += slot + spacing;
        }
    }

    private float PreferredWidth(RectTransform child)
    {
        if (childControlWidth)
        {
            var le = UiSystem.PartOf<LayoutElement>(child);
            if (le is not null && le.preferredWidth >= 0f)
                return le.preferredWidth;
        }
        return OwnSize(child).x;
    }

    private static float PreferredHeight(RectTransform child)
    {
        var le = UiSystem.PartOf<LayoutElement>(child);
        if (le is not null && le.preferredHeight >= 0f)
            return le.preferredHeight;
        return OwnSize(child).y;
    }

    // Once driven, the anchors coincide and the size delta is the size; before that, the authored size is.
    private static Vec2 OwnSize(RectTransform child) => child.sizeDelta;

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
