namespace Townhold.Engine.UI;

/// <summary>A sprite tinted by <see cref="Graphic.color"/>, or a plain rectangle of that colour when it has no sprite.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? sprite;

    /// <summary>Whole picture or a horizontal fill.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>The filled part, 0 to 1, when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount = 1f;

    /// <summary>The edge the fill grows from.</summary>
    public FillOrigin fillOrigin = FillOrigin.Left;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    private protected override void AddDrawItems(List<UiDrawItem> list, ref UiDrawItem item)
    {
        var r = item.rect;
        if (sprite is not null && preserveAspect && r.width > 0f && r.height > 0f)
        {
            var aspect = sprite.aspect;
            if (r.width / r.height > aspect)
            {
                var w = r.height * aspect;
                r.x += (r.width - w) * 0.5f;
                r.width = w;
            }
            else
            {
                var h = r.width / aspect;
                r.y += (r.height - h) * 0.5f;
                r.height = h;
            }
        }
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (type == ImageType.Filled)
        {
            var fill = Mathx.Clamp01(fillAmount);
            if (fill <= 0f)
                return;
            if (fillOrigin == FillOrigin.Right)
            {
                r.x += r.width * (1f - fill);
                uv.x = 1f - fill;
            }
            r.width *= fill;
            uv.width = fill;
        }
        item.kind = sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite;
        item.rect = r;
        item.uv = uv;
        item.sprite = sprite;
        list.Add(item);
    }
}
