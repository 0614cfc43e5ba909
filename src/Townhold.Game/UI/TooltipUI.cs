using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>
/// A small label that follows the mouse while it rests on a piece of the interface that describes itself: a
/// drag item's name and price, or why a button cannot be pressed. Desktops only: touches have no hover.
/// </summary>
public sealed class TooltipUI : Component
{
    /// <summary>Canvas units between the pointer and the label's corner.</summary>
    public const float PointerGap = 24f;

    public RectTransform panel = null!;

    public Text label = null!;

    public Canvas canvas = null!;


    /// <summary>Canvas units the box may grow to before its words wrap.</summary>
    public float maxWidth = 520f;

    /// <summary>Canvas units between the box's edges and its words, both sides together.</summary>
    public Vec2 padding = new(32f, 16f);

    public float radius = 12f;

    private string? fittedWords;

    protected override void Update()
    {
        string? words = null;
        if (Mouse.present && Input.touchCount == 0 && EventSystem.Raycast(Mouse.position).entity is { } over)
            words = SourceAbove(over)?.describe?.Invoke();
        bool show = !string.IsNullOrEmpty(words);
        if (panel.entity.activeSelf != show)
            panel.entity.SetActive(show);
        if (!show)
            return;
        label.text = words;
        if (words != fittedWords)
            Fit(words!);
        var scale = canvas.Exists() && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        var size = panel.sizeDelta * scale;
        // Beside the pointer, turned back inside where the screen ends.
        var x = Mouse.position.x + (PointerGap * scale);
        var y = Mouse.position.y + (PointerGap * scale);
        if (x + size.x > Screen.width)
            x = Mouse.position.x - (PointerGap * scale) - size.x;
        // In the upper half it hangs below the pointer, clear of the HUD's top row it describes.
        if (y + size.y > Screen.height || Mouse.position.y > Screen.height * 0.5f)
            y = Mouse.position.y - (PointerGap * scale) - size.y;
        panel.anchoredPosition = new Vec2(MathF.Max(0f, x), MathF.Max(0f, y)) / scale;
    }

    private static TooltipSource? SourceAbove(Entity start)
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var source = t.entity.GetComponent<TooltipSource>();
            if (source is not null && source.isActiveAndEnabled)
                return source;
        }
        return null;
    }

    // The box takes the size of its words, so a short name does not hang in a wide empty box.
    private void Fit(string words)
    {
        fittedWords = words;
        var inner = TextMetrics.Size(words, label.fontSize, label.bold, maxWidth - padding.x, label.lineSpacing);
        var size = new Vec2(MathF.Ceiling(MathF.Min(inner.x, maxWidth - padding.x)) + padding.x, MathF.Ceiling(inner.y) + padding.y);
        if (size == panel.sizeDelta)
            return;
        Widgets.ResizePanel(panel, size, radius);
    }
}
