namespace Townhold.Engine.UI;

/// <summary>
/// One thing for the painter to draw, in painter's order. Overlay items are in screen pixels (origin
/// bottom-left). World-space items (<see cref="worldSpace"/>) are in world units around
/// <see cref="worldAnchor"/>, x to the camera's right and y up: the painter projects the anchor and scales
/// by its pixels per world unit.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;

    /// <summary>Where to draw.</summary>
    public Rect rect;

    /// <summary>The part of the sprite to show, in 0..1 of its size, origin bottom-left.</summary>
    public Rect uv;

    /// <summary>The final colour: graphic colour × button tint, alpha × canvas groups.</summary>
    public Rgba color;

    public Sprite? sprite;

    public string? text;

    /// <summary>Letter height in pixels (in world units on a world-space canvas).</summary>
    public float fontSize;

    public TextAnchor alignment;

    public bool wrap;

    public bool bold;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing;

    /// <summary>When set, nothing outside <see cref="clip"/> is drawn.</summary>
    public bool clipped;

    public Rect clip;

    public bool worldSpace;

    public Vec3 worldAnchor;

    /// <summary>The canvas's sorting order.</summary>
    public int sortingOrder;

    /// <summary>Pixels (or world units) per canvas unit of the graphic's rectangle, vertically.</summary>
    public float unitScale;

    /// <summary>The graphic that produced the item.</summary>
    public Graphic? source;
}
