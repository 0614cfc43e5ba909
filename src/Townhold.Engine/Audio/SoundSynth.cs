using static Townhold.Engine.Audio.SynthKit;

namespace Townhold.Engine.Audio;

/// <summary>
/// The game's sounds, made in code at 44,100 Hz: nothing is loaded from disk. Each named sound is generated
/// the first time it is asked for and then shared; generation uses fixed seeds, so it is the same every run.
/// </summary>
/// <remarks>
/// The cache outlives <see cref="StaticState.ResetAll"/> on purpose: the clips are immutable and always come
/// out the same, so keeping them changes nothing a program start would see. Main thread only.
/// </remarks>
public static class SoundSynth
{
    /// <summary>The rate every generated clip is made at.</summary>
    public const int sampleRate = 44100;

    private static readonly Dictionary<string, Func<AudioClip>> makers = new(StringComparer.Ordinal)
    {
        ["Gong"] = SynthEffects.Gong,
        ["WarHorn"] = SynthEffects.WarHorn,
        ["Tick"] = SynthEffects.Tick,
        ["ArrowWhoosh"] = SynthEffects.ArrowWhoosh,
        ["Explosion"] = SynthEffects.Explosion,
        ["CoinClink"] = SynthEffects.CoinClink,
        ["Victory"] = SynthMusic.Victory,
        ["Defeat"] = SynthMusic.Defeat,
        ["AmbientBed"] = SynthMusic.AmbientBed,
        ["MusicTheme"] = SynthMusic.MusicTheme,
    };

    private static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);

    /// <summary>A struck gong ringing for about four seconds: the battle begins.</summary>
    public static AudioClip gong => Get("Gong");

    /// <summary>A low war horn call, about three seconds: a day of enemies begins.</summary>
    public static AudioClip warHorn => Get("WarHorn");

    /// <summary>A short clock tick for the last seconds of a countdown.</summary>
    public static AudioClip tick => Get("Tick");

    /// <summary>An arrow flying past.</summary>
    public static AudioClip arrowWhoosh => Get("ArrowWhoosh");

    /// <summary>An explosion with a low thump.</summary>
    public static AudioClip explosion => Get("Explosion");

    /// <summary>A coin clinking on coins.</summary>
    public static AudioClip coinClink => Get("CoinClink");

    /// <summary>A rising fanfare for a victory.</summary>
    public static AudioClip victory => Get("Victory");

    /// <summary>A falling lament for a defeat.</summary>
    public static AudioClip defeat => Get("Defeat");

    /// <summary>Eight seconds of stereo wind and birds, made to loop.</summary>
    public static AudioClip ambientBed => Get("AmbientBed");

    /// <summary>Ten seconds of stereo music (four bars), made to loop.</summary>
    public static AudioClip musicTheme => Get("MusicTheme");

    /// <summary>The names of every sound above, as their clips are named.</summary>
    public static IReadOnlyCollection<string> names => makers.Keys;

    /// <summary>The shared clip of a named sound (see <see cref="names"/>).</summary>
    /// <exception cref="KeyNotFoundException">No sound has that name.</exception>
    public static AudioClip Get(string name)
    {
        if (made.TryGetValue(name, out var clip))
            return clip;
        clip = Generate(name);
        made[name] = clip;
        return clip;
    }

    /// <summary>Makes a fresh copy of a named sound, bypassing the cache.</summary>
    internal static AudioClip Generate(string name)
    {
        if (!makers.TryGetValue(name, out var make))
            throw new KeyNotFoundException($"No generated sound is named \"{name}\".");
        return make();
    }

    /// <summary>
    /// A plain note: <paramref name="wave"/> at <paramref name="frequency"/> Hz for <paramref name="seconds"/>,
    /// with 5 ms rise and a release over the last fifth, peaking at <paramref name="volume"/> (clamped to [0, 1]).
    /// </summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        var n = Math.Max(Frames(seconds), 1);
        var data = new float[n];
        var length = n / (double)Rate;
        var amp = Math.Clamp(volume, 0f, 1f);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            data[i] = Oscillator(wave, phase) * Gate(i / (double)Rate, length, 0.005, length / 5) * amp;
            phase += frequency / (double)Rate;
        }
        return AudioClip.Adopt(name, data, 1, Rate);
    }

    /// <summary>
    /// A burst of noise through a low-pass at <paramref name="cutoffHz"/>, falling away exponentially over
    /// <paramref name="seconds"/>, peaking at <paramref name="volume"/>; the same <paramref name="seed"/> gives the same burst.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float seconds, float cutoffHz = 4000f, float volume = 0.5f, int seed = 1)
    {
        var n = Math.Max(Frames(seconds), 1);
        var data = new float[n];
        var noise = new SynthNoise((uint)seed);
        var filter = new OnePoleLowPass();
        for (var i = 0; i < n; i++)
            data[i] = filter.Process(noise.Next(), cutoffHz, Rate) * Strike(i / (double)Rate, 0.002, seconds / 5);
        FadeEdges(data, 1);
        Normalize(data, Math.Clamp(volume, 0f, 1f));
        return AudioClip.Adopt(name, data, 1, Rate);
    }
}
