namespace Townhold.Engine.UI;

/// <summary>
/// How much room a text takes, for layouts that fit their content and labels that shrink into their box.
/// The host installs its font's measure once the fonts are loaded; without one (headless) an estimate of a
/// common sans face stands in, on the wide side, so that a layout checked headless is not too tight on screen.
/// Lines break as the painter breaks them: at the last space that fits, or inside a word too long for a line.
/// </summary>
public static class TextMetrics
{
    /// <summary>Line height as a multiple of the font size, before a text's own line spacing.</summary>
    public const float LineHeight = 1.15f;

    private static LineMeasure? installed;

    /// <summary>The host's measure of a line; null falls back to the estimate.</summary>
    public static LineMeasure? measure
    {
        get => installed;
        set => installed = value;
    }

    /// <summary>The width of one line (no breaks) of <paramref name="text"/>.</summary>
    public static float LineWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        installed is { } m ? m(text, fontSize, bold) : Estimate(text, fontSize, bold);

    /// <summary>
    /// The width of the widest line and the height of all lines of <paramref name="text"/>, broken at newlines
    /// and, when <paramref name="wrapWidth"/> is finite, wherever a line would pass it.
    /// </summary>
    public static Vec2 Size(string? text, float fontSize, bool bold, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
            return Vec2.zero;
        var lines = 0;
        var widest = 0f;
        var span = text.AsSpan();
        while (true)
        {
            var end = span.IndexOf('\n');
            var paragraph = end < 0 ? span : span[..end];
            BreakParagraph(paragraph, fontSize, bold, wrapWidth, ref lines, ref widest);
            if (end < 0)
                break;
            span = span[(end + 1)..];
        }
        var step = fontSize * LineHeight * (lineSpacing > 0f ? lineSpacing : 1f);
        return new Vec2(widest, lines * step);
    }

    private static void BreakParagraph(ReadOnlySpan<char> p, float fontSize, bool bold, float wrapWidth, ref int lines, ref float widest)
    {
        if (float.IsPositiveInfinity(wrapWidth) || LineWidth(p, fontSize, bold) <= wrapWidth)
        {
            widest = MathF.Max(widest, LineWidth(p, fontSize, bold));
            lines++;
            return;
        }
        while (!p.IsEmpty)
        {
            // The longest head of p that fits, ended at a space when there is one.
            var take = 1;
            var lastSpace = -1;
            for (var i = 1; i <= p.Length; i++)
            {
                if (LineWidth(p[..i], fontSize, bold) > wrapWidth)
                    break;
                take = i;
                if (i < p.Length && p[i] == ' ')
                    lastSpace = i;
            }
            if (take < p.Length && lastSpace > 0)
                take = lastSpace;
            widest = MathF.Max(widest, LineWidth(p[..take], fontSize, bold));
            lines++;
            p = p[take..].TrimStart(' ');
        }
    }

    // About what a sans face gives: narrow spaces and punctuation, broad capitals, a heavier face a little wider.
    private static float Estimate(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var em = 0f;
        foreach (var c in text)
            em += c is ' ' or '.' or ',' or ':' or ';' or '!' or 'i' or 'l' or '|' or '\'' ? 0.32f : char.IsUpper(c) ? 0.7f : 0.6f;
        return em * fontSize * (bold ? 1.08f : 1f);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => installed = null;
}
