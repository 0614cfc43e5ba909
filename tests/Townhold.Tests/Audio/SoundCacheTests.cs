/*
 * Checks that generated sounds written to a cache file come back unchanged, and that any file
 * which does not match the request is turned down with null instead of an exception. The tests
 * share a build key and a list of sound names, which have to agree with the clips written. xUnit
 * creates a new instance for each test, so every case works in its own temporary folder, deleted
 * on disposal.
 */
using Townhold.Engine.Audio;

namespace Townhold.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    private const string Key = "build-a";
    private static readonly string[] Names = ["Beep", "Hiss"];
    private readonly string folder = Directory.CreateTempSubdirectory("townhold-sound-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The two clips differ in channel count and rate, so both must be stored per clip.
    /// float.Epsilon would be lost by any encoding that rounds samples.
    /// </summary>
    private static AudioClip[] Clips() =>
    [
        SoundSynth.Tone("Beep", 440f, 0.05f),
        AudioClip.Create("Hiss", [0.1f, -0.2f, 0.3f, -0.4f, float.Epsilon, -0f], channels: 2, frequency: 22050),
    ];

    [Fact]
    public void Written_sounds_come_back_sample_for_sample_and_replace_other_builds_files()
    {
        // Leaves behind another build's file and a half-written temporary one; the listing at the
        // end shows that a successful write clears away both.
        var oldBuild = SoundCache.PathFor(folder, "build-old");
        File.WriteAllText(oldBuild, "stale");
        File.WriteAllText(SoundCache.PathFor(folder, Key) + ".999.tmp", "half");
        var path = SoundCache.PathFor(folder, Key);

        Assert.True(SoundCache.Write(path, Key, Clips()));
        var read = SoundCache.TryRead(path, Key, Names);

        Assert.NotNull(read);
        foreach (var clip in Clips())
        {
            var back = read[clip.name];
            Assert.Equal((clip.channels, clip.frequency, clip.samples), (back.channels, back.frequency, back.samples));
            Assert.Equal(clip.data, back.data);
        }
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row holds a label, a way to damage the file, and the key and names to ask for. Rows
    /// with an empty action leave the file intact and make the request differ instead.
    /// </summary>
    public static TheoryData<string, Action<string>, string, string[]> Spoilt => new()
    {
        { "missing", File.Delete, Key, Names },
        { "cut short", p => File.WriteAllBytes(p, File.ReadAllBytes(p)[..^40]), Key, Names },
        { "empty", p => File.WriteAllBytes(p, []), Key, Names },
        { "a sample flipped", p => Flip(p, 200), Key, Names },
        { "its hash flipped", p => Flip(p, -1), Key, Names },
        { "another build", _ => { }, "build-b", Names },
        { "a sound fewer asked for", _ => { }, Key, ["Beep"] },
        { "another sound asked for", _ => { }, Key, ["Beep", "Gong"] },
        { "not a cache at all", p => File.WriteAllBytes(p, new byte[4096]), Key, Names },
    };

    /// <summary>
    /// A negative position counts back from the end, so -1 is the last byte. XOR with a non-zero
    /// mask is certain to change the byte.
    /// </summary>
    private static void Flip(string path, int at)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at < 0 ? bytes.Length + at : at] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_or_foreign_file_is_ignored(string what, Action<string> spoil, string key, string[] names)
    {
        var path = SoundCache.PathFor(folder, Key);
        // The file must be written properly first, or a null result below would prove nothing
        // about the damage.
        Assert.True(SoundCache.Write(path, Key, Clips()));
        spoil(path);

        Assert.True(SoundCache.TryRead(path, key, names) is null, what);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_no_file_and_says_so()
    {
        var path = SoundCache.PathFor(Path.Combine(folder, "no such folder"), Key);

        Assert.False(SoundCache.Write(path, Key, Clips()));
        Assert.Null(SoundCache.TryRead(path, Key, Names));
    }
}
