namespace Townhold.Engine.UI;

/// <summary>
/// The rectangle of a UI entity, placed in its parent's rectangle: anchors are fractions of the parent,
/// <see cref="anchoredPosition"/> moves the pivot from the anchors' reference point and <see cref="sizeDelta"/>
/// is the size beyond the anchors' span, both in canvas units (reference pixels on an overlay canvas, world
/// units on a world-space one). The entity's <see cref="Transform.localScale"/> scales the rectangle and its
/// children about the pivot. The canvas's own rectangle is the whole screen.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vec2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vec2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as a fraction of its size, that the position refers to and that scaling keeps still.</summary>
    public Vec2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vec2 anchoredPosition;

    /// <summary>Size beyond the span of the anchors, in canvas units (the plain size when both anchors coincide).</summary>
    public Vec2 sizeDelta = new(100f, 100f);

    // Written by the layout pass: where the rectangle was drawn last and under which conditions.
    internal Rect layoutRect;
    internal Vec2 layoutUnit;
    internal float layoutAlpha;
    internal bool layoutBlocks;
    internal bool layoutClipped;
    internal Rect layoutClip;
    internal bool layoutWorld;
    internal Vec3 layoutAnchor;
    internal Canvas? layoutCanvas;
    internal int layoutStamp;
    internal int preferredStamp;
    internal Vec2 preferredSize;

    // The live UI components of this entity (graphics, groups, controls, layout), kept by their enable and
    // disable so that the frame's passes need not sift through every component.
    internal readonly List<Component> parts = new(2);

    /// <summary>The entity's local scale (the transform's own).</summary>
    public Vec3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor, in canvas units.</summary>
    public Vec2 offsetMin
    {
        get => anchoredPosition - Vec2.Scale(sizeDelta, pivot);
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += Vec2.Scale(offset, Vec2.one - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor, in canvas units.</summary>
    public Vec2 offsetMax
    {
        get => anchoredPosition + Vec2.Scale(sizeDelta, Vec2.one - pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += Vec2.Scale(offset, pivot);
        }
    }

    /// <summary>The nearest ancestor's rectangle, or null at the top.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var found = UiSystem.RectOf(t.entity);
                if (found is not null)
                    return found;
            }
            return null;
        }
    }

    /// <summary>The top canvas this rectangle belongs to, or null when it is under none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? top = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                var c = UiSystem.CanvasOf(t.entity);
                if (c is not null)
                    top = c;
            }
            return top;
        }
    }

    /// <summary>The rectangle in its own canvas units, relative to the pivot (so x = −width × pivot.x).</summary>
    public Rect rect
    {
        get
        {
            var size = LocalSize();
            return new Rect(-size.x * pivot.x, -size.y * pivot.y, size.x, size.y);
        }
    }

    /// <summary>
    /// The rectangle on the screen in pixels (origin bottom-left), from the current fields of this rectangle and
    /// its ancestors. On a world-space canvas it is in world units around the point its billboard stands at.
    /// </summary>
    public Rect GetScreenRect()
    {
        Compute(out var px, out _, out _, out _);
        return px;
    }

    /// <summary>
    /// The pivot on the screen in pixels (origin bottom-left); setting it moves <see cref="anchoredPosition"/>.
    /// On a world-space canvas: the world point its billboard stands at.
    /// </summary>
    public Vec3 position
    {
        get
        {
            Compute(out var px, out _, out var world, out var anchor);
            if (world)
                return anchor;
            return new Vec3(px.x + (px.width * pivot.x), px.y + (px.height * pivot.y), 0f);
        }
        set
        {
            Compute(out var px, out _, out var world, out _);
            if (world)
            {
                transform.position = value;
                return;
            }
            var parent = parentRect;
            var unit = Vec2.one;
            if (parent is not null)
                parent.Compute(out _, out unit, out _, out _);
            else if (UiSystem.CanvasOf(entity) is { } own)
                unit = new Vec2(own.scaleFactor, own.scaleFactor);
            var current = new Vec2(px.x + (px.width * pivot.x), px.y + (px.height * pivot.y));
            var move = new Vec2(value.x, value.y) - current;
            if (unit.x != 0f)
                anchoredPosition.x += move.x / unit.x;
            if (unit.y != 0f)
                anchoredPosition.y += move.y / unit.y;
        }
    }

    /// <summary>Makes the rectangle <paramref name="size"/> canvas units long along <paramref name="axis"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentLocalSize();
        if (axis == RectAxis.Horizontal)
            sizeDelta.x = size - (parentSize.x * (anchorMax.x - anchorMin.x));
        else
            sizeDelta.y = size - (parentSize.y * (anchorMax.y - anchorMin.y));
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vec2.zero;
        anchorMax = Vec2.one;
        anchoredPosition = Vec2.zero;
        sizeDelta = Vec2.zero;
    }

    private protected override void OnEngineEnable()
    {
        parts.Clear();
        var comps = entity.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].live && UiSystem.IsPart(comps[i]))
                parts.Add(comps[i]);
        UiLayout.BillboardShownOrHidden(this);
    }

    private protected override void OnEngineDisable() => UiLayout.BillboardShownOrHidden(this);

    internal void AddPart(Component c)
    {
        if (!parts.Contains(c))
            parts.Add(c);
    }

    /// <summary>True when the last layout pass drew this rectangle (active, under an enabled canvas).</summary>
    internal bool laidOut => layoutStamp == UiLayout.layoutStamp && layoutStamp != 0;

    private Vec2 LocalSize()
    {
        var kind = Kind(out var own);
        switch (kind)
        {
            case PlaceKind.OverlayRoot:
                var f = own!.scaleFactor;
                return new Vec2(Screen.width / f, Screen.height / f);
            case PlaceKind.WorldRoot:
            case PlaceKind.Billboard:
                return sizeDelta;
            default:
                var parentSize = ParentLocalSize();
                return new Vec2(
                    (parentSize.x * (anchorMax.x - anchorMin.x)) + sizeDelta.x,
                    (parentSize.y * (anchorMax.y - anchorMin.y)) + sizeDelta.y);
        }
    }

    private Vec2 ParentLocalSize() => parentRect?.LocalSize() ?? new Vec2(Screen.width, Screen.height);

    internal enum PlaceKind
    {
        Orphan,
        Child,
        OverlayRoot,
        WorldRoot,
        Billboard,
    }

    // How this rectangle is placed: a canvas root, a billboard of a world-space canvas, a child, or a
    // rectangle under no canvas at all (placed in the bare screen).
    internal PlaceKind Kind(out Canvas? ownCanvas)
    {
        ownCanvas = UiSystem.CanvasOf(entity);
        var parent = parentRect;
        if (parent is null)
        {
            if (ownCanvas is null)
                return PlaceKind.Orphan;
            return ownCanvas.renderMode == RenderMode.WorldSpace ? PlaceKind.WorldRoot : PlaceKind.OverlayRoot;
        }
        var above = parent.canvas;
        if (above is null)
        {
            if (ownCanvas is not null)
                return ownCanvas.renderMode == RenderMode.WorldSpace ? PlaceKind.WorldRoot : PlaceKind.OverlayRoot;
            return PlaceKind.Child;
        }
        if (above.renderMode == RenderMode.WorldSpace && UiSystem.CanvasOf(parent.entity) == above)
            return PlaceKind.Billboard;
        return PlaceKind.Child;
    }

    internal void Compute(out Rect px, out Vec2 unit, out bool world, out Vec3 anchor)
    {
        switch (Kind(out var own))
        {
            case PlaceKind.OverlayRoot:
                UiLayout.PlaceOverlayRoot(own!, out px, out unit);
                world = false;
                anchor = Vec3.zero;
                return;
            case PlaceKind.WorldRoot:
            case PlaceKind.Billboard:
                UiLayout.PlaceBillboard(this, out px, out unit);
                world = true;
                anchor = transform.position;
                return;
            case PlaceKind.Child:
                parentRect!.Compute(out var ppx, out var punit, out world, out anchor);
                UiLayout.Place(this, ppx, punit, out px, out unit);
                return;
            default:
                UiLayout.Place(this, new Rect(0f, 0f, Screen.width, Screen.height), Vec2.one, out px, out unit);
                world = false;
                anchor = Vec3.zero;
                return;
        }
    }
}
