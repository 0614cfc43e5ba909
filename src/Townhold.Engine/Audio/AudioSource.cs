namespace Townhold.Engine.Audio;

/// <summary>
/// Plays clips through a mixer group: one main clip (<see cref="Play"/>, optionally looping) and any number
/// of overlapping one-shots (<see cref="PlayOneShot"/>). Sound is not positional: every source plays at
/// its volume in both ears.
/// </summary>
/// <remarks>
/// A source sounds only while it is enabled on an active entity: disabling it or deactivating its entity
/// stops it, and enabling it again replays the clip when <see cref="playOnAwake"/> is set. Playback runs
/// on the mixer's clock, not on game time.
/// </remarks>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> oneShots = new(4);
    private AudioVoice mainVoice;
    private bool mainPlaying;
    private bool paused;
    private float pitchValue = 1f;
    private float volumeValue = 1f;
    private AudioMixer? registeredWith;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Whether the main clip starts over when it ends. One-shots never loop.</summary>
    public bool loop;

    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled on an active entity (so at creation too).</summary>
    public bool playOnAwake = true;

    /// <summary>The group the source plays through; null plays straight into the master group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Playback rate: 2 plays an octave higher in half the time. Clamped to [0, 3]; 0 holds the sound silent.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Linear volume, clamped to [0, 1]; scales the main clip and the one-shots alike.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip or a one-shot is sounding and the source is not paused.</summary>
    public bool isPlaying => !paused && (mainPlaying || oneShots.Count > 0);

    /// <summary>Position in the main clip, in seconds of the clip. Setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => mainVoice.clip is null ? 0f : (float)(mainVoice.position / mainVoice.clip.frequency);
        set
        {
            var c = mainVoice.clip ?? clip;
            if (c is null || float.IsNaN(value))
                return;
            mainVoice.clip = c;
            mainVoice.position = Math.Clamp((double)value * c.frequency, 0, Math.Max(c.samples - 1, 0));
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start, replacing the main clip if it was playing; one-shots carry on. Does nothing while disabled or inactive.</summary>
    public void Play()
    {
        if (clip is null || clip.samples == 0 || !isActiveAndEnabled)
            return;
        mainVoice = new AudioVoice(clip, 1f);
        mainPlaying = true;
        paused = false;
        AudioMixer.main.Record(this, clip, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.samples == 0 || !isActiveAndEnabled || !(volumeScale > 0f))
            return;
        oneShots.Add(new AudioVoice(clip, volumeScale));
        AudioMixer.main.Record(this, clip, true);
    }

    /// <summary>Stops the main clip and every one-shot and rewinds.</summary>
    public void Stop()
    {
        mainPlaying = false;
        mainVoice.position = 0;
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds everything the source is playing where it is.</summary>
    public void Pause()
    {
        if (mainPlaying || oneShots.Count > 0)
            paused = true;
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause() => paused = false;

    private protected override void OnEngineEnable()
    {
        registeredWith = AudioMixer.main;
        registeredWith.Register(this);
        if (playOnAwake)
            Play();
    }

    private protected override void OnEngineDisable()
    {
        registeredWith?.Unregister(this);
        registeredWith = null;
        Stop();
    }

    internal void MixInto(Span<float> output, int sampleRate, float groupGain)
    {
        if (paused)
            return;
        var gain = volumeValue * groupGain;
        if (mainPlaying)
        {
            var step = pitchValue * mainVoice.clip.frequency / (double)sampleRate;
            mainPlaying = mainVoice.Mix(output, step, gain, loop);
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            var step = pitchValue * voice.clip.frequency / (double)sampleRate;
            if (voice.Mix(output, step, gain * voice.volumeScale, false))
            {
                oneShots[i] = voice;
            }
            else
            {
                // Order among one-shots does not matter to a sum, so the last one fills the gap.
                oneShots[i] = oneShots[^1];
                oneShots.RemoveAt(oneShots.Count - 1);
            }
        }
    }
}
