namespace Townhold.Engine.UI;

/// <summary>
/// The frame's UI work. Before the updates it lays the canvases out and hands the frame's touches to the
/// widgets under them (so a tap a button takes is known to be the UI's before the map's code runs); after the
/// late updates it lays them out again for drawing. The painter reads the result with
/// <see cref="CollectDrawList"/>. Steady-state frames allocate nothing.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> canvases = new(8);
    private static readonly List<Canvas> sorted = new(8);
    private static readonly List<RectTransform> arranged = new(32);
    private static readonly List<PointerEventData> pointers = new(10);
    private static readonly Stack<PointerEventData> pointerPool = new(10);
    private static int enableCounter;
    private static int layoutFrame;
    private static int layoutScreenVersion;

    // Identifies the latest layout pass; 0 means none yet.
    internal static int layoutStamp { get; private set; }

    // Identifies the latest input dispatch, to tell this frame's pointer answers from stale ones.
    internal static int dispatchStamp { get; private set; }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> activeCanvases => canvases;

    internal static void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.enableOrder = ++enableCounter;
        canvases.Add(canvas);
    }

    internal static void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        canvas.nodes.Clear();
    }

    // ---------------------------------------------------------------- component look-ups without allocation

    internal static RectTransform? RectOf(Entity e) => First<RectTransform>(e);

    internal static Canvas? CanvasOf(Entity e) => First<Canvas>(e);

    /// <summary>The entity's rectangle, added when it has none.</summary>
    internal static RectTransform EnsureRect(Entity e) => RectOf(e) ?? e.AddComponent<RectTransform>();

    /// <summary>The first live UI part of type <typeparamref name="T"/> on <paramref name="rt"/>'s entity.</summary>
    internal static T? PartOf<T>(RectTransform rt) where T : Component
    {
        var parts = rt.parts;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is T t)
                return t;
        return null;
    }

    private static T? First<T>(Entity e) where T : class
    {
        var comps = e.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].isDestroyed)
                return t;
        return null;
    }

    internal static bool IsPart(Component c) =>
        c is Graphic or CanvasGroup or Button or Slider or HorizontalLayoutGroup or RectMask or LayoutElement;

    /// <summary>Called by a UI component when it goes live on its entity.</summary>
    internal static void Attach(Component c) => RectOf(c.entity)?.AddPart(c);

    /// <summary>Called by a UI component when it stops being live.</summary>
    internal static void Detach(Component c) => RectOf(c.entity)?.parts.Remove(c);

    /// <summary>Whether every canvas group from <paramref name="e"/> upwards lets its controls work.</summary>
    internal static bool GroupsAllowInteraction(Entity e)
    {
        for (var t = e.transform; t is not null; t = t.parent)
        {
            var comps = t.entity.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabledFlag && !g.isDestroyed)
                {
                    if (!g.interactable)
                        return false;
                    if (g.ignoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }

    // ---------------------------------------------------------------- placement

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
        SortCanvases();
        for (var c = 0; c < sorted.Count; c++)
        {
            var canvas = sorted[c];
            canvas.nodes.Clear();
            if (!canvas.isActiveAndEnabled || IsNested(canvas))
                continue;
            var rt = RectOf(canvas.entity);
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
        }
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
            if (CanvasOf(t.entity) is { } c && c.enabledFlag)
                return true;
        return false;
    }

    private static void Visit(Canvas canvas, RectTransform rt, Frame frame, bool childrenAreBillboards)
    {
        var parts = rt.parts;
        HorizontalLayoutGroup? group = null;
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
                case HorizontalLayoutGroup h:
                    group ??= h;
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        // After the loop: a canvas group on the button's own entity counts for it.
        button?.ApplyTint(frame.interactable);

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

        if (group is not null)
            ArrangeChildren(rt, group, frame);

        var childFrame = frame;
        if (masks)
        {
            childFrame.clip = frame.clipped ? Intersect(frame.clip, frame.rect) : frame.rect;
            childFrame.clipped = true;
        }
        VisitChildren(canvas, rt.transform, childFrame, childrenAreBillboards);
    }

    private static void VisitChildren(Canvas canvas, Transform parent, Frame frame, bool billboards)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (!child.activeSelfFlag || child.isDestroyed)
                continue;
            var crt = RectOf(child);
            if (crt is null)
            {
                // Entities without a rectangle are transparent: their children lay out in the rectangle above.
                VisitChildren(canvas, child.transform, frame, billboards);
                continue;
            }
            var f = frame;
            if (billboards)
            {
                PlaceBillboard(crt, out f.rect, out f.unit);
                f.anchor = child.transform.position;
                // A billboard's clip from above is in another billboard's space; it starts afresh.
                f.clipped = false;
            }
            else
            {
                Place(crt, frame.rect, frame.unit, out f.rect, out f.unit);
            }
            Visit(canvas, crt, f, false);
        }
    }

    private static void ArrangeChildren(RectTransform rt, HorizontalLayoutGroup group, Frame frame)
    {
        if (frame.unit.x == 0f || frame.unit.y == 0f)
            return;
        arranged.Clear();
        var children = rt.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].entity;
            if (!child.activeSelfFlag || child.isDestroyed)
                continue;
            var crt = RectOf(child);
            if (crt is null || PartOf<LayoutElement>(crt) is { ignoreLayout: true })
                continue;
            arranged.Add(crt);
        }
        var size = new Vec2(frame.rect.width / frame.unit.x, frame.rect.height / frame.unit.y);
        group.Arrange(size, arranged);
        arranged.Clear();
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>
    /// The topmost raycast-target graphic under <paramref name="screenPoint"/> (pixels, origin bottom-left) as of
    /// the latest layout: canvases from the highest sorting order down, later-drawn rectangles first. Graphics
    /// below a canvas group that does not block touches, and world-space canvases, are never hit.
    /// </summary>
    public static RaycastResult Raycast(Vec2 screenPoint)
    {
        for (var c = sorted.Count - 1; c >= 0; c--)
        {
            var canvas = sorted[c];
            if (!canvas.receivesTouches || canvas.renderMode == RenderMode.WorldSpace || !canvas.isActiveAndEnabled)
                continue;
            var nodes = canvas.nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var rt = nodes[i];
                if (!rt.layoutBlocks || !rt.layoutRect.Contains(screenPoint))
                    continue;
                if (rt.layoutClipped && !rt.layoutClip.Contains(screenPoint))
                    continue;
                if (rt.isDestroyed || !rt.entity.activeInHierarchyFlag)
                    continue;
                var parts = rt.parts;
                for (var k = 0; k < parts.Count; k++)
                    if (parts[k] is Graphic { raycastTarget: true } g)
                        return new RaycastResult(g, canvas);
            }
        }
        return default;
    }

    // ---------------------------------------------------------------- input dispatch

    /// <summary>The frame's touch dispatch, after the Start pass and before the updates.</summary>
    internal static void DispatchInput()
    {
        dispatchStamp++;
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            if (pointers[i].ended)
                Recycle(i);
        }
        if (Input.touchCount == 0 && pointers.Count == 0)
            return;
        // Presses and releases are hit against a fresh layout; fingers that only move or rest are hit against
        // the layout drawn last frame, which is what the player sees, unless it is older or the screen changed.
        if (NeedsFreshLayout())
            RunLayout();
        for (var i = 0; i < Input.touchCount; i++)
            Process(Input.GetTouch(i));
        // A finger the input no longer reports (input reset mid-gesture) ends as cancelled.
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.seenInDispatch != dispatchStamp)
            {
                Finish(p, false);
                Recycle(i);
            }
        }
    }

    private static bool NeedsFreshLayout()
    {
        if (layoutStamp == 0 || layoutFrame < Time.frameCount - 1 || layoutScreenVersion != Screen.version)
            return true;
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
                return true;
        return false;
    }

    internal static PointerEventData? PointerFor(int fingerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].pointerId == fingerId)
                return pointers[i];
        return null;
    }

    private static void Recycle(int index)
    {
        var p = pointers[index];
        pointers.RemoveAt(index);
        p.Clear();
        pointerPool.Push(p);
    }

    private static void Process(Touch touch)
    {
        var p = PointerFor(touch.fingerId);
        if (touch.phase == TouchPhase.Began)
        {
            if (p is not null)
            {
                Finish(p, false);
                Recycle(pointers.IndexOf(p));
            }
            p = pointerPool.Count > 0 ? pointerPool.Pop() : new PointerEventData();
            p.Begin(touch.fingerId, touch.position);
            pointers.Add(p);
            p.seenInDispatch = dispatchStamp;
            var hit = Raycast(touch.position);
            p.pointerCurrentRaycast = hit;
            p.pointerPressRaycast = hit;
            p.overUI = hit.isValid;
            p.pressedOnUI = hit.isValid;
            p.dragThresholdPixels = EventSystem.dragThreshold * (hit.canvas?.scaleFactor ?? DefaultScale());
            if (hit.entity is { } target)
            {
                var down = HandlerOf<IPointerDownHandler>(target);
                p.pointerPress = down ?? HandlerOf<IPointerClickHandler>(target);
                p.pointerDrag = DragHandlerOf(target);
                if (down is not null)
                    Execute<IPointerDownHandler>(down, p, static (h, d) => h.OnPointerDown(d));
            }
            return;
        }
        if (p is null)
            return;
        p.seenInDispatch = dispatchStamp;
        p.position = touch.position;
        p.delta = touch.deltaPosition;
        var now = Raycast(touch.position);
        p.pointerCurrentRaycast = now;
        p.overUI = now.isValid;
        switch (touch.phase)
        {
            case TouchPhase.Moved:
                if (p.pointerDrag is null)
                    break;
                if (!p.dragging && (touch.position - p.pressPosition).sqrMagnitude >= p.dragThresholdPixels * p.dragThresholdPixels)
                {
                    p.dragging = true;
                    p.eligibleForClick = false;
                    Execute<IBeginDragHandler>(p.pointerDrag, p, static (h, d) => h.OnBeginDrag(d));
                }
                if (p.dragging)
                    Execute<IDragHandler>(p.pointerDrag, p, static (h, d) => h.OnDrag(d));
                break;
            case TouchPhase.Ended:
                Finish(p, true);
                break;
            case TouchPhase.Canceled:
                Finish(p, false);
                break;
        }
    }

    // Release: up to the pressed entity, a click if the finger is still over it and never dragged, then the drag's end.
    private static void Finish(PointerEventData p, bool released)
    {
        if (p.ended)
            return;
        p.ended = true;
        if (p.pointerPress is { } pressed)
        {
            Execute<IPointerUpHandler>(pressed, p, static (h, d) => h.OnPointerUp(d));
            if (released && p.eligibleForClick && p.pointerCurrentRaycast.entity is { } over && HandlerOf<IPointerClickHandler>(over) == pressed)
                Execute<IPointerClickHandler>(pressed, p, static (h, d) => h.OnPointerClick(d));
        }
        if (p.dragging && p.pointerDrag is { } dragged)
            Execute<IEndDragHandler>(dragged, p, static (h, d) => h.OnEndDrag(d));
        p.dragging = false;
        p.eligibleForClick = false;
    }

    private static float DefaultScale() => Canvas.ScaleFor(Screen.width, Screen.height, new Vec2(1920f, 1080f), 0.5f);

    /// <summary>The nearest entity from <paramref name="start"/> upwards with an active, enabled <typeparamref name="T"/>.</summary>
    internal static Entity? HandlerOf<T>(Entity start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var comps = t.entity.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled)
                    return t.entity;
        }
        return null;
    }

    private static Entity? DragHandlerOf(Entity start)
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var comps = t.entity.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IDragHandler or IBeginDragHandler && comps[i].isActiveAndEnabled)
                    return t.entity;
        }
        return null;
    }

    private static void Execute<T>(Entity target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.isDestroyed)
            return;
        var comps = target.components;
        // Index loop: a handler may add components; destruction waits for the end of the frame.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled)
                continue;
            var onError = World.ExceptionHandler;
            if (onError is null)
            {
                call(handler, data);
                continue;
            }
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                onError(ex);
            }
        }
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with what the latest layout draws, in painter's order:
    /// canvases by ascending sorting order, each depth first, parents before children, siblings in order, and
    /// each entity's graphics in component order. Fully transparent things are left out.
    /// </summary>
    public static void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        for (var c = 0; c < sorted.Count; c++)
        {
            var canvas = sorted[c];
            if (!canvas.isActiveAndEnabled)
                continue;
            var nodes = canvas.nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                var rt = nodes[i];
                if (rt.layoutStamp != layoutStamp || rt.layoutAlpha <= 0f || rt.isDestroyed)
                    continue;
                var parts = rt.parts;
                for (var k = 0; k < parts.Count; k++)
                {
                    if (parts[k] is not Graphic g)
                        continue;
                    var colour = g.drawnColor;
                    colour.a *= rt.layoutAlpha;
                    if (colour.a <= 0f)
                        continue;
                    var item = new UiDrawItem
                    {
                        rect = rt.layoutRect,
                        uv = new Rect(0f, 0f, 1f, 1f),
                        color = colour,
                        clipped = rt.layoutClipped,
                        clip = rt.layoutClip,
                        worldSpace = rt.layoutWorld,
                        worldAnchor = rt.layoutAnchor,
                        sortingOrder = canvas.sortingOrder,
                        unitScale = rt.layoutUnit.y,
                        source = g,
                    };
                    g.EmitDrawItems(items, ref item);
                }
            }
        }
    }

    // ---------------------------------------------------------------- queries for tests and tools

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
            rt = RectOf(t.entity);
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
        canvases.Clear();
        sorted.Clear();
        arranged.Clear();
        pointers.Clear();
        pointerPool.Clear();
        enableCounter = 0;
        layoutStamp = 0;
        layoutFrame = 0;
        layoutScreenVersion = 0;
        dispatchStamp = 0;
    }
}
