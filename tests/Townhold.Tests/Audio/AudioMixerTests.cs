/*
 * Checks the program-wide mixer by rendering constant clips into a buffer and comparing samples
 * with sums worked out by hand. Each test opens an engine harness first, starts its sources, then
 * renders; a render also moves playback forward, so the order and length of renders matter. The
 * mixer is reached through a static, which is why the class sits in the "Engine" collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using static Townhold.Tests.Audio.AudioKit;

namespace Townhold.Tests.Audio;

[Collection("Engine")]
public sealed class AudioMixerTests
{
    // A music source of 0.4 and an effects source of 0.2 play together; each group's level scales only its own.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(0f, -5f)]
    [InlineData(-80f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(-5f, -80f)]
    [InlineData(-80f, -80f)]
    [InlineData(-120f, -12.5f)]
    public void Each_group_is_scaled_by_its_own_decibel_level(float musicDb, float effectsDb)
    {
        using var h = EngineHarness.Empty();
        var mixer = AudioMixer.main;
        Source(Constant(0.4f, 1000), mixer.music);
        Source(Constant(0.2f, 1000), mixer.effects);
        Assert.True(mixer.SetFloat("MusicVolume", musicDb));
        Assert.True(mixer.SetFloat("EffectsVolume", effectsDb));

        var output = Render(256);

        // For -5 and 0 dB this is 0.4 * 0.5623 + 0.2 = 0.4249, in both channels of the frame.
        var expected = (0.4f * Gain(musicDb)) + (0.2f * Gain(effectsDb));
        Assert.All(output, s => Assert.Equal(expected, s, 6));
        if (musicDb <= -80f && effectsDb <= -80f)
            Assert.All(output, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// At -80 dB the formula would still give 0.0001, but the mixer treats that level as silence,
    /// so the expected gain drops to exactly zero there.
    /// </summary>
    private static float Gain(float db) => db <= -80f ? 0f : (float)Math.Pow(10, db / 20.0);

    [Fact]
    public void Minus_five_decibels_is_the_expected_ratio_and_muting_keeps_time_running()
    {
        using var h = EngineHarness.Empty();
        var mixer = AudioMixer.main;
        // The 300 frames are spent as 100 heard, 150 muted and 50 heard, so the last render of 100
        // sounds for only half its length.
        var music = Source(Constant(0.5f, 300), mixer.music);
        mixer.SetFloat("MusicVolume", -5f);
        Assert.Equal(0.5f * 0.5623413f, Render(100)[0], 6);

        // Muted, the clip still runs out on time, so unmuting does not replay what was missed.
        mixer.SetFloat("MusicVolume", -80f);
        Assert.Equal(0, SoundingFrames(Render(150)));
        mixer.SetFloat("MusicVolume", 0f);
        Assert.Equal(50, SoundingFrames(Render(100)));
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void Parameters_are_exposed_by_name_clamped_and_reset_with_the_program()
    {
        using (EngineHarness.Empty())
        {
            var mixer = AudioMixer.main;
            Assert.True(mixer.GetFloat("MusicVolume", out var music));
            Assert.Equal(0f, music);
            Assert.True(mixer.SetFloat("EffectsVolume", -200f));
            mixer.GetFloat("EffectsVolume", out var effects);
            // A level below the floor is accepted, since SetFloat returned true, but stored as
            // -80.
            Assert.Equal(-80f, effects);
            // An unknown name, a name in the wrong case and a NaN level are refused by returning
            // false, not by throwing.
            Assert.False(mixer.SetFloat("MasterVolume", -3f));
            Assert.False(mixer.GetFloat("musicvolume", out _));
            Assert.False(mixer.SetFloat("MusicVolume", float.NaN));
            Assert.Equal(["Master", "Master/Music", "Master/Effects"], mixer.FindMatchingGroups("").Select(g => g.path));
            Assert.Same(mixer.music, Assert.Single(mixer.FindMatchingGroups("Music")));
            Source(Constant(1f, 10));
            Assert.Equal(1, mixer.sourceCount);
        }

        using var next = EngineHarness.Empty();
        AudioMixer.main.GetFloat("EffectsVolume", out var fresh);
        Assert.Equal(0f, fresh);
        Assert.Equal(0, AudioMixer.main.sourceCount);
    }

    [Fact]
    public void The_sum_is_clamped_and_stereo_clips_keep_their_sides()
    {
        using var h = EngineHarness.Empty();
        Source(Constant(0.8f, 100));
        Source(Constant(0.8f, 100));
        Source(AudioClip.Create("sides", [0.25f, -0.5f, 0.25f, -0.5f], 2, Rate), loop: true);

        var output = Render(200);

        // Frame 0 sums to 1.85 on the left and 1.1 on the right, and both are cut to 1. By index
        // 200, which is frame 100, the mono clips have ended and only the looping stereo clip is
        // left.
        Assert.Equal(1f, output[0]);
        Assert.Equal(1f, output[1]);
        Assert.Equal(0.25f, output[200]);
        Assert.Equal(-0.5f, output[201]);

        Source(Constant(-0.9f, 100));
        Source(Constant(-0.9f, 100));
        Assert.Equal(-1f, Render(1)[1]);
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        using var h = EngineHarness.Empty();
        var mixer = AudioMixer.main;
        Source(SoundSynth.musicTheme, mixer.music, loop: true);
        var fx = Source(SoundSynth.tick, mixer.effects);
        fx.PlayOneShot(SoundSynth.coinClink, 0.5f);
        fx.PlayOneShot(SoundSynth.gong);
        var buffer = new float[2048];
        // One render before measuring keeps first-use costs, such as JIT compilation, out of the
        // count.
        mixer.Render(buffer, 48000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            mixer.Render(buffer, 48000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 201 renders of 1,024 frames at 48,000 Hz come to about 4.3 seconds, which the gong
        // has to outlast.
        Assert.True(fx.isPlaying, "the gong should still ring after 200 small buffers");
    }

    [Fact]
    public void A_malformed_buffer_or_rate_is_refused()
    {
        using var h = EngineHarness.Empty();
        // Three floats cannot hold whole stereo frames. The next buffer is well formed, so only
        // its zero rate can be the cause.
        Assert.Throws<ArgumentException>(() => AudioMixer.main.Render(new float[3], Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioMixer.main.Render(new float[4], 0));
    }
}
