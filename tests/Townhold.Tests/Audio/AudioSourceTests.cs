/*
 * Checks how a source starts, advances, pauses, loops and stops, as seen in rendered samples and
 * in its isPlaying and time properties. Only rendering moves a clip along here, so each test sets
 * its source up, renders a chosen number of frames and then looks at both the buffer and the
 * source. Clips are mostly constant, which makes a sample's value tell which sounds were mixed
 * into it.
 */
using Townhold.Engine;
using Townhold.Engine.Audio;
using static Townhold.Tests.Audio.AudioKit;

namespace Townhold.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests
{
    public enum Start { Play, PlayLooping, PlayOneShot }

    [Theory]
    [InlineData(Start.Play, 100, false)]
    [InlineData(Start.PlayOneShot, 100, false)]
    [InlineData(Start.PlayLooping, 1000, true)]
    public void A_clip_plays_once_unless_it_loops(Start start, int expectedSounding, bool stillPlaying)
    {
        using var h = EngineHarness.Empty();
        var clip = Constant(0.5f, 100);
        // A one-shot case leaves Play out, so whatever sounds can come only from the PlayOneShot
        // call below.
        var source = Source(clip, loop: start == Start.PlayLooping, play: start != Start.PlayOneShot);
        if (start == Start.PlayOneShot)
            source.PlayOneShot(clip);
        Assert.True(source.isPlaying);

        var output = Render(1000);

        Assert.Equal(expectedSounding, SoundingFrames(output));
        Assert.Equal(stillPlaying, source.isPlaying);
        // The buffer is interleaved stereo, so skipping 200 samples skips the 100 frames that
        // sounded.
        if (!stillPlaying)
            Assert.All(output.Skip(200), s => Assert.Equal(0f, s));
    }

    // Frames of output a 1,000-frame clip lasts for: pitch is a playback rate, and a clip made at another
    // rate than the output's is resampled to keep its duration.
    [Theory]
    [InlineData(1f, 44100, 44100, 1000)]
    [InlineData(2f, 44100, 44100, 500)]
    [InlineData(0.5f, 44100, 44100, 2000)]
    [InlineData(1f, 22050, 44100, 2000)]
    [InlineData(2f, 22050, 44100, 1000)]
    [InlineData(1f, 44100, 48000, 1089)]
    public void Pitch_and_rate_set_how_long_a_clip_lasts(float pitch, int clipRate, int outputRate, int expectedFrames)
    {
        using var h = EngineHarness.Empty();
        var source = Source(Constant(0.5f, 1000, clipRate));
        source.pitch = pitch;

        var output = Render(3000, outputRate);

        // Output frames are clip frames * outputRate / (clipRate * pitch), rounded up. For 44,100
        // to 48,000 Hz that is 1088.4, hence 1089: frame 1088 still reads at position 999.6,
        // inside the clip.
        Assert.Equal(expectedFrames, SoundingFrames(output));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Slowed_playback_interpolates_between_samples_and_a_loop_wraps_to_its_start()
    {
        using var h = EngineHarness.Empty();
        var source = Source(AudioClip.Create("ramp", [0f, 0.2f, 0.4f, 0.6f], 1, Rate), loop: true);
        source.pitch = 0.5f;

        var left = Render(10).Where((_, i) => i % 2 == 0).ToArray();

        // At half pitch the read position goes 0, 0.5, 1 and so on. At 3.5 it lies between the
        // last sample, 0.6, and the first, 0, which gives 0.3; the next frame is the start again.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.3f, 0f, 0.1f], left, new Tolerance(1e-6f));
    }

    [Fact]
    public void Sources_on_inactive_entities_or_disabled_are_silent_and_stop()
    {
        using var h = EngineHarness.Empty();
        var onEntity = Source(Constant(0.5f, 1000), loop: true);
        var component = Source(Constant(0.25f, 1000), loop: true);

        onEntity.entity.SetActive(false);
        component.enabled = false;

        Assert.All(Render(64), s => Assert.Equal(0f, s));
        Assert.False(onEntity.isPlaying);
        Assert.False(component.isPlaying);
        // A disabled source ignores both ways of starting, so neither call may leave it playing.
        component.Play();
        component.PlayOneShot(component.clip);
        Assert.False(component.isPlaying);

        // Coming back replays the clip, as playOnAwake asks, but only where it is set.
        component.playOnAwake = false;
        onEntity.entity.SetActive(true);
        component.enabled = true;
        Assert.True(onEntity.isPlaying);
        Assert.False(component.isPlaying);
        // Exactly 0.5 means that only the entity's source came back; with the other one the sum
        // would be 0.75.
        Assert.Equal(0.5f, Render(1)[0]);
    }

    [Fact]
    public void A_source_made_in_a_build_plays_its_authored_clip_at_creation()
    {
        using var h = EngineHarness.Empty();
        // The clip is assigned after AddComponent and nothing calls Play, so playback has to start
        // once the build callback has finished setting the source up.
        var source = h.Build(() =>
        {
            var s = new Entity("bed").AddComponent<AudioSource>();
            s.clip = Constant(0.3f, 50);
            s.loop = true;
            return s;
        });

        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, Render(1)[0]);
    }

    [Fact]
    public void Pause_holds_the_place_time_scale_does_not_and_stop_ends_one_shots_too()
    {
        using var h = EngineHarness.Empty();
        var source = Source(Constant(0.5f, 44100));
        source.PlayOneShot(Constant(0.25f, 44100));
        Render(4410);
        // 4,410 frames at 44,100 Hz are 0.1 seconds.
        Assert.Equal(0.1f, source.time, 4);

        source.Pause();
        Assert.False(source.isPlaying);
        Assert.All(Render(100), s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, source.time, 4);

        source.UnPause();
        // Audio does not follow game time: with the time scale at zero the clip and the one-shot
        // still sound together, 0.5 + 0.25.
        Time.timeScale = 0f;
        h.Step();
        Assert.Equal(0.75f, Render(1)[0]);

        source.time = 0.5f;
        Render(4410);
        Assert.Equal(0.6f, source.time, 4);

        // Both sounds have most of their second left here, so the silence below comes from Stop
        // and not from a clip running out.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.All(Render(16), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Volume_scales_the_clip_and_one_shots_overlap_at_their_own_scale()
    {
        using var h = EngineHarness.Empty();
        var source = Source(Constant(0.5f, 100));
        source.volume = 0.5f;
        source.PlayOneShot(Constant(0.4f, 50), 0.5f);
        source.PlayOneShot(Constant(0.4f, 80));

        var left = Render(120).Where((_, i) => i % 2 == 0).ToArray();

        // The source's volume also applies to its one-shots: 0.5 * 0.5 for the clip, 0.4 * 0.5 *
        // 0.5 for the first shot and 0.4 * 0.5 for the second. The shots end at frames 50 and 80
        // and the clip at 100, so the later samples lose one term at a time.
        Assert.Equal(0.25f + 0.1f + 0.2f, left[0], 6);
        Assert.Equal(0.25f + 0.2f, left[60], 6);
        Assert.Equal(0.25f, left[90], 6);
        Assert.Equal(0f, left[110]);
        source.volume = 7f;
        Assert.Equal(1f, source.volume);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= epsilon;

        /// <summary>
        /// Two floats within the tolerance may have different hash codes of their own, so one
        /// constant is returned to keep equal values in agreement.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
