/*
 * Checks the sounds the program synthesises: that they are repeatable, loud enough without
 * clipping, and join cleanly when looped. Named sounds are taken from the synth's own list, so a
 * sound added there is tested without a change here. The rest covers tones and noise made from
 * parameters, and the arguments a clip refuses.
 */
using Townhold.Engine.Audio;

namespace Townhold.Tests.Audio;

[Collection("Engine")]
public sealed class SoundSynthTests
{
    public static TheoryData<string> Names => new(SoundSynth.names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_deterministic_audible_and_within_full_scale(string name)
    {
        // Get hands out one shared clip while Generate makes another, so equal data shows that
        // synthesis is repeatable.
        var shared = SoundSynth.Get(name);
        var fresh = SoundSynth.Generate(name);

        Assert.Equal(name, shared.name);
        Assert.Same(shared, SoundSynth.Get(name));
        Assert.Equal(shared.data, fresh.data);
        Assert.InRange(shared.length, 0.05f, 12f);
        var peak = shared.data.Max(MathF.Abs);
        // The peak alone would not reveal a NaN, because LINQ's Max ranks NaN below every other
        // float; hence the check on each sample.
        Assert.All(shared.data, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"{name}: sample {s}"));
        Assert.InRange(peak, 0.3f, 0.9f);
    }

    [Theory]
    [InlineData("AmbientBed")]
    [InlineData("MusicTheme")]
    [InlineData("MenuTheme")]
    [InlineData("SurvivalTheme")]
    [InlineData("RainBed")]
    [InlineData("WinterWind")]
    public void Looping_sounds_join_without_a_jump(string name)
    {
        var clip = SoundSynth.Get(name);
        var d = clip.data;
        var ch = clip.channels;
        // The step across the seam is no bigger than the largest step inside the clip would make it audible.
        var largestStep = 0f;
        // Samples are interleaved, so the previous one of the same channel is ch places back. In
        // the same way the seam compares d[c] with that channel's value in the last frame.
        for (var i = ch; i < d.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(d[i] - d[i - ch]));
        for (var c = 0; c < ch; c++)
            Assert.True(MathF.Abs(d[c] - d[d.Length - ch + c]) <= largestStep, $"{name} channel {c} jumps at the loop point");
    }

    [Fact]
    public void Tones_and_noise_bursts_are_made_to_order()
    {
        var tone = SoundSynth.Tone("a", 440f, 0.5f, Waveform.Square, 0.4f);
        Assert.Equal(22050, tone.samples);
        Assert.Equal(0.4f, tone.data.Max(), 5);
        // Even a square wave has to open at zero, so a tone does not start with a jump.
        Assert.Equal(0f, tone.data[0]);

        var a = SoundSynth.NoiseBurst("n", 0.2f, seed: 3);
        Assert.Equal(a.data, SoundSynth.NoiseBurst("n", 0.2f, seed: 3).data);
        Assert.NotEqual(a.data, SoundSynth.NoiseBurst("n", 0.2f, seed: 4).data);
    }

    [Theory]
    [InlineData(3, 1, 44100)]
    [InlineData(0, 1, 44100)]
    [InlineData(2, 3, 44100)]
    [InlineData(1, 2, 0)]
    public void Malformed_clips_are_refused(int channels, int length, int rate)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("bad", new float[length], channels, rate));
    }
}
