namespace Townhold.Engine.UI;

/// <summary>What the latest layout draws, as the painter reads it. Steady-state frames allocate nothing.</summary>
public static class UiDrawList
{
    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with what the latest layout draws, in painter's order:
    /// canvases by ascending sorting order, each depth first, parents before children, siblings in order, and
    /// each entity's graphics in component order. Fully transparent things are left out.
    /// </summary>
    public static void Collect(List<UiDrawItem> items)
    {
        items.Clear();
        var sorted = UiLayout.drawOrder;
        for (var c = 0; c < sorted.Count; c++)
        {
            var canvas = sorted[c];
            if (!canvas.isActiveAndEnabled)
                continue;
            var nodes = canvas.nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                var rt = nodes[i];
                if (rt.layoutStamp != UiLayout.layoutStamp || rt.layoutAlpha <= 0f || rt.isDestroyed)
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
}
