namespace Townhold.Engine.UI;

/// <summary>Shorthands for building UI trees in code: entities that come with their rectangle, and common widgets.</summary>
public static class UiFactory
{
    /// <summary>A new entity with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static RectTransform CreateRect(string name, Transform? parent = null)
    {
        var e = new Entity(name, parent) { layer = Layers.UI };
        return e.AddComponent<RectTransform>();
    }

    /// <summary>A new canvas at the top of the hierarchy.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, RenderMode renderMode = RenderMode.ScreenSpaceOverlay)
    {
        var rt = CreateRect(name);
        var canvas = rt.entity.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.renderMode = renderMode;
        return canvas;
    }

    /// <summary>A plain or sprite image.</summary>
    public static Image CreateImage(string name, Transform parent, Rgba colour, Sprite? sprite = null)
    {
        var image = CreateRect(name, parent).entity.AddComponent<Image>();
        image.color = colour;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A label.</summary>
    public static Text CreateText(string name, Transform parent, string text, float fontSize = 32f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = CreateRect(name, parent).entity.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button with a background image and, when <paramref name="label"/> is given, a child label that ignores touches.</summary>
    public static Button CreateButton(string name, Transform parent, string? label = null, Rgba? colour = null, Sprite? sprite = null)
    {
        var image = CreateImage(name, parent, colour ?? Rgba.white, sprite);
        var button = image.entity.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            var text = CreateText("Label", image.transform, label);
            text.rectTransform.Stretch();
            text.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A bar: a background image, a fill area stretched over it and a fill image stretched to the value.</summary>
    public static Slider CreateSlider(string name, Transform parent, Rgba background, Rgba fill)
    {
        var back = CreateImage(name, parent, background);
        back.raycastTarget = false;
        var slider = back.entity.AddComponent<Slider>();
        var area = CreateRect("Fill Area", back.transform);
        area.Stretch();
        var fillImage = CreateImage("Fill", area.transform, fill);
        fillImage.raycastTarget = false;
        fillImage.rectTransform.Stretch();
        slider.fillRect = fillImage.rectTransform;
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>Anchors the rectangle at one point of its parent, with the pivot there too, and sets its offset and size.</summary>
    public static RectTransform Anchor(this RectTransform rt, Vec2 anchor, Vec2 anchoredPosition, Vec2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Stretches the rectangle between two anchors with the given inset offsets.</summary>
    public static RectTransform Span(this RectTransform rt, Vec2 anchorMin, Vec2 anchorMax, Vec2 offsetMin, Vec2 offsetMax)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = Vec2.zero;
        rt.sizeDelta = Vec2.zero;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }
}
