using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>Authored UI pieces that objects copy for themselves during play.</summary>
public static class HudTemplates
{
    /// <summary>Width and height of a building's bar, in world units (it stands on the world-space canvas).</summary>
    public static readonly Vec2 BarSize = new(1.8f, 0.24f);

    private static readonly Rgba BarBack = new(0.16f, 0.10f, 0.08f, 0.85f);
    private static readonly Rgba BarFill = new(0.45f, 0.82f, 0.30f);

    /// <summary>A flat bar: dark back, green fill growing from the left.</summary>
    public static readonly Template<HealthBar> HealthBar = new("Health Bar", static () => BuildBar("Health Bar", BarSize, BarBack, BarFill, 0.04f));

    /// <summary>Builds a bar on a world-space canvas; a thin margin of the back shows round the fill.</summary>
    public static HealthBar BuildBar(string name, Vec2 size, Rgba back, Rgba fillColor, float margin)
    {
        var root = new Entity(name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        root.AddComponent<Image>().color = back;

        var fillEntity = new Entity("Fill", root.transform);
        var fill = fillEntity.AddComponent<RectTransform>();
        fill.Stretch();
        fill.offsetMin = new Vec2(margin, margin);
        fill.offsetMax = new Vec2(-margin, -margin);
        fillEntity.AddComponent<Image>().color = fillColor;

        var slider = root.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;

        var bar = root.AddComponent<HealthBar>();
        bar.slider = slider;
        return bar;
    }
}
