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
        ["BowShot"] = SynthShots.BowShot,
        ["HeavyBowShot"] = SynthShots.HeavyBowShot,
        ["MortarShot"] = SynthShots.MortarShot,
        ["NecromancerCast"] = SynthShots.NecromancerCast,
        ["WizardSpell"] = SynthShots.WizardSpell,
        ["Hit"] = SynthShots.Hit,
        ["BuildPlaced"] = SynthBuilding.BuildPlaced,
        ["BuildUpgraded"] = SynthBuilding.BuildUpgraded,
        ["BuildDestroyed"] = SynthBuilding.BuildDestroyed,
        ["UiClick"] = SynthBuilding.UiClick,
        ["UiOpen"] = SynthBuilding.UiOpen,
        ["MenuTheme"] = SynthPieces.MenuTheme,
        ["SurvivalTheme"] = SynthPieces.SurvivalTheme,
        ["RainBed"] = SynthPieces.RainBed,
        ["WinterWind"] = SynthPieces.WinterWind,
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

    /// <summary>A bow's string and the arrow leaving it.</summary>
    public static AudioClip bowShot => Get("BowShot");

    /// <summary>A heavier bow: lower string, a wooden knock, a longer flight.</summary>
    public static AudioClip heavyBowShot => Get("HeavyBowShot");

    /// <summary>A mortar's barrel thumping a shell away.</summary>
    public static AudioClip mortarShot => Get("MortarShot");

    /// <summary>A dark, sinking curse.</summary>
    public static AudioClip necromancerCast => Get("NecromancerCast");

    /// <summary>A bright magic bolt sweeping up.</summary>
    public static AudioClip wizardSpell => Get("WizardSpell");

    /// <summary>A dull blow landing on someone.</summary>
    public static AudioClip hit => Get("Hit");

    /// <summary>Two hammer knocks: a building set down.</summary>
    public static AudioClip buildPlaced => Get("BuildPlaced");

    /// <summary>Bells climbing a chord: a building raised a level.</summary>
    public static AudioClip buildUpgraded => Get("BuildUpgraded");

    /// <summary>A thump and tumbling stones: a building brought down.</summary>
    public static AudioClip buildDestroyed => Get("BuildDestroyed");

    /// <summary>A soft click for buttons.</summary>
    public static AudioClip uiClick => Get("UiClick");

    /// <summary>An airy rise and a chime for a panel opening.</summary>
    public static AudioClip uiOpen => Get("UiOpen");

    /// <summary>About eleven seconds of calm stereo music, made to loop: the menu.</summary>
    public static AudioClip menuTheme => Get("MenuTheme");

    /// <summary>About seven seconds of driving stereo music, made to loop: survival.</summary>
    public static AudioClip survivalTheme => Get("SurvivalTheme");

    /// <summary>Eight seconds of stereo rain, made to loop.</summary>
    public static AudioClip rainBed => Get("RainBed");

    /// <summary>Eight seconds of stereo whistling cold wind, made to loop.</summary>
    public static AudioClip winterWind => Get("WinterWind");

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

    /// <summary>
    /// Makes every sound not made yet, so nothing is synthesised once play has begun; the sounds are made
    /// side by side on the machine's cores, each on its own buffer. Main thread only.
    /// </summary>
    public static void MakeAll() => BeginMakeAll().Finish();

    /// <summary>
    /// Starts making every sound not made yet on worker threads and returns at once, so the sounds are made
    /// while the host opens its window; <see cref="SoundBatch.Finish"/> waits for them and shares them. Call
    /// both on the main thread; until then the cache is untouched. With <paramref name="cacheFolder"/>, the
    /// sounds are read from the <see cref="SoundCache"/> file there when it holds this build's sounds intact,
    /// and otherwise made and then written there in the background for the next start.
    /// </summary>
    public static SoundBatch BeginMakeAll(string? cacheFolder = null)
    {
        var missing = new List<string>();
        foreach (var name in makers.Keys)
        {
            if (!made.ContainsKey(name))
                missing.Add(name);
        }
        var makes = missing.ConvertAll(n => makers[n]);
        var clips = new AudioClip[missing.Count];
        var cachePath = cacheFolder is null || missing.Count < makers.Count ? null : SoundCache.PathFor(cacheFolder, SoundCache.buildKey);
        var options = new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) };
        var read = false;
        var work = System.Threading.Tasks.Task.Run(() =>
        {
            if (cachePath is not null && SoundCache.TryRead(cachePath, SoundCache.buildKey, missing) is { } stored)
            {
                for (var i = 0; i < clips.Length; i++)
                    clips[i] = stored[missing[i]];
                read = true;
                return;
            }
            // Every maker works on buffers of its own, so they may run side by side.
            System.Threading.Tasks.Parallel.For(0, makes.Count, options, i => clips[i] = makes[i]());
        });
        var saved = cachePath is null
            ? System.Threading.Tasks.Task.CompletedTask
            : work.ContinueWith(t => t.IsCompletedSuccessfully && (read || SoundCache.Write(cachePath, SoundCache.buildKey, clips)), System.Threading.Tasks.TaskScheduler.Default);
        return new SoundBatch(() =>
        {
            work.GetAwaiter().GetResult();
            for (var i = 0; i < clips.Length; i++)
                made[missing[i]] = clips[i];
        }, saved, () => read);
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
