namespace Townhold.Engine.Audio;

/// <summary>
/// The program's one mixer: the groups "Master", "Music" and "Effects" (both under Master), the exposed
/// decibel parameters "MusicVolume" and "EffectsVolume", and the software mixer that sums every playing
/// source into the stereo buffer the host hands to the sound device.
/// </summary>
/// <remarks>
/// Sound runs on its own clock: voices advance only as <see cref="Render"/> consumes them, at the output's
/// sample rate, whatever <see cref="Time.timeScale"/> says. Pausing the game's sounds is the game's call
/// (<see cref="AudioSource.Pause"/>).
/// <para>
/// Threading: the mixer, its sources and <see cref="Render"/> are used from the main thread only. The host
/// feeds its device stream from the main loop when the stream asks for more, so no lock is taken anywhere.
/// Calling <see cref="Render"/> from a device callback thread would need one.
/// </para>
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is exactly silent.</summary>
    public const float minimumDecibels = -80f;

    /// <summary>The loudest a parameter can be set to.</summary>
    public const float maximumDecibels = 20f;

    /// <summary>Name of the exposed attenuation of the music group.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Name of the exposed attenuation of the effects group.</summary>
    public const string EffectsVolume = "EffectsVolume";

    private readonly AudioMixerGroup[] groups;
    private readonly Dictionary<string, AudioMixerGroup> exposed;
    internal readonly List<AudioSource> sources = new(64);
    private readonly Queue<PlayedSound> played = new(HistoryLength);

    /// <summary>How many of the latest starts <see cref="history"/> keeps.</summary>
    public const int HistoryLength = 256;

    private AudioMixer()
    {
        master = new AudioMixerGroup(this, "Master", null);
        music = new AudioMixerGroup(this, "Music", master);
        effects = new AudioMixerGroup(this, "Effects", master);
        groups = [master, music, effects];
        exposed = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal)
        {
            [MusicVolume] = music,
            [EffectsVolume] = effects,
        };
    }

    /// <summary>The program's mixer.</summary>
    public static AudioMixer main { get; private set; } = new();

    /// <summary>The group every other group feeds, and where sources without a group play.</summary>
    public AudioMixerGroup master { get; }

    /// <summary>The group of background music; its level is "MusicVolume".</summary>
    public AudioMixerGroup music { get; }

    /// <summary>The group of sound effects and signals; its level is "EffectsVolume".</summary>
    public AudioMixerGroup effects { get; }

    /// <summary>Sources currently enabled on active entities, playing or not.</summary>
    public int sourceCount => sources.Count;

    /// <summary>
    /// The sounds started lately, oldest first, at most <see cref="HistoryLength"/>: what the game asked to
    /// hear, whether or not a sound device is there to play it (tests and the log read it).
    /// </summary>
    public IReadOnlyCollection<PlayedSound> history => played;

    /// <summary>Forgets <see cref="history"/>.</summary>
    public void ClearHistory() => played.Clear();

    internal void Record(AudioSource source, AudioClip clip, bool oneShot)
    {
        if (played.Count == HistoryLength)
            played.Dequeue();
        var group = source.outputAudioMixerGroup ?? master;
        played.Enqueue(new PlayedSound(clip.name, source.entity.name, group.path, Time.frameCount, Time.time, oneShot));
    }

    /// <summary>Every group whose path contains <paramref name="subPath"/> (ordinal), master first; all groups for an empty text.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        return Array.FindAll(groups, g => g.path.Contains(subPath, StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets an exposed parameter, in decibels, clamped to [−80, 20]. Returns false, changing nothing, for a
    /// name that is not exposed or a value that is not a number.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var group) || float.IsNaN(value))
            return false;
        group.decibels = Math.Clamp(value, minimumDecibels, maximumDecibels);
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) for a name that is not exposed.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (exposed.TryGetValue(name, out var group))
        {
            value = group.decibels;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>10^(dB/20); exactly 0 at or below <see cref="minimumDecibels"/>.</summary>
    public static float DecibelsToGain(float decibels)
        => decibels <= minimumDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>
    /// Mixes every playing source (one-shots included) into <paramref name="stereoInterleaved"/> (left, right
    /// pairs; its previous contents are replaced) at <paramref name="sampleRate"/> frames per second, each
    /// scaled by its volume and its group's gain, the sum clamped to [−1, 1]; advances the voices by the
    /// buffer's length. Allocates nothing. Main thread only.
    /// </summary>
    /// <exception cref="ArgumentException">The buffer holds an odd number of samples or the rate is not positive.</exception>
    public void Render(Span<float> stereoInterleaved, int sampleRate)
    {
        if ((stereoInterleaved.Length & 1) != 0)
            throw new ArgumentException("A stereo buffer holds pairs of samples.", nameof(stereoInterleaved));
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The output rate must be positive.");
        stereoInterleaved.Clear();
        // Rendering calls no game code, so the list cannot change under the loop.
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var group = source.outputAudioMixerGroup ?? master;
            source.MixInto(stereoInterleaved, sampleRate, group.effectiveGain);
        }
        for (var i = 0; i < stereoInterleaved.Length; i++)
            stereoInterleaved[i] = Math.Clamp(stereoInterleaved[i], -1f, 1f);
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    [ResetOnProgramStart]
    private static void ResetStatics() => main = new AudioMixer();
}
