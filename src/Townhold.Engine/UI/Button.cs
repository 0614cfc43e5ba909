namespace Townhold.Engine.UI;

/// <summary>
/// A tappable control: raises <see cref="onClick"/> when a finger goes down and up over it without dragging,
/// if it is interactable then (its own flag, and every canvas group above allows it). Its target graphic is
/// tinted by its state: normal, hovered (a desktop mouse resting on it), pressed (finger down) or disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Off: the button still takes touches (nothing behind it sees them) but raises nothing.</summary>
    public bool interactable = true;

    /// <summary>The graphic that shows the state; the entity's own graphic when left empty.</summary>
    public Graphic? targetGraphic;

    /// <summary>The tint at rest.</summary>
    public Rgba normalColor = Rgba.white;

    /// <summary>The tint while a pointer hovers; above one, because a darker face would read as pressed.</summary>
    public Rgba highlightedColor = new(1.25f, 1.25f, 1.2f, 1f);

    /// <summary>The tint while pressed.</summary>
    public Rgba pressedColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    /// <summary>The tint while not interactable.</summary>
    public Rgba disabledColor = new(200f / 255f, 200f / 255f, 200f / 255f, 128f / 255f);

    /// <summary>Raised by a click on an interactable button.</summary>
    public readonly AuthoredEvent onClick = new();

    /// <summary>True while a finger that went down on the button is held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>The button's rectangle.</summary>
    public RectTransform rectTransform => UiSystem.EnsureRect(entity);

    /// <summary>Whether a click would raise <see cref="onClick"/> now.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && UiSystem.GroupsAllowInteraction(entity);

    /// <inheritdoc/>
    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        UiSystem.EnsureRect(entity);
    }

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable()
    {
        UiSystem.Detach(this);
        isPressed = false;
        if (targetGraphic is not null)
            targetGraphic.stateTint = Rgba.white;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => isPressed = true;

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    // Called by the layout pass with what the canvas groups above allow.
    internal void ApplyTint(bool groupsAllow, bool hovered)
    {
        // A graphic added after the button still becomes its target.
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic is null)
            return;
        var usable = interactable && groupsAllow;
        targetGraphic.stateTint = !usable ? disabledColor
            : isPressed ? pressedColor
            : hovered ? highlightedColor
            : normalColor;
    }
}
