using Townhold.Engine.Audio;

namespace Townhold.Desktop.Audio;

/// <summary>
/// Writes every synthesised sound to a folder as a 16-bit WAV file named after it, so the sounds can be
/// listened to outside the game.
/// </summary>
internal static class SoundExport
{
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            SoundSynth.MakeAll();
            foreach (var name in SoundSynth.names.Order(StringComparer.Ordinal))
            {
                var clip = SoundSynth.Get(name);
                // Clip names are the game's own identifiers, but a file name is kept to plain letters regardless.
                var file = Path.Combine(full, string.Concat(name.Where(char.IsAsciiLetterOrDigit)) + ".wav");
                using (var stream = File.Create(file))
                    Write(stream, clip);
                output.WriteLine($"{file}  {clip.length:F2} s, {clip.channels} ch");
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Townhold: cannot write the sounds to \"{folder}\": {ex.Message}");
            return 1;
        }
    }

    /// <summary>A canonical 44-byte-header PCM WAV: little-endian, 16 bits, the clip's channels and rate.</summary>
    internal static void Write(Stream stream, AudioClip clip)
    {
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        var dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.channels);
        w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2);
        w.Write((short)(clip.channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
