namespace Townhold.Engine.UI;

/// <summary>
/// The root of a UI tree. An overlay canvas covers the screen and is scaled from <see cref="referenceResolution"/>
/// so that a layout authored at 1920 × 1080 keeps its proportions at any window size: the scale factor is the
/// geometric blend of the width and height ratios, 2^lerp(log2(w / refW), log2(h / refH), matchWidthOrHeight).
/// A world-space canvas stands in the world; its direct children are billboards at their own world positions
/// (health bars). Canvases draw in ascending <see cref="sortingOrder"/>, ties in the order they were enabled,
/// and take touches in the opposite order. A canvas inside another canvas is a plain part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int cachedScreenVersion = -1;
    private Vec2 cachedReference;
    private float cachedMatch;
    private float cachedScale = 1f;

    /// <summary>Overlay or world space.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Drawing order among canvases; higher draws on top and is hit first.</summary>
    public int sortingOrder;

    /// <summary>The screen size the layout is authored for.</summary>
    public Vec2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 follows the width ratio, 1 the height ratio; 0.5 blends them on the log scale.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Whether the canvas's graphics take touches at all (off: it only draws).</summary>
    public bool receivesTouches = true;

    // Painter's order of this canvas's rectangles, filled by the layout pass and reused.
    internal readonly List<RectTransform> nodes = new(64);
    // The most nodes one of a world-space canvas's billboards has laid out, to make room for all of them.
    internal int mostNodesPerBillboard;
    // A world-space canvas's shown billboards in sibling order, as the last walk over all its children found
    // them: a crowd keeps most of its bars hidden, and passing each hidden one cost a transform and an entity
    // per bar every frame. Walked again when a billboard shows or hides, or the children list changes.
    internal readonly List<RectTransform> shownBillboards = new(64);
    internal bool billboardsStale = true;
    internal int billboardsVersion;
    // Set when the last walk met a shown child without a rectangle, whose children lay out as billboards too.
    internal bool billboardsUnlisted;
    internal int enableOrder;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform rectTransform => UiSystem.EnsureRect(entity);

    /// <summary>Pixels per canvas unit: 1 in world space, the reference scale on an overlay.</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace)
                return 1f;
            if (cachedScreenVersion != Screen.version || cachedReference != referenceResolution || cachedMatch != matchWidthOrHeight)
            {
                cachedScreenVersion = Screen.version;
                cachedReference = referenceResolution;
                cachedMatch = matchWidthOrHeight;
                cachedScale = ScaleFor(Screen.width, Screen.height, referenceResolution, matchWidthOrHeight);
            }
            return cachedScale;
        }
    }

    /// <summary>The overlay scale factor for a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public static float ScaleFor(int width, int height, Vec2 reference, float match)
    {
        if (reference.x <= 0f || reference.y <= 0f)
            return 1f;
        var logWidth = MathF.Log2(width / reference.x);
        var logHeight = MathF.Log2(height / reference.y);
        return MathF.Pow(2f, Mathx.LerpUnclamped(logWidth, logHeight, Mathx.Clamp01(match)));
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        UiSystem.EnsureRect(entity);
        entity.layer = Layers.UI;
    }

    private protected override void OnEngineEnable() => UiSystem.AddCanvas(this);

    private protected override void OnEngineDisable() => UiSystem.RemoveCanvas(this);
}
