namespace Townhold.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: an <see cref="Image"/> or a <see cref="Text"/>. A graphic with
/// <see cref="raycastTarget"/> set takes touches over its rectangle, even when fully transparent.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour (a tint for sprites); its alpha multiplies with the canvas groups above.</summary>
    public Rgba color = Rgba.white;

    /// <summary>Whether touches over the rectangle hit this graphic.</summary>
    public bool raycastTarget = true;

    // The tint of a button that drives this graphic; white otherwise.
    internal Rgba stateTint = Rgba.white;

    /// <summary>The graphic's rectangle (created with the graphic when the entity had none).</summary>
    public RectTransform rectTransform => UiSystem.EnsureRect(entity);

    /// <summary>The colour drawn, before the canvas groups' opacity: <see cref="color"/> times a button's tint.</summary>
    public Rgba drawnColor => color * stateTint;

    /// <inheritdoc/>
    protected override void Awake()
    {
        UiSystem.EnsureRect(entity);
    }

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);

    /// <summary>Adds what this graphic draws to the list; <paramref name="item"/> holds the rectangle, colour, clip and canvas.</summary>
    private protected abstract void AddDrawItems(List<UiDrawItem> list, ref UiDrawItem item);

    internal void EmitDrawItems(List<UiDrawItem> list, ref UiDrawItem item) => AddDrawItems(list, ref item);
}
