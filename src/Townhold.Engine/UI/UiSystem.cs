namespace Townhold.Engine.UI;

/// <summary>
/// The registry of enabled canvases and the look-ups the UI parts share: an entity's rectangle and canvas,
/// the live parts on a rectangle, and whether the canvas groups above let a control work. The frame's work on
/// them is split by job: <see cref="UiLayout"/> places, <see cref="UiInput"/> hands out touches, and
/// <see cref="UiDrawList"/> says what is drawn.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> canvases = new(8);
    private static int enableCounter;

    // Enabled canvases, in the order they were enabled.
    internal static List<Canvas> enabledCanvases => canvases;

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
        c is Graphic or CanvasGroup or Button or Slider or LayoutGroup or RectMask or LayoutElement or ContentSizeFitter;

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

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        canvases.Clear();
        enableCounter = 0;
    }
}
