using static Townhold.Engine.Audio.SynthKit;
using static Townhold.Engine.Audio.SynthMusic;

namespace Townhold.Engine.Audio;

/// <summary>
/// The other loops: the menu's and survival's music and two more ambiences. Music notes wrap round the end
/// and ambiences are folded onto their start, so every loop joins without a seam.
/// </summary>
internal static class SynthPieces
{
    /// <summary>Four calm bars at 84 beats a minute in D major (D, Bm, G, A): a plucked tune over a slow pad and a soft bass.</summary>
    public static AudioClip MenuTheme()
    {
        const double beat = 60.0 / 84.0;
        var data = new float[Frames(16 * beat) * 2];
        var chords = new (int bass, int a, int b, int c)[] { (38, 62, 66, 69), (35, 59, 62, 66), (43, 59, 62, 67), (45, 61, 64, 69) };
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4 * beat;
            var (bass, a, b, c) = chords[bar];
            AddNote(data, 2, true, start, 4 * beat, Note(a), Instrument.Pad, 0.16f, -0.4f);
            AddNote(data, 2, true, start, 4 * beat, Note(b), Instrument.Pad, 0.16f, 0f);
            AddNote(data, 2, true, start, 4 * beat, Note(c), Instrument.Pad, 0.16f, 0.4f);
            AddNote(data, 2, true, start, 3.6 * beat, Note(bass), Instrument.Bass, 0.45f, -0.1f);
        }
        var tune = new (double beat, double beats, int note)[]
        {
            (0, 1.5, 74), (1.5, 0.5, 76), (2, 1, 78), (3, 1, 76),
            (4, 1.5, 74), (5.5, 0.5, 71), (6, 2, 74),
            (8, 1, 71), (9, 1, 74), (10, 1, 79), (11, 1, 78),
            (12, 1.5, 76), (13.5, 0.5, 73), (14, 2, 69),
        };
        foreach (var (at, beats, note) in tune)
            AddNote(data, 2, true, at * beat, beats * beat, Note(note), Instrument.Pluck, 0.4f, 0.2f);
        // A quiet echo of the tune an octave down on the other side keeps the loop from sounding bare.
        foreach (var (at, beats, note) in tune)
            AddNote(data, 2, true, (at + 0.5) * beat, beats * beat, Note(note - 12), Instrument.Pluck, 0.15f, -0.5f);
        Normalize(data, 0.75f);
        return AudioClip.Adopt("MenuTheme", data, 2, Rate);
    }

    /// <summary>Four driving bars at 132 beats a minute in E minor (Em, C, D, B): eighth-note bass, drums on every beat, a brass call.</summary>
    public static AudioClip SurvivalTheme()
    {
        const double beat = 60.0 / 132.0;
        var data = new float[Frames(16 * beat) * 2];
        var roots = new[] { 40, 36, 38, 35 };
        var chords = new (int a, int b, int c)[] { (64, 67, 71), (64, 67, 72), (62, 66, 69), (63, 66, 71) };
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4 * beat;
            for (var e = 0; e < 8; e++)
                AddNote(data, 2, true, start + (e * beat / 2), beat * 0.4, Note(roots[bar] + (e % 4 == 3 ? 12 : 0)), Instrument.Bass, 0.5f, -0.1f);
            for (var q = 0; q < 4; q++)
                AddNote(data, 2, true, start + (q * beat), 0.25, 0, Instrument.Drum, q % 2 == 0 ? 0.55f : 0.35f);
            var (a, b, c) = chords[bar];
            AddNote(data, 2, true, start, 4 * beat, Note(a), Instrument.Pad, 0.14f, -0.4f);
            AddNote(data, 2, true, start, 4 * beat, Note(b), Instrument.Pad, 0.14f, 0.1f);
            AddNote(data, 2, true, start, 4 * beat, Note(c), Instrument.Pad, 0.14f, 0.4f);
        }
        var call = new (double beat, double beats, int note)[]
        {
            (0, 0.5, 64), (0.5, 0.5, 67), (1, 1.5, 71), (3, 1, 69),
            (4, 0.5, 67), (4.5, 0.5, 64), (5, 2.5, 72),
            (8, 0.5, 66), (8.5, 0.5, 69), (9, 1.5, 74), (11, 1, 72),
            (12, 1, 71), (13, 1, 69), (14, 2, 66),
        };
        foreach (var (at, beats, note) in call)
            AddNote(data, 2, true, at * beat, beats * beat * 0.9, Note(note), Instrument.Brass, 0.3f, 0.25f);
        Normalize(data, 0.8f);
        return AudioClip.Adopt("SurvivalTheme", data, 2, Rate);
    }

    /// <summary>Eight seconds of steady rain: a wide hiss, a low roof-and-leaf patter, and single drops in both ears.</summary>
    public static AudioClip RainBed()
    {
        const double loopSeconds = 8.0;
        const double foldSeconds = 1.0;
        var total = Frames(loopSeconds + foldSeconds);
        var data = new float[total * 2];
        for (var c = 0; c < 2; c++)
        {
            var noise = new SynthNoise(c == 0 ? 501u : 502u);
            var drops = new SynthNoise(c == 0 ? 503u : 504u);
            OnePoleLowPass hiss1 = default, hiss2 = default, patter = default;
            var drop = new StateVariableFilter();
            var dropLevel = 0.0;
            var dropHz = 2000f;
            for (var i = 0; i < total; i++)
            {
                var t = i / (double)Rate;
                var x = noise.Next();
                // A high hiss made by taking the low part away: rain is bright but not harsh.
                var bright = hiss2.Process(x - hiss1.Process(x, 900f, Rate), 6000f, Rate);
                var low = patter.Process(x, 350f, Rate) * 2.2f;
                var level = 0.85 + (0.15 * Math.Sin((2 * Math.PI * t * 2 / loopSeconds) + c));
                if (drops.NextUnit() > 0.99965f)
                {
                    dropLevel = 0.6 + (0.4 * drops.NextUnit());
                    dropHz = 1500f + (2500f * drops.NextUnit());
                }
                drop.Process(drops.Next() * (float)dropLevel, dropHz, 0.08f, Rate);
                dropLevel *= 0.9985;
                data[(2 * i) + c] = (float)(((bright * 1.1) + (low * 0.6)) * level) + (drop.bandPass * 0.5f);
            }
        }
        var loop = FoldLoop(data, 2, Frames(foldSeconds));
        Normalize(loop, 0.35f);
        return AudioClip.Adopt("RainBed", loop, 2, Rate);
    }

    /// <summary>Eight seconds of cold wind: a resonant, whistling band that sweeps slowly, over a deep rush.</summary>
    public static AudioClip WinterWind()
    {
        const double loopSeconds = 8.0;
        const double foldSeconds = 1.0;
        var total = Frames(loopSeconds + foldSeconds);
        var data = new float[total * 2];
        for (var c = 0; c < 2; c++)
        {
            var noise = new SynthNoise(c == 0 ? 601u : 602u);
            var whistle = new StateVariableFilter();
            var rush = new OnePoleLowPass();
            var phase = c * 2.1;
            for (var i = 0; i < total; i++)
            {
                var t = i / (double)Rate;
                // Whole cycles per loop again, so only the noise needs the fold.
                var w = 2 * Math.PI * t / loopSeconds;
                var cutoff = (float)(700 + (350 * Math.Sin(w + phase)) + (180 * Math.Sin((3 * w) + phase)));
                var x = noise.Next();
                whistle.Process(x, cutoff, 0.12f, Rate);
                var gust = 0.55 + (0.45 * Math.Pow(Math.Sin((2 * w) + phase) * 0.5 + 0.5, 2));
                var deep = rush.Process(x, 220f, Rate) * 2.5f;
                data[(2 * i) + c] = (float)(((whistle.bandPass * 0.35) + (deep * 0.7)) * gust);
            }
        }
        var loop = FoldLoop(data, 2, Frames(foldSeconds));
        Normalize(loop, 0.35f);
        return AudioClip.Adopt("WinterWind", loop, 2, Rate);
    }
}
