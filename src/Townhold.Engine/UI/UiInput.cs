namespace Townhold.Engine.UI;

/// <summary>
/// Hands the frame's touches to the widgets under them, before the updates, so that a tap a button takes is
/// known to be the interface's before the map's code runs. Presses are hit against a fresh layout.
/// </summary>
public static class UiInput
{
    private static readonly List<PointerEventData> pointers = new(10);
    private static readonly Stack<PointerEventData> pointerPool = new(10);

    // Identifies the latest input dispatch, to tell this frame's pointer answers from stale ones.
    internal static int dispatchStamp { get; private set; }

    /// <summary>
    /// The topmost raycast-target graphic under <paramref name="screenPoint"/> (pixels, origin bottom-left) as of
    /// the latest layout: canvases from the highest sorting order down, later-drawn rectangles first. Graphics
    /// below a canvas group that does not block touches, and world-space canvases, are never hit.
    /// </summary>
    public static RaycastResult Raycast(Vec2 screenPoint)
    {
        var sorted = UiLayout.drawOrder;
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
            UiLayout.RunLayout();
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
        if (UiLayout.layoutStamp == 0 || UiLayout.layoutFrame < Time.frameCount - 1 || UiLayout.layoutScreenVersion != Screen.version)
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

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        pointers.Clear();
        pointerPool.Clear();
        dispatchStamp = 0;
    }
}
