namespace Townhold.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by <see cref="fillRect"/>: its right
/// anchor moves to the normalised value (or, when the fill is a filled image, its fill amount does). Bars
/// leave <see cref="interactable"/> off; when it is on, pressing or dragging over the slider sets the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;

    /// <summary>The rectangle that grows with the value (a child, usually stretched over a fill area).</summary>
    public RectTransform? fillRect;

    /// <summary>Whether touches change the value; off for bars.</summary>
    public bool interactable;

    /// <summary>Raised with the new value when it changes through <see cref="value"/> or a touch.</summary>
    public readonly AuthoredEvent<float> onValueChanged = new();

    /// <summary>The lower end; setting it clamps the value again.</summary>
    public float minValue
    {
        get => min;
        set
        {
            if (min == value)
                return;
            min = value;
            Set(current, true);
            UpdateVisuals();
        }
    }

    /// <summary>The upper end; setting it clamps the value again.</summary>
    public float maxValue
    {
        get => max;
        set
        {
            if (max == value)
                return;
            max = value;
            Set(current, true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set
        {
            if (whole == value)
                return;
            whole = value;
            Set(current, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded when <see cref="wholeNumbers"/>).</summary>
    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 when the range is empty.</summary>
    public float normalizedValue
    {
        get => Mathx.Approximately(min, max) ? 0f : Mathx.InverseLerp(min, max, value);
        set => this.value = Mathx.Lerp(min, max, value);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        if (!interactable || !UiSystem.GroupsAllowInteraction(entity))
            return;
        var area = fillRect?.parentRect ?? UiSystem.RectOf(entity);
        if (area is null)
            return;
        var r = area.GetScreenRect();
        if (r.width <= 0f)
            return;
        normalizedValue = Mathx.Clamp01((eventData.position.x - r.x) / r.width);
    }

    private void Set(float input, bool notify)
    {
        var v = Mathx.Clamp(input, min, max);
        if (whole)
            v = MathF.Round(v);
        if (v == current)
            return;
        current = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(v);
    }

    internal void UpdateVisuals()
    {
        if (fillRect is null)
            return;
        var n = normalizedValue;
        if (UiSystem.PartOf<Image>(fillRect) is { type: ImageType.Filled } filled)
        {
            filled.fillAmount = n;
            return;
        }
        fillRect.anchorMin.x = 0f;
        fillRect.anchorMax.x = n;
    }

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
