using static Townhold.Engine.Audio.SynthKit;

namespace Townhold.Engine.Audio;

/// <summary>The heroes' shots and what lands: each kind of attack has a voice of its own, so a player hears who fired.</summary>
internal static class SynthShots
{
    /// <summary>A bow: the string's twang falling in pitch, then the arrow's short hiss.</summary>
    public static AudioClip BowShot() => Release("BowShot", 61, stringHz: 210, drop: 0.25, clickLevel: 0.25f, hissLevel: 0.5f, length: 0.38);

    /// <summary>A heavy bow: a lower, harder string, a wooden knock at the release and a longer hiss.</summary>
    public static AudioClip HeavyBowShot() => Release("HeavyBowShot", 67, stringHz: 135, drop: 0.35, clickLevel: 0.8f, hissLevel: 0.7f, length: 0.5);

    private static AudioClip Release(string name, uint seed, double stringHz, double drop, float clickLevel, float hissLevel, double length)
    {
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(seed);
        var hiss = new StateVariableFilter();
        var knock = new StateVariableFilter();
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var f = stringHz * (1 + (drop * Math.Exp(-t / 0.015)));
            phase += f / Rate;
            // A plucked string rings with strong odd harmonics that die before the fundamental.
            var p = 2 * Math.PI * phase;
            var twang = (Math.Sin(p) + (0.5 * Math.Sin(3 * p) * Math.Exp(-t / 0.03)) + (0.3 * Math.Sin(2 * p))) * Strike(t, 0.001, 0.07);
            var x = noise.Next();
            knock.Process(x, 900f, 0.3f, Rate);
            var click = knock.bandPass * Strike(t, 0.0005, 0.012) * clickLevel * 4;
            hiss.Process(x, (float)(3000 * Math.Pow(0.4, t / length)), 0.6f, Rate);
            var swell = Math.Sin(Math.PI * Math.Clamp((t - 0.02) / (length - 0.02), 0, 1));
            data[i] = (float)(twang + click + (hiss.bandPass * swell * hissLevel * 2.5));
        }
        FadeEdges(data, 1, 0.01);
        Normalize(data, 0.7f);
        return AudioClip.Adopt(name, data, 1, Rate);
    }

    /// <summary>A mortar: a deep pitched thump from the barrel with a short blast of low noise; no crackle, it is not the shell landing.</summary>
    public static AudioClip MortarShot()
    {
        const double length = 0.8;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(71);
        OnePoleLowPass lp = default, lp2 = default;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            phase += (48 + (90 * Math.Exp(-t / 0.03))) / Rate;
            var thump = Math.Sin(2 * Math.PI * phase) * Strike(t, 0.002, 0.16);
            var puff = lp2.Process(lp.Process(noise.Next(), 700f, Rate), 900f, Rate) * 3 * Strike(t, 0.001, 0.09);
            data[i] = (float)Math.Tanh(1.8 * (thump + puff));
        }
        FadeEdges(data, 1, 0.02);
        Normalize(data, 0.85f);
        return AudioClip.Adopt("MortarShot", data, 1, Rate);
    }

    /// <summary>A necromancer's curse: a low detuned drone that sinks, a breathy whisper over it, a minor second grinding.</summary>
    public static AudioClip NecromancerCast()
    {
        const double length = 0.9;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(73);
        var breath = new StateVariableFilter();
        OnePoleLowPass lp1 = default, lp2 = default;
        double a = 0, b = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var sink = Math.Pow(2, -5.0 / 12 * t / length);
            a += Note(45) * sink / Rate;
            b += Note(46) * sink * 1.002 / Rate;
            var raw = Oscillator(Waveform.Sawtooth, a) + Oscillator(Waveform.Sawtooth, b);
            var drone = lp2.Process(lp1.Process(raw, 700f, Rate), 1000f, Rate);
            breath.Process(noise.Next(), (float)(1800 - (900 * t / length)), 0.25f, Rate);
            var env = Gate(t, length, 0.08, 0.35);
            data[i] = (float)((drone + (breath.bandPass * 0.9)) * env);
        }
        Normalize(data, 0.7f);
        return AudioClip.Adopt("NecromancerCast", data, 1, Rate);
    }

    /// <summary>A wizard's bolt: a bright sweep upward with a quick shimmer and a crack of static at the end.</summary>
    public static AudioClip WizardSpell()
    {
        const double length = 0.6;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(79);
        var crackle = new StateVariableFilter();
        double phase = 0, shimmer = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var u = t / length;
            var f = 500 * Math.Pow(5, Math.Min(u / 0.6, 1));
            phase += f / Rate;
            shimmer += (f * 1.5) / Rate;
            // The shimmer is frequency modulation at 30 Hz: it sounds like sparkle, not like vibrato.
            var tone = Math.Sin((2 * Math.PI * phase) + (1.5 * Math.Sin(2 * Math.PI * 30 * t))) + (0.4 * Math.Sin(2 * Math.PI * shimmer));
            crackle.Process(noise.Next(), 5000f, 0.4f, Rate);
            var crack = u > 0.55 ? crackle.bandPass * Strike(t - (0.55 * length), 0.001, 0.05) * 3 : 0;
            data[i] = (float)((tone * Gate(t, length, 0.02, 0.25)) + crack);
        }
        FadeEdges(data, 1, 0.01);
        Normalize(data, 0.65f);
        return AudioClip.Adopt("WizardSpell", data, 1, Rate);
    }

    /// <summary>Something struck: a dull body thud and a short slap of noise.</summary>
    public static AudioClip Hit()
    {
        const double length = 0.16;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(83);
        var slap = new OnePoleLowPass();
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            phase += (110 + (120 * Math.Exp(-t / 0.01))) / Rate;
            var body = Math.Sin(2 * Math.PI * phase) * Strike(t, 0.001, 0.035);
            var s = slap.Process(noise.Next(), 2500f, Rate) * 2.5 * Strike(t, 0.0005, 0.012);
            data[i] = (float)(body + s);
        }
        FadeEdges(data, 1, 0.005);
        Normalize(data, 0.7f);
        return AudioClip.Adopt("Hit", data, 1, Rate);
    }
}
