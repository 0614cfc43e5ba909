namespace Townhold.Engine.UI;

/// <summary>
/// Lays the enabled canvases out: places every rectangle in its parent's, drives layout groups and sliders,
/// and records for each rectangle where it is drawn, how opaque it is and whether it takes touches. Input
/// and drawing read the result.
/// </summary>
public static class UiLayout
{
    private static readonly List<Canvas> sorted = new(8);
    private static readonly List<RectTransform> arranged = new(32);

    // Identifies the latest layout pass; 0 means none yet.
    internal static int layoutStamp { get; private set; }

    internal static int layoutFrame { get; private set; }

    internal static int layoutScreenVersion { get; private set; }

    /// <summary>Enabled canvases in drawing order as of the latest layout: ascending sorting order, then enable order.</summary>
    internal static List<Canvas> drawOrder => sorted;

    internal static void PlaceOverlayRoot(Canvas canvas, out Rect px, out Vec2 unit)
    {
        var f = canvas.scaleFactor;
        px = new Rect(0f, 0f, Screen.width, Screen.height);
        unit = new Vec2(f, f);
    }

    /// <summary>A world-space canvas root or billboard: centred on its pivot, sized in world units, scaled by its world scale.</summary>
    internal static void PlaceBillboard(RectTransform rt, out Rect px, out Vec2 unit)
    {
        var s = rt.transform.lossyScale;
        unit = new Vec2(s.x, s.y);
        var size = Vec2.Scale(rt.sizeDelta, unit);
        px = Normalised(new Rect(-size.x * rt.pivot.x, -size.y * rt.pivot.y, size.x, size.y));
    }

    /// <summary>Places <paramref name="rt"/> in its parent's rectangle <paramref name="parent"/>, whose canvas units are <paramref name="parentUnit"/> long.</summary>
    internal static void Place(RectTransform rt, Rect parent, Vec2 parentUnit, out Rect px, out Vec2 unit)
    {
        var aMin = new Vec2(parent.x + (parent.width * rt.anchorMin.x), parent.y + (parent.height * rt.anchorMin.y));
        var aMax = new Vec2(parent.x + (parent.width * rt.anchorMax.x), parent.y + (parent.height * rt.anchorMax.y));
        // Offsets larger than the anchors' span collapse the rectangle rather than turn it inside out.
        var size = Vec2.Max((aMax - aMin) + Vec2.Scale(rt.sizeDelta, parentUnit), Vec2.zero);
        var pivotAt = new Vec2(
            aMin.x + ((aMax.x - aMin.x) * rt.pivot.x) + (rt.anchoredPosition.x * parentUnit.x),
            aMin.y + ((aMax.y - aMin.y) * rt.pivot.y) + (rt.anchoredPosition.y * parentUnit.y));
        var s = rt.transform.localScale;
        size = new Vec2(size.x * s.x, size.y * s.y);
        unit = new Vec2(parentUnit.x * s.x, parentUnit.y * s.y);
        px = Normalised(new Rect(pivotAt.x - (size.x * rt.pivot.x), pivotAt.y - (size.y * rt.pivot.y), size.x, size.y));
    }

    private static Rect Normalised(Rect r)
    {
        if (r.width < 0f)
        {
            r.x += r.width;
            r.width = -r.width;
        }
        if (r.height < 0f)
        {
            r.y += r.height;
            r.height = -r.height;
        }
        return r;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    // ---------------------------------------------------------------- layout

    /// <summary>The frame's layout pass, after the late updates.</summary>
    internal static void Layout() => RunLayout();

    /// <summary>Lays out every enabled canvas now: drives layout groups and sliders, and records where everything is drawn.</summary>
    public static void RunLayout()
    {
        layoutStamp = layoutStamp == int.MaxValue ? 1 : layoutStamp + 1;
        layoutFrame = Time.frameCount;
        layoutScreenVersion = Screen.version;
        // Hit against the rectangles laid out last, which are what the player sees under the pointer.
        hoveredButton = FindHoveredButton();
        SortCanvases();
        for (var c = 0; c < sorted.Count; c++)
        {
            var canvas = sorted[c];
            canvas.nodes.Clear();
            if (!canvas.isActiveAndEnabled || IsNested(canvas))
                continue;
            var rt = UiSystem.RectOf(canvas.entity);
            if (rt is null)
                continue;
            var frame = new Frame { alpha = 1f, interactable = true, blocks = true };
            if (canvas.renderMode == RenderMode.WorldSpace)
            {
                PlaceBillboard(rt, out frame.rect, out frame.unit);
                frame.world = true;
                frame.anchor = canvas.transform.position;
            }
            else
            {
                PlaceOverlayRoot(canvas, out frame.rect, out frame.unit);
            }
            Visit(canvas, rt, frame, canvas.renderMode == RenderMode.WorldSpace);
            if (frame.world)
                ReserveForBillboards(canvas, rt.transform.children.Count);
        }
    }

    // A world-space canvas holds rows of alike billboards (health bars), most of them hidden until hit: room
    // for every one of them, at the most nodes one billboard has taken, keeps bars that show one by one through
    // a long fight from growing the list again and again.
    private static void ReserveForBillboards(Canvas canvas, int billboards)
    {
        var room = 1 + ((long)billboards * canvas.mostNodesPerBillboard);
        if (room > canvas.nodes.Capacity)
            canvas.nodes.EnsureCapacity((int)Math.Min(room, Array.MaxLength));
    }

    private static Button? hoveredButton;

    // A held button owns the pointer, so nothing is hovered then; a label over a button counts for it.
    private static Button? FindHoveredButton()
    {
        if (!Mouse.present || Input.touchCount > 0)
            return null;
        var over = UiInput.Raycast(Mouse.position).entity;
        for (var t = over?.transform; t is not null; t = t.parent)
        {
            if (UiSystem.RectOf(t.entity) is { } rt && UiSystem.PartOf<Button>(rt) is { } b)
                return b;
        }
        return null;
    }

    // What a node hands down to its children.
    private struct Frame
    {
        public Rect rect;
        public Vec2 unit;
        public float alpha;
        public bool interactable;
        public bool blocks;
        public bool clipped;
        public Rect clip;
        public bool world;
        public Vec3 anchor;
    }

    private static void SortCanvases()
    {
        sorted.Clear();
        var canvases = UiSystem.enabledCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = sorted.Count;
            sorted.Add(c);
            while (j > 0 && Before(c, sorted[j - 1]))
            {
                sorted[j] = sorted[j - 1];
                j--;
            }
            sorted[j] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableOrder < b.enableOrder);

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
            if (UiSystem.CanvasOf(t.entity) is { } c && c.enabledFlag)
                return true;
        return false;
    }

    private static void Visit(Canvas canvas, RectTransform rt, Frame frame, bool childrenAreBillboards)
    {
        var parts = rt.parts;
        LayoutGroup? group = null;
        Button? button = null;
        var masks = false;
        for (var i = 0; i < parts.Count; i++)
        {
            switch (parts[i])
            {
                case CanvasGroup g when g.ignoreParentGroups:
                    frame.alpha = g.alpha;
                    frame.interactable = g.interactable;
                    frame.blocks = g.blocksRaycasts;
                    break;
                case CanvasGroup g:
                    frame.alpha *= g.alpha;
                    frame.interactable &= g.interactable;
                    frame.blocks &= g.blocksRaycasts;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case Slider slider:
                    slider.UpdateVisuals();
                    break;
                case LayoutGroup h:
                    group ??= h;
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        // After the loop: a canvas group on the button's own entity counts for it.
        button?.ApplyTint(frame.interactable, button == hoveredButton);

        rt.layoutRect = frame.rect;
        rt.layoutUnit = frame.unit;
        rt.layoutAlpha = frame.alpha;
        rt.layoutBlocks = frame.blocks;
        rt.layoutClipped = frame.clipped;
        rt.layoutClip = frame.clip;
        rt.layoutWorld = frame.world;
        rt.layoutAnchor = frame.anchor;
        rt.layoutCanvas = canvas;
        rt.layoutStamp = layoutStamp;
        canvas.nodes.Add(rt);

        var childFrame = frame;
        if (masks)
        {
            childFrame.clip = frame.clipped ? Intersect(frame.clip, frame.rect) : frame.rect;
            childFrame.clipped = true;
        }
        if (childrenAreBillboards && group is null && ShownBillboards(canvas, rt.transform) is { } shown)
        {
            VisitBillboards(canvas, shown, childFrame);
            return;
        }
        FitChildren(rt.transform);
        if (group is not null)
            ArrangeChildren(rt, group, frame);
        VisitChildren(canvas, rt.transform, childFrame, childrenAreBillboards);
    }

    /// <summary>A rectangle went live or stopped being live: the billboard list of the canvas it stands on, if any, is walked again.</summary>
    internal static void BillboardShownOrHidden(RectTransform rt)
    {
        // Entities without a rectangle between it and the canvas are transparent to the layout.
        for (var t = rt.transform.parent; t is not null; t = t.parent)
        {
            if (UiSystem.RectOf(t.entity) is null)
                continue;
            if (UiSystem.CanvasOf(t.entity) is { } canvas)
                canvas.billboardsStale = true;
            return;
        }
    }

    // The shown children of a world-space canvas, in sibling order; null when one of them has no rectangle
    // and the full walk has to look below it.
    private static List<RectTransform>? ShownBillboards(Canvas canvas, Transform root)
    {
        if (canvas.billboardsStale || canvas.billboardsVersion != root.childrenVersion)
        {
            var shown = canvas.shownBillboards;
            shown.Clear();
            var children = root.children;
            shown.EnsureCapacity(children.Count);
            canvas.billboardsUnlisted = false;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].entity;
                if (!child.activeSelfFlag || child.isDestroyed)
                    continue;
                if (UiSystem.RectOf(child) is not { } crt)
                {
                    canvas.billboardsUnlisted = true;
                    break;
                }
                shown.Add(crt);
            }
            canvas.billboardsStale = false;
            canvas.billboardsVersion = root.childrenVersion;
        }
        return canvas.billboardsUnlisted ? null : canvas.shownBillboards;
    }

    // The same work as the walk over every child, over the shown ones alone: fitted sizes first, then each
    // billboard placed at its own world position.
    private static void VisitBillboards(Canvas canvas, List<RectTransform> shown, Frame frame)
    {
        for (var i = 0; i < shown.Count; i++)
            Fit(shown[i]);
        for (var i = 0; i < shown.Count; i++)
            VisitBillboard(canvas, shown[i], frame);
    }

    // A billboard stands at its own world position, whatever the rectangle above it.
    private static void VisitBillboard(Canvas canvas, RectTransform crt, Frame frame)
    {
        var f = frame;
        PlaceBillboard(crt, out f.rect, out f.unit);
        f.anchor = crt.transform.position;
        // A billboard's clip from above is in another billboard's space; it starts afresh.
        f.clipped = false;
        var before = canvas.nodes.Count;
        Visit(canvas, crt, f, false);
        canvas.mostNodesPerBillboard = Math.Max(canvas.mostNodesPerBillboard, canvas.nodes.Count - before);
    }

    private static void VisitChildren(Canvas canvas, Transform parent, Frame frame, bool billboards)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (!child.activeSelfFlag || child.isDestroyed)
                continue;
            var crt = UiSystem.RectOf(child);
            if (crt is null)
            {
                // Entities without a rectangle are transparent: their children lay out in the rectangle above.
                VisitChildren(canvas, child.transform, frame, billboards);
                continue;
            }
            if (billboards)
            {
                VisitBillboard(canvas, crt, frame);
                continue;
            }
            var f = frame;
            Place(crt, frame.rect, frame.unit, out f.rect, out f.unit);
            Visit(canvas, crt, f, false);
        }
    }

    private static void ArrangeChildren(RectTransform rt, LayoutGroup group, Frame frame)
    {
        if (frame.unit.x == 0f || frame.unit.y == 0f)
            return;
        arranged.Clear();
        var children = rt.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i].entity) is { } crt)
                arranged.Add(crt);
        }
        var size = new Vec2(frame.rect.width / frame.unit.x, frame.rect.height / frame.unit.y);
        group.Arrange(size, arranged);
        arranged.Clear();
    }

    /// <summary>The rectangle of a child that a layout group lines up: active, alive, with a rectangle, not left out.</summary>
    internal static RectTransform? LaidOutChild(Entity child)
    {
        if (!child.activeSelfFlag || child.isDestroyed)
            return null;
        var crt = UiSystem.RectOf(child);
        if (crt is null || UiSystem.PartOf<LayoutElement>(crt) is { ignoreLayout: true })
            return null;
        return crt;
    }

    // Before a group lines its children up and before they are placed, each fitted child takes its content's size.
    private static void FitChildren(Transform parent)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (!child.activeSelfFlag || child.isDestroyed || UiSystem.RectOf(child) is not { } crt)
                continue;
            Fit(crt);
        }
    }

    private static void Fit(RectTransform crt)
    {
        if (UiSystem.PartOf<ContentSizeFitter>(crt) is not { } fitter)
            return;
        var size = PreferredSize(crt);
        crt.sizeDelta = new Vec2(fitter.horizontalFit ? size.x : crt.sizeDelta.x, fitter.verticalFit ? size.y : crt.sizeDelta.y);
    }

    /// <summary>
    /// The size <paramref name="rt"/> asks for in this pass: its own, or on a fitted axis its content's, or a
    /// layout element's preferred size where one is given.
    /// </summary>
    internal static Vec2 PreferredSize(RectTransform rt)
    {
        if (rt.preferredStamp == layoutStamp)
            return rt.preferredSize;
        var size = rt.sizeDelta;
        if (UiSystem.PartOf<ContentSizeFitter>(rt) is { } fitter && (fitter.horizontalFit || fitter.verticalFit))
        {
            var content = ContentSize(rt, fitter.horizontalFit);
            size = new Vec2(fitter.horizontalFit ? content.x : size.x, fitter.verticalFit ? content.y : size.y);
        }
        if (UiSystem.PartOf<LayoutElement>(rt) is { } le)
            size = new Vec2(le.preferredWidth >= 0f ? le.preferredWidth : size.x, le.preferredHeight >= 0f ? le.preferredHeight : size.y);
        rt.preferredStamp = layoutStamp;
        rt.preferredSize = size;
        return size;
    }

    // A wrapping text keeps the width it has unless its width is fitted too, when its lines run unbroken.
    private static Vec2 ContentSize(RectTransform rt, bool widthFitted)
    {
        if (UiSystem.PartOf<LayoutGroup>(rt) is { } group)
            return group.ContentSize(rt.transform);
        if (UiSystem.PartOf<Text>(rt) is { } text)
        {
            var wrapAt = text.wrapping && !widthFitted ? rt.sizeDelta.x : float.PositiveInfinity;
            return TextMetrics.Size(text.text, text.fontSize, text.bold, wrapAt, text.lineSpacing);
        }
        return rt.sizeDelta;
    }

    /// <summary>
    /// Whether <paramref name="component"/> shows on the screen as of a fresh layout: enabled on an active
    /// entity under an enabled canvas, not faded out by its canvas groups, with a rectangle of some size that
    /// overlaps the screen (world-space canvases: any size), and for a graphic, a colour that is not transparent.
    /// </summary>
    public static bool IsVisible(Component component)
    {
        if (!component.isActiveAndEnabled)
            return false;
        RunLayout();
        RectTransform? rt = null;
        for (var t = component.transform; t is not null && rt is null; t = t.parent)
            rt = UiSystem.RectOf(t.entity);
        if (rt is null || !rt.laidOut || rt.layoutAlpha <= 0f)
            return false;
        if (component is Graphic g && g.drawnColor.a <= 0f)
            return false;
        var r = rt.layoutRect;
        if (r.width <= 0f || r.height <= 0f)
            return false;
        if (rt.layoutClipped && !rt.layoutClip.Overlaps(r))
            return false;
        return rt.layoutWorld || r.Overlaps(new Rect(0f, 0f, Screen.width, Screen.height));
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        sorted.Clear();
        arranged.Clear();
        layoutStamp = 0;
        layoutFrame = 0;
        layoutScreenVersion = 0;
        hoveredButton = null;
    }
}
