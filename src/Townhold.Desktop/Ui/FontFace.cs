using Raylib_cs;

namespace Townhold.Desktop.Ui;

/// <summary>A loaded font with its glyph advances looked up once, so that measuring text needs no native calls.</summary>
internal sealed unsafe class FontFace
{
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    public FontFace(Font font)
    {
        this.font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        // Unknown letters are drawn as the library's fallback glyph ('?'); measure them alike.
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
    }

    public Font font { get; }

    /// <summary>Advance of a codepoint at the atlas size.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;
}
