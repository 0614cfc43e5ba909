namespace Townhold.Engine.UI;

/// <summary>
/// One thing for the painter to draw, in painter's order. Overlay items are in screen pixels (origin
/// bottom-left). World-space items (<see cref="worldSpace"/>) are in world units around
/// <see cref="worldAnchor"/>, x to the camera's right and y up: the painter projects the anchor and scales
/// by its pixels per world unit.
/// </summary>
public struct UiDrawItem
{
    /// <summary>What to draw: a rectangle, a sprite or a text.</summary>
    public UiDrawKind kind;

    /// <summary>Where to draw.</summary>
    public Rect rect;

    /// <summary>The part of the sprite to show, in 0..1 of its size, origin bottom-left.</summary>
    public Rect uv;

    /// <summary>The final colour: graphic colour × button tint, alpha × canvas groups.</summary>
    public Rgba color;

    /// <summary>The picture of a sprite item.</summary>
    public Sprite? sprite;

    /// <summary>The words of a text item.</summary>
    public string? text;

    /// <summary>Letter height in pixels (in world units on a world-space canvas).</summary>
    public float fontSize;

    /// <summary>Where a text sits in its rectangle.</summary>
    public TextAnchor alignment;

    /// <summary>Whether a text wraps at its rectangle's width.</summary>
    public bool wrap;

    /// <summary>Whether a text is bold.</summary>
    public bool bold;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing;

    /// <summary>When set, nothing outside <see cref="clip"/> is drawn.</summary>
    public bool clipped;

    /// <summary>The rectangle to clip to, when clipped.</summary>
    public Rect clip;

    /// <summary>Whether the item stands in the world (a health bar) rather than on the screen.</summary>
    public bool worldSpace;

    /// <summary>The world point a world-space item hangs from.</summary>
    public Vec3 worldAnchor;

    /// <summary>The canvas's sorting order.</summary>
    public int sortingOrder;

    /// <summary>Pixels (or world units) per canvas unit of the graphic's rectangle, vertically.</summary>
    public float unitScale;

    /// <summary>The graphic that produced the item.</summary>
    public Graphic? source;
}
