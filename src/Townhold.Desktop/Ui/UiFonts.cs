using System.Diagnostics;
using Raylib_cs;

namespace Townhold.Desktop.Ui;

/// <summary>
/// The fonts of the screen interface: a system sans with Cyrillic (fontconfig's choice first, then DejaVu
/// Sans), loaded once with the Latin and Cyrillic letters; the library's built-in font, with one warning,
/// when neither exists.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Glyph size in the atlas; texts are scaled from it, with mipmaps for small sizes.</summary>
    public const int AtlasSize = 64;

    private const string DejaVuRegular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private bool ownsRegular;
    private bool ownsBold;

    private UiFonts()
    {
    }

    public Font regular { get; private set; }

    public Font bold { get; private set; }

    /// <summary>True when <see cref="bold"/> is a face of its own; otherwise bold is drawn by overprinting.</summary>
    public bool hasBold { get; private set; }

    public static UiFonts Load(TextWriter warnings)
    {
        var fonts = new UiFonts();
        var codepoints = Codepoints();
        var regularPath = FontconfigFile("sans:lang=ru") ?? Existing(DejaVuRegular);
        if (regularPath is not null && TryLoad(regularPath, codepoints, out var r))
        {
            fonts.regular = r;
            fonts.ownsRegular = true;
        }
        else
        {
            warnings.WriteLine("Townhold: no system font with Cyrillic letters was found (fontconfig sans, DejaVu Sans); texts use the built-in Latin font.");
            fonts.regular = Raylib.GetFontDefault();
        }
        var boldPath = FontconfigFile("sans:bold:lang=ru") ?? Existing(DejaVuBold);
        if (fonts.ownsRegular && boldPath is not null && boldPath != regularPath && TryLoad(boldPath, codepoints, out var b))
        {
            fonts.bold = b;
            fonts.ownsBold = true;
            fonts.hasBold = true;
        }
        else
        {
            fonts.bold = fonts.regular;
        }
        return fonts;
    }

    public void Dispose()
    {
        if (ownsBold)
            Raylib.UnloadFont(bold);
        if (ownsRegular)
            Raylib.UnloadFont(regular);
        ownsBold = ownsRegular = false;
    }

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // On failure the library hands back its default font.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
            return false;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    // Printable ASCII, Latin-1, Cyrillic, and the punctuation texts use (dashes, quotes, ellipsis, bullet, ×, №).
    private static int[] Codepoints()
    {
        var list = new List<int>(512);
        for (var c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2190, 0x2192, 0x00D7, 0x2212, 0x2605, 0xFFFD]);
        return list.Distinct().ToArray();
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    // Asks fontconfig for the file of a pattern; the pattern is ours, passed as one argument with no shell.
    private static string? FontconfigFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
                return null;
            // The library reads TrueType and OpenType files, not collections.
            var ext = Path.GetExtension(output).ToLowerInvariant();
            return (ext is ".ttf" or ".otf") && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
