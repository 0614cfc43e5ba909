namespace Townhold.Engine.UI;

/// <summary>A label: its text in one of nine alignments, wrapped to the rectangle's width unless told not to.</summary>
public sealed class Text : Graphic
{
    /// <summary>The content; null or empty draws nothing.</summary>
    public string? text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 14f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width (at spaces where it can); off lets lines run over.</summary>
    public bool wrapping = true;

    /// <summary>A heavier face.</summary>
    public bool bold;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>
    /// Draws the text smaller, never larger, when its lines at <see cref="fontSize"/> would be wider or taller
    /// than the rectangle: a long translation in a fixed slot stays whole instead of running over its neighbours.
    /// </summary>
    public bool shrinkToFit;

    /// <summary>An empty label in dark grey.</summary>
    public Text()
    {
        color = new Rgba(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    }

    private protected override void AddDrawItems(List<UiDrawItem> list, ref UiDrawItem item)
    {
        if (string.IsNullOrEmpty(text))
            return;
        item.kind = UiDrawKind.Text;
        item.text = text;
        item.fontSize = fontSize * item.unitScale;
        if (shrinkToFit)
            item.fontSize *= FitScale(item.fontSize, item.rect);
        item.alignment = alignment;
        item.wrap = wrapping;
        item.bold = bold;
        item.lineSpacing = lineSpacing;
        list.Add(item);
    }

    /// <summary>How much the text must shrink at <paramref name="size"/> to fit <paramref name="box"/>: 1 when it fits.</summary>
    internal float FitScale(float size, Rect box)
    {
        var need = TextMetrics.Size(text, size, bold, wrapping ? box.width : float.PositiveInfinity, lineSpacing);
        var scale = 1f;
        if (need.x > box.width && need.x > 0f)
            scale = box.width / need.x;
        // A wrapping text that is too tall would wrap differently once smaller; its width bound is what is kept.
        if (!wrapping && need.y > box.height && need.y > 0f)
            scale = MathF.Min(scale, box.height / need.y);
        return MathF.Max(scale, 0f);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Text({(entityRef is null ? "detached" : entity.name)}: \"{text}\")";
}
