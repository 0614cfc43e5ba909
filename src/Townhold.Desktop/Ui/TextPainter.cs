/*
 * Turns a string into lines of code points and draws them through Raylib, aligned within a box.
 * Draw runs the steps in a fixed order: Decode fills the shared code point buffer, BreakLines
 * records each line's start, length and width, and the drawing loop reads both. The next call
 * overwrites these buffers, so an instance serves one call at a time.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Townhold.Engine.UI;

namespace Townhold.Desktop.Ui;

/// <summary>
/// Lays text out in a rectangle (lines broken at newlines and, when wrapping, at the last space that fits,
/// or inside a word too long for a line) and draws it line by line. Buffers are kept between calls.
/// </summary>
internal sealed unsafe class TextPainter
{
    private const float LineHeight = 1.15f;

    private int[] codepoints = new int[256];
    private int[] lineStart = new int[16];
    private int[] lineLength = new int[16];
    private float[] lineWidth = new float[16];
    private int lines;

    /// <summary>Draws <paramref name="text"/> in <paramref name="box"/> (window frame, top-left origin).</summary>
    public void Draw(FontFace face, string text, Rectangle box, float fontSize, TextAnchor alignment, bool wrap, float lineSpacing, Color colour, float boldOffset)
    {
        if (fontSize <= 0.5f)
            return;
        var count = Decode(text);
        var scale = fontSize / face.font.BaseSize;
        // An infinite limit is never exceeded, so without wrapping only newlines break lines.
        BreakLines(face, count, scale, wrap ? box.Width : float.PositiveInfinity);

        var lineStep = fontSize * LineHeight * (lineSpacing > 0f ? lineSpacing : 1f);
        var height = lineStep * lines;
        // The last term centres each line in its step: at size 20 and spacing 1.5 the step is 34.5
        // against a plain 23, so text starts 5.75 lower.
        var y = box.Y + ((box.Height - height) * alignment.VerticalFromTop()) + ((lineStep - (fontSize * LineHeight)) * 0.5f);
        var h = alignment.Horizontal();
        fixed (int* cps = codepoints)
        {
            for (var l = 0; l < lines; l++)
            {
                var x = box.X + ((box.Width - lineWidth[l]) * h);
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (l * lineStep)));
                if (lineLength[l] == 0)
                    continue;
                Raylib.DrawTextCodepoints(face.font, cps + lineStart[l], lineLength[l], at, fontSize, 0f, colour);
                if (boldOffset > 0f)
                    Raylib.DrawTextCodepoints(face.font, cps + lineStart[l], lineLength[l], at + new Vector2(boldOffset, 0f), fontSize, 0f, colour);
            }
        }
    }

    /// <summary>
    /// Returns the number of code points stored, which can't exceed text.Length because a rune
    /// takes at least one char. Unpaired surrogates enumerate as the replacement character and so
    /// become '?'.
    /// </summary>
    private int Decode(string text)
    {
        if (codepoints.Length < text.Length)
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\r')
                continue;
            codepoints[n++] = rune == Rune.ReplacementChar ? '?' : rune.Value;
        }
        return n;
    }

    private void BreakLines(FontFace face, int count, float scale, float maxWidth)
    {
        lines = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < count; i++)
        {
            var cp = codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i - start, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var w = face.Advance(cp) * scale;
            // Requiring i > start leaves at least one character on a line, even when the box is
            // narrower than a glyph.
            if (width + w > maxWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    // Measured afresh because the running width also counts the space and what
                    // follows it. With advances of 10 and a limit of 40, "aa bb" overflows at the
                    // last b: "aa" is stored with width 20, and the next line resumes from 10.
                    AddLine(start, lastSpace - start, Measure(face, start, lastSpace, scale));
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i - start, width);
                    start = i;
                }
                lastSpace = -1;
                width = Measure(face, start, i, scale);
            }
            if (cp == ' ')
                lastSpace = i;
            width += w;
        }
        // Runs even when nothing is left, so empty text or a trailing newline yields an empty line
        // that counts towards the height.
        AddLine(start, count - start, width);
    }

    private float Measure(FontFace face, int from, int to, float scale)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
            w += face.Advance(codepoints[i]) * scale;
        return w;
    }

    private void AddLine(int start, int length, float width)
    {
        // The three arrays share one index and must grow together.
        if (lines == lineStart.Length)
        {
            Array.Resize(ref lineStart, lines * 2);
            Array.Resize(ref lineLength, lines * 2);
            Array.Resize(ref lineWidth, lines * 2);
        }
        lineStart[lines] = start;
        lineLength[lines] = length;
        lineWidth[lines] = width;
        lines++;
    }
}
