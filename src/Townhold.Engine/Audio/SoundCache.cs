using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Townhold.Engine.Audio;

/// <summary>
/// Keeps the synthesised sounds on disk between starts, so a later start reads them instead of making them
/// again. A file is trusted only when its key (the synthesiser's build), its list of sounds and a hash over
/// everything in it all agree; anything else is ignored, so the sounds are made afresh and written anew.
/// </summary>
/// <remarks>
/// The key is the engine assembly's build identity: any change to how a sound is made is a new build, so a
/// stale file can never stand in for a changed sound. Files are written whole to a temporary name and then
/// renamed, so a start interrupted mid-write leaves no half-file under the real name.
/// </remarks>
public static class SoundCache
{
    private const uint Magic = 0x534E4854; // "THNS"
    private const int FormatVersion = 1;
    private const int HashSize = 32;
    private const string Prefix = "sounds-";
    private const string Extension = ".cache";

    /// <summary>The key of this build's sounds.</summary>
    public static string buildKey { get; } = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The cache file for <paramref name="key"/> in <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, string key) => Path.Combine(folder, Prefix + key + Extension);

    /// <summary>
    /// The clips stored at <paramref name="path"/> under <paramref name="key"/>, exactly the sounds named in
    /// <paramref name="names"/>; null when the file is missing, unreadable, from another build, for other
    /// sounds, or damaged in any byte.
    /// </summary>
    public static Dictionary<string, AudioClip>? TryRead(string path, string key, IReadOnlyCollection<string> names)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        if (bytes.Length < HashSize + 12)
            return null;
        var body = bytes.AsSpan(0, bytes.Length - HashSize);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashSize)))
            return null;
        try
        {
            return Parse(body, key, names);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static Dictionary<string, AudioClip>? Parse(ReadOnlySpan<byte> body, string key, IReadOnlyCollection<string> names)
    {
        var r = new Reader(body);
        if (r.UInt() != Magic || r.Int() != FormatVersion || r.Text() != key)
            return null;
        var count = r.Int();
        if (count != names.Count)
            return null;
        var clips = new Dictionary<string, AudioClip>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = r.Text();
            var channels = r.Int();
            var frequency = r.Int();
            var length = r.Int();
            if (channels is not (1 or 2) || frequency <= 0 || length < 0 || length % channels != 0 || clips.ContainsKey(name))
                return null;
            // Taken before the array is made, so a damaged length cannot ask for more than the file holds.
            var stored = r.Floats(length);
            var samples = new float[length];
            stored.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            clips[name] = AudioClip.Adopt(name, samples, channels, frequency);
        }
        if (!r.atEnd)
            return null;
        foreach (var name in names)
        {
            if (!clips.ContainsKey(name))
                return null;
        }
        return clips;
    }

    /// <summary>
    /// Writes <paramref name="clips"/> to <paramref name="path"/> under <paramref name="key"/> through a
    /// temporary file, and removes the cache files of other builds beside it. False (and nothing under the
    /// real name changed) when the folder cannot be written.
    /// </summary>
    public static bool Write(string path, string key, IReadOnlyList<AudioClip> clips)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                void Put(ReadOnlySpan<byte> bytes)
                {
                    file.Write(bytes);
                    hash.AppendData(bytes);
                }
                var head = new List<byte>();
                var four = new byte[4];
                void Int(uint v)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(four, v);
                    head.AddRange(four);
                }
                void Text(string s)
                {
                    var b = Encoding.UTF8.GetBytes(s);
                    Int((uint)b.Length);
                    head.AddRange(b);
                }
                Int(Magic);
                Int(FormatVersion);
                Text(key);
                Int((uint)clips.Count);
                foreach (var clip in clips)
                {
                    Text(clip.name);
                    Int((uint)clip.channels);
                    Int((uint)clip.frequency);
                    Int((uint)clip.data.Length);
                    Put(head.ToArray());
                    head.Clear();
                    Put(MemoryMarshal.AsBytes(clip.data.AsSpan()));
                }
                Put(head.ToArray());
                file.Write(hash.GetHashAndReset());
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            return false;
        }
        // Other builds' files, and half-written ones of starts that were cut short.
        foreach (var old in Directory.EnumerateFiles(folder, Prefix + "*"))
        {
            var full = Path.GetFullPath(old);
            var stale = full.EndsWith(Extension, StringComparison.Ordinal) || (full.EndsWith(".tmp", StringComparison.Ordinal) && full.Contains(Extension + ".", StringComparison.Ordinal));
            if (stale && !string.Equals(full, Path.GetFullPath(path), StringComparison.Ordinal))
                TryDelete(old);
        }
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to remove.
        }
    }

    // Little-endian fields; a read past the end is a damaged file, not a crash.
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly bool atEnd => at == bytes.Length;

        public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public int Int()
        {
            var v = UInt();
            return v > int.MaxValue ? throw new FormatException() : (int)v;
        }

        public string Text() => Encoding.UTF8.GetString(Take(Int()));

        public ReadOnlySpan<byte> Floats(int count) => count > int.MaxValue / 4 ? throw new FormatException() : Take(count * 4);

        private ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > bytes.Length - at)
                throw new FormatException();
            var s = bytes.Slice(at, n);
            at += n;
            return s;
        }
    }
}
