using static Townhold.Engine.Audio.SynthKit;

namespace Townhold.Engine.Audio;

/// <summary>The battle's signal sounds and short effects, made from oscillators, noise and filters.</summary>
internal static class SynthEffects
{
    /// <summary>A struck gong: inharmonic partials, the higher ones dying first, a close pair beating, a soft mallet thud.</summary>
    public static AudioClip Gong()
    {
        const double f0 = 98.0;
        var partials = new (double ratio, double amp, double decay)[]
        {
            (1.000, 1.00, 3.6), (1.483, 0.62, 2.9), (1.932, 0.52, 2.3), (2.546, 0.36, 1.7),
            (2.630, 0.30, 1.6), (3.470, 0.24, 1.1), (4.180, 0.17, 0.75), (5.430, 0.11, 0.45), (6.790, 0.07, 0.3),
        };
        var n = Frames(4.5);
        var data = new float[n];
        var noise = new SynthNoise(11);
        var thud = new OnePoleLowPass();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var s = 0.0;
            foreach (var (ratio, amp, decay) in partials)
            {
                // The fundamental blooms a little after the strike, as a large plate does.
                var bloom = ratio == 1.0 ? 1 - (0.5 * Math.Exp(-t / 0.25)) : 1.0;
                s += amp * bloom * Math.Exp(-t / decay) * Math.Sin(2 * Math.PI * f0 * ratio * t);
            }
            var strike = thud.Process(noise.Next(), 1200f, Rate) * (float)Math.Exp(-t / 0.04);
            data[i] = (float)(s * Math.Min(1.0, t / 0.006)) + (strike * 0.8f);
        }
        FadeEdges(data, 1, 0.05);
        Normalize(data, 0.85f);
        return AudioClip.Adopt("Gong", data, 1, Rate);
    }

    /// <summary>A war horn: two slightly detuned sawtooths that slide up into the note, vibrato, a low-pass that opens with the breath.</summary>
    public static AudioClip WarHorn()
    {
        const double length = 2.8;
        var n = Frames(length);
        var data = new float[n];
        var f0 = Note(46); // Bb2
        var noise = new SynthNoise(23);
        OnePoleLowPass lp1 = default, lp2 = default;
        double phaseA = 0, phaseB = 0, phaseSub = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // A player's breath swells a little through the middle of the call.
            var env = Gate(t, length, 0.35, 0.6) * (float)(0.85 + (0.15 * Math.Sin(Math.PI * t / length)));
            var slide = Math.Pow(2, -2.0 / 12 * Math.Exp(-t / 0.09));
            var vibratoDepth = 0.006 * Math.Clamp((t - 0.5) / 0.6, 0, 1);
            var vibrato = 1 + (vibratoDepth * Math.Sin(2 * Math.PI * 5.2 * t));
            var f = f0 * slide * vibrato;
            phaseA += f / Rate;
            phaseB += f * 1.004 / Rate;
            phaseSub += f * 0.5 / Rate;
            var raw = Oscillator(Waveform.Sawtooth, phaseA) + Oscillator(Waveform.Sawtooth, phaseB)
                + (0.6f * Oscillator(Waveform.Sine, phaseSub)) + (0.05f * noise.Next());
            var cutoff = 250f + (1300f * env);
            var s = lp2.Process(lp1.Process(raw, cutoff, Rate), cutoff * 1.5f, Rate);
            data[i] = s * env;
        }
        Normalize(data, 0.8f);
        return AudioClip.Adopt("WarHorn", data, 1, Rate);
    }

    /// <summary>A clock tick: a short bright ping with a noise click on its front.</summary>
    public static AudioClip Tick()
    {
        var n = Frames(0.09);
        var data = new float[n];
        var noise = new SynthNoise(5);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var ping = (Math.Sin(2 * Math.PI * 1500 * t) + (0.3 * Math.Sin(2 * Math.PI * 3010 * t))) * Strike(t, 0.0008, 0.012);
            var click = t < 0.002 ? noise.Next() * (1 - (t / 0.002)) * 0.6 : 0;
            data[i] = (float)(ping + click);
        }
        FadeEdges(data, 1, 0.002);
        Normalize(data, 0.6f);
        return AudioClip.Adopt("Tick", data, 1, Rate);
    }

    /// <summary>An arrow passing: noise through a band-pass that sweeps down, swelling and fading.</summary>
    public static AudioClip ArrowWhoosh()
    {
        const double length = 0.4;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(31);
        var filter = new StateVariableFilter();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var u = t / length;
            var cutoff = (float)(2600 * Math.Pow(700.0 / 2600.0, u));
            filter.Process(noise.Next(), cutoff, 0.5f, Rate);
            var env = Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.6)), 2);
            data[i] = filter.bandPass * (float)env;
        }
        Normalize(data, 0.6f);
        return AudioClip.Adopt("ArrowWhoosh", data, 1, Rate);
    }

    /// <summary>An explosion: a falling low thump, noise whose brightness dies fast, a few crackles, softly saturated.</summary>
    public static AudioClip Explosion()
    {
        const double length = 1.6;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(47);
        var crackleDice = new SynthNoise(53);
        OnePoleLowPass body = default, rumble = default;
        var thumpPhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var cutoff = (float)(150 + (4000 * Math.Exp(-t / 0.12)));
            var rush = body.Process(noise.Next(), cutoff, Rate) * Math.Exp(-t / 0.45);
            var low = rumble.Process(noise.Next(), 90f, Rate) * 3 * Math.Exp(-t / 0.7);
            thumpPhase += (35 + (40 * Math.Exp(-t / 0.08))) / Rate;
            var thump = Math.Sin(2 * Math.PI * thumpPhase) * Math.Exp(-t / 0.25);
            var crackle = t < 0.6 && crackleDice.NextUnit() > 0.9993f ? crackleDice.Next() * 0.8 : 0;
            var s = (1.4 * rush) + low + (1.1 * thump) + crackle;
            data[i] = (float)Math.Tanh(1.5 * s * Math.Min(1, t / 0.002));
        }
        FadeEdges(data, 1, 0.05);
        Normalize(data, 0.9f);
        return AudioClip.Adopt("Explosion", data, 1, Rate);
    }

    /// <summary>A coin dropped on coins: two bright metallic strikes with inharmonic partials.</summary>
    public static AudioClip CoinClink()
    {
        var n = Frames(0.35);
        var data = new float[n];
        var hits = new (double at, double freq, double amp)[] { (0.0, 2200, 1.0), (0.07, 2650, 0.7) };
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var s = 0.0;
            foreach (var (at, freq, amp) in hits)
            {
                var u = t - at;
                if (u < 0)
                    continue;
                s += amp * Strike(u, 0.0005, 0.07) * (Math.Sin(2 * Math.PI * freq * u)
                    + (0.5 * Math.Sin(2 * Math.PI * freq * 2.76 * u)) + (0.25 * Math.Sin(2 * Math.PI * freq * 5.4 * u) * Math.Exp(-u / 0.02)));
            }
            data[i] = (float)s;
        }
        FadeEdges(data, 1, 0.01);
        Normalize(data, 0.6f);
        return AudioClip.Adopt("CoinClink", data, 1, Rate);
    }
}
