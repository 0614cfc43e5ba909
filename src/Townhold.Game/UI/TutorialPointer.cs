using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>
/// A hint's arrow and words that stand beside what the player should press or drag and nod towards it. It
/// follows the first shown of its targets, so a row laid out anew (a card shown, an item switched on) keeps it
/// pointing at the right piece.
/// </summary>
public sealed class TutorialPointer : Component
{
    /// <summary>Canvas units the arrow nods back and forth.</summary>
    public const float Nod = 14f;

    /// <summary>Nods per second; on real time, so the hint moves while the game is paused.</summary>
    public const float NodRate = 1.4f;

    /// <summary>Authored: what it may point at, in order of preference; the first shown one is taken.</summary>
    public List<RectTransform> targets = new();

    /// <summary>Authored: true points down at the target's top edge, false points right at its left edge.</summary>
    public bool pointsDown = true;

    /// <summary>Authored: canvas units between the arrow's tip and the target at rest.</summary>
    public float gap = 12f;

    /// <summary>Authored, may be absent: the plate of words beside the arrow, fitted to its words.</summary>
    public RectTransform? words;

    public Text? label;

    /// <summary>Canvas units of the arrow's square.</summary>
    public float arrowSize = 96f;

    /// <summary>Canvas units left and right of the words, together.</summary>
    public float padding = 56f;

    /// <summary>Authored, may be absent: fades the pointer out while none of its targets is shown.</summary>
    public CanvasGroup? group;

    private string? fittedWords;
    private float clock;
    private RectTransform rect = null!;

    /// <summary>The target pointed at now, or null when none is shown.</summary>
    public RectTransform? Target => targets.FirstOrDefault(static t => t.Exists() && t.entity.activeInHierarchy);

    protected override void Awake() => rect = entity.GetComponent<RectTransform>()!;

    protected override void LateUpdate()
    {
        clock += Time.unscaledDeltaTime;
        if (label.Exists() && label!.text != fittedWords)
            FitWords(label.text ?? "");
        var target = Target;
        // With nothing to point at, a pointer standing where it was authored would point at nothing.
        if (group.Exists())
            group!.alpha = target is null ? 0f : 1f;
        if (target is null)
            return;
        var scale = rect.canvas is { scaleFactor: > 0f } canvas ? canvas.scaleFactor : 1f;
        var away = (gap + (Nod * 0.5f * (1f - MathF.Cos(clock * NodRate * 2f * MathF.PI)))) * scale;
        var r = target.GetScreenRect();
        // The pointer's pivot is its arrow's tip.
        rect.position = pointsDown
            ? new Vec3(r.x + (r.width * 0.5f), r.y + r.height + away, 0f)
            : new Vec3(r.x - away, r.y + (r.height * 0.5f), 0f);
    }

    // Each language says it at its own length; the plate, and the pointer with it, takes the words' width.
    private void FitWords(string text)
    {
        fittedWords = text;
        if (!words.Exists())
            return;
        var width = MathF.Ceiling(TextMetrics.Size(text, label!.fontSize, label.bold).x) + padding;
        Widgets.ResizePanel(words!, new Vec2(width, words!.sizeDelta.y), Radius);
        rect.sizeDelta = pointsDown
            ? new Vec2(MathF.Max(width, arrowSize), rect.sizeDelta.y)
            : new Vec2(width + arrowSize, rect.sizeDelta.y);
    }

    /// <summary>The plate's corner radius.</summary>
    public const float Radius = 14f;
}
