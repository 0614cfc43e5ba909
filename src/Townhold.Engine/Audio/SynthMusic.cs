/*
 * Renders jingles, a wind loop and a music theme into float buffers at Rate and hands each one to
 * an AudioClip. The tuned pieces start from a silent buffer, and AddNote mixes every note on top
 * of what is there; Normalize comes last because overlapping notes can sum to any level. One-shots
 * pass wrap as false and fade their edges, while the theme passes true and skips the fade, which
 * would leave a dip at the join. The wind is computed sample by sample, gets its chirps, and is
 * then folded into a loop. AddNote also mixes the loops in SynthPieces, so changing an instrument
 * changes those too.
 */
using static Townhold.Engine.Audio.SynthKit;

namespace Townhold.Engine.Audio;

/// <summary>The jingles, the ambience and the music theme: notes on a few simple instruments, written into a buffer.</summary>
internal static class SynthMusic
{
    /// <summary>A rising fanfare ending on a held major chord.</summary>
    public static AudioClip Victory()
    {
        // Long enough for the last brass note with its tail: 0.90 + 1.40 + 0.15 = 2.45 s, so
        // nothing is cut.
        var data = new float[Frames(2.6)];
        var tune = new (double at, double dur, int note)[]
        {
            (0.00, 0.14, 67), (0.15, 0.14, 72), (0.30, 0.14, 76), (0.45, 0.28, 79), (0.75, 0.14, 76), (0.90, 1.40, 79),
        };
        foreach (var (at, dur, note) in tune)
            AddNote(data, 1, false, at, dur, Note(note), Instrument.Brass, 0.5f);
        foreach (var note in (ReadOnlySpan<int>)[60, 64, 67])
            AddNote(data, 1, false, 0.9, 1.4, Note(note), Instrument.Brass, 0.22f);
        AddNote(data, 1, false, 0.9, 1.4, Note(48), Instrument.Bass, 0.5f);
        // The drum makes its own pitch sweep and ignores the frequency argument, hence the 0.
        AddNote(data, 1, false, 0.0, 0.3, 0, Instrument.Drum, 0.5f);
        AddNote(data, 1, false, 0.9, 0.3, 0, Instrument.Drum, 0.7f);
        FadeEdges(data, 1);
        Normalize(data, 0.8f);
        return AudioClip.Adopt("Victory", data, 1, Rate);
    }

    /// <summary>Four falling semitones on a dark horn, the last one held and wavering over a low minor chord.</summary>
    public static AudioClip Defeat()
    {
        var data = new float[Frames(2.8)];
        var tune = new (double at, double dur, int note)[] { (0.0, 0.4, 67), (0.45, 0.4, 66), (0.9, 0.4, 65), (1.35, 1.3, 64) };
        // Halving the frequency drops the tune an octave: note 67 is 392 Hz and sounds at 196 Hz.
        // Only the note at 1.35 s passes the test for vibrato, which moves its pitch by up to 1%
        // each way.
        foreach (var (at, dur, note) in tune)
            AddNote(data, 1, false, at, dur, Note(note) / 2, Instrument.Brass, 0.5f, vibrato: at > 1 ? 0.01 : 0);
        // With the pad's 0.4 s tail these notes would end at 3.05 s, so the 2.8 s buffer cuts them
        // partway through their release. FadeEdges below brings that cut down to zero.
        foreach (var note in (ReadOnlySpan<int>)[47, 52, 55])
            AddNote(data, 1, false, 1.35, 1.3, Note(note), Instrument.Pad, 0.25f);
        AddNote(data, 1, false, 1.35, 1.3, Note(40), Instrument.Bass, 0.6f);
        AddNote(data, 1, false, 1.35, 0.3, 0, Instrument.Drum, 0.6f);
        FadeEdges(data, 1);
        Normalize(data, 0.75f);
        return AudioClip.Adopt("Defeat", data, 1, Rate);
    }

    /// <summary>Eight seconds of wind over open ground with a few distant birds, looping without a seam.</summary>
    public static AudioClip AmbientBed()
    {
        const double loopSeconds = 8.0;
        const double foldSeconds = 1.0;
        // Nine seconds are rendered for an eight-second loop; the extra second is what FoldLoop
        // blends into the start.
        var total = Frames(loopSeconds + foldSeconds);
        var data = new float[total * 2];
        for (var c = 0; c < 2; c++)
        {
            // Separate seeds give the two ears unrelated noise, which makes the wind sound wide.
            // Equal seeds would leave only the phase offset to tell them apart.
            var noise = new SynthNoise(c == 0 ? 101u : 202u);
            var rumbleNoise = new SynthNoise(c == 0 ? 303u : 404u);
            var gust = new StateVariableFilter();
            var rumble = new OnePoleLowPass();
            var phase = c * 1.7;
            for (var i = 0; i < total; i++)
            {
                var t = i / (double)Rate;
                // Every slow movement repeats a whole number of times per loop, so the fold only has to hide the noise.
                var w = 2 * Math.PI * t / loopSeconds;
                // The two sines add at most 330 either way, so the cutoff stays within 50 to 710
                // Hz. Their rates of one and three cycles per loop make the value at 8 s equal the
                // value at 0 s.
                var cutoff = (float)(380 + (220 * Math.Sin(w + phase)) + (110 * Math.Sin((3 * w) + (2 * phase))));
                gust.Process(noise.Next(), cutoff, 0.9f, Rate);
                var level = 0.6 + (0.4 * Math.Sin((2 * w) + phase));
                var low = rumble.Process(rumbleNoise.Next(), 160f, Rate) * 2.5f;
                data[(2 * i) + c] = (float)((gust.bandPass * level) + (low * 0.5));
            }
        }
        // Each chirp falls after the first second and before the eighth, outside the crossfade, so
        // none is faded or doubled by the fold.
        var birds = new (double at, float pan)[] { (1.30, -0.6f), (1.44, -0.6f), (4.70, 0.5f), (4.83, 0.5f), (4.96, 0.5f), (6.40, 0.1f) };
        foreach (var (at, pan) in birds)
            AddChirp(data, at, pan);
        var loop = FoldLoop(data, 2, Frames(foldSeconds));
        // Scaled after the fold, since the crossfade can change the peak.
        Normalize(loop, 0.35f);
        return AudioClip.Adopt("AmbientBed", loop, 2, Rate);
    }

    /// <summary>
    /// Four bars at 96 beats a minute in A minor (Am, F, C, G): pad chords, a bass on beats one and three,
    /// a plucked tune and a soft drum. Notes that ring past the end wrap to the start, so the loop is seamless.
    /// </summary>
    public static AudioClip MusicTheme()
    {
        const double beat = 60.0 / 96.0;
        const int bars = 4;
        // Sixteen beats of 0.625 s make exactly 10 s, the length at which wrapped notes return to
        // the start.
        var frames = Frames(bars * 4 * beat);
        var data = new float[frames * 2];
        var chords = new (int bass, int a, int b, int c)[] { (45, 57, 60, 64), (41, 53, 57, 60), (48, 55, 60, 64), (43, 55, 59, 62) };
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * 4 * beat;
            var (bass, a, b, c) = chords[bar];
            AddNote(data, 2, true, start, 4 * beat, Note(a), Instrument.Pad, 0.2f, -0.35f);
            AddNote(data, 2, true, start, 4 * beat, Note(b), Instrument.Pad, 0.2f, 0f);
            AddNote(data, 2, true, start, 4 * beat, Note(c), Instrument.Pad, 0.2f, 0.35f);
            AddNote(data, 2, true, start, 1.8 * beat, Note(bass), Instrument.Bass, 0.55f, -0.1f);
            AddNote(data, 2, true, start + (2 * beat), 1.8 * beat, Note(bass), Instrument.Bass, 0.45f, -0.1f);
            AddNote(data, 2, true, start, 0.3, 0, Instrument.Drum, 0.45f);
            AddNote(data, 2, true, start + (2 * beat), 0.3, 0, Instrument.Drum, 0.35f);
            AddNote(data, 2, true, start + (3.5 * beat), 0.3, 0, Instrument.Drum, 0.2f);
        }
        var tune = new (double beat, double beats, int note)[]
        {
            (0, 1, 69), (1, 0.5, 72), (1.5, 0.5, 76), (2, 1, 74), (3, 1, 72),
            (4, 0.5, 69), (4.5, 0.5, 72), (5, 1.5, 77), (6.5, 0.5, 76), (7, 1, 72),
            (8, 1, 67), (9, 0.5, 72), (9.5, 0.5, 76), (10, 1, 79), (11, 1, 76),
            (12, 1.5, 74), (13.5, 0.5, 71), (14, 1, 74), (15, 1, 76),
        };
        // The last note starts at 9.375 s and lasts 0.625 + 0.6 s, so its final 0.6 s or so sounds
        // over the opening of the loop.
        foreach (var (at, beats, note) in tune)
            AddNote(data, 2, true, at * beat, beats * beat, Note(note), Instrument.Pluck, 0.45f, 0.25f);
        Normalize(data, 0.8f);
        return AudioClip.Adopt("MusicTheme", data, 2, Rate);
    }

    /// <summary>
    /// Adds one note into an interleaved buffer of 1 or 2 channels; with <paramref name="wrap"/> the note's
    /// tail continues from the buffer's start, otherwise it is cut at the end.
    /// </summary>
    internal static void AddNote(float[] data, int channels, bool wrap, double start, double duration, double frequency,
        Instrument instrument, float amplitude, float pan = 0f, double vibrato = 0)
    {
        var frames = data.Length / channels;
        // Extra time added after the written duration, so a note overlaps the next one while it
        // dies away. The drum gets none and must fit within its duration.
        var tail = instrument switch
        {
            Instrument.Pad => 0.4,
            Instrument.Pluck => 0.6,
            Instrument.Bass => 0.15,
            Instrument.Brass => 0.15,
            _ => 0.0,
        };
        var length = duration + tail;
        var n = Frames(length);
        // Maps pan from -1..1 to 0..π/2 for an equal-power pan. The √2 below keeps a centred note
        // at its given amplitude in both channels; hard left gives √2 times that on the left and
        // nothing on the right. Mono ignores pan.
        var angle = (pan + 1) * Math.PI / 4;
        var left = channels == 1 ? amplitude : amplitude * (float)Math.Cos(angle) * MathF.Sqrt(2f);
        var right = amplitude * (float)Math.Sin(angle) * MathF.Sqrt(2f);
        var first = Frames(start);
        OnePoleLowPass lp1 = default, lp2 = default;
        double phaseA = 0, phaseB = 0;
        for (var i = 0; i < n; i++)
        {
            // Counts frames, not array elements. The start must not be negative, as only the upper
            // end is checked.
            var frame = first + i;
            if (frame >= frames)
            {
                if (!wrap)
                    break;
                // Only the write position wraps; i keeps counting, so envelope, phase and filters
                // run on unbroken across the join.
                frame %= frames;
            }
            var t = i / (double)Rate;
            // The vibrato deepens over the first 0.3 s, so the note begins on pitch.
            var wobble = vibrato == 0 ? 1 : 1 + (vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3));
            var f = frequency * wobble;
            float s;
            switch (instrument)
            {
                case Instrument.Brass:
                {
                    // Adding up phase step by step keeps the wave continuous while vibrato shifts
                    // f. The second oscillator runs 0.3% sharp, so a 440 Hz note beats about 1.3
                    // times a second.
                    phaseA += f / Rate;
                    phaseB += f * 1.003 / Rate;
                    // One envelope drives both loudness and cutoff, so the tone is brightest at
                    // the attack and darkens as it settles to 0.8, where the cutoff is 2220 Hz.
                    var env = Gate(t, length, 0.03, tail) * (float)(0.8 + (0.2 * Math.Exp(-t / 0.1)));
                    var raw = Oscillator(Waveform.Sawtooth, phaseA) + Oscillator(Waveform.Sawtooth, phaseB);
                    var cutoff = 300f + (2400f * env);
                    s = lp2.Process(lp1.Process(raw, cutoff, Rate), cutoff * 1.5f, Rate) * env;
                    break;
                }
                case Instrument.Pad:
                {
                    phaseA += f * 0.996 / Rate;
                    phaseB += f * 1.004 / Rate;
                    var raw = Oscillator(Waveform.Sawtooth, phaseA) + Oscillator(Waveform.Sawtooth, phaseB);
                    s = lp2.Process(lp1.Process(raw, 900f, Rate), 1400f, Rate) * Gate(t, length, 0.2, tail);
                    break;
                }
                case Instrument.Pluck:
                {
                    // Phase is taken directly from f * t, which relies on f staying constant
                    // through the note.
                    var p = 2 * Math.PI * f * t;
                    var body = Math.Sin(p) + (0.4 * Math.Sin(2 * p) * Math.Exp(-t / 0.15)) + (0.15 * Math.Sin(3 * p) * Math.Exp(-t / 0.08));
                    // Strike shapes the decay from the start of the note, whatever its written
                    // duration; Gate only closes the last 0.08 s so the end does not click.
                    s = (float)body * Strike(t, 0.003, 0.35) * Gate(t, length, 0.001, 0.08);
                    break;
                }
                case Instrument.Bass:
                {
                    phaseA += f / Rate;
                    var raw = (0.6f * Oscillator(Waveform.Triangle, phaseA)) + (0.6f * Oscillator(Waveform.Sine, phaseA));
                    s = raw * Strike(t, 0.01, 0.7) * Gate(t, length, 0.005, tail);
                    break;
                }
                default:
                {
                    // The pitch falls from 95 Hz towards 50 Hz within a few hundredths of a
                    // second, which gives the hit its thump.
                    phaseA += (50 + (45 * Math.Exp(-t / 0.03))) / Rate;
                    s = Oscillator(Waveform.Sine, phaseA) * Strike(t, 0.002, 0.09) * Gate(t, length, 0.001, 0.05);
                    break;
                }
            }
            if (channels == 1)
            {
                data[frame] += s * left;
            }
            else
            {
                data[2 * frame] += s * left;
                data[(2 * frame) + 1] += s * right;
            }
        }
    }

    /// <summary>A bird's chirp: a quick rising whistle, placed in the stereo field.</summary>
    private static void AddChirp(float[] stereo, double at, float pan)
    {
        var n = Frames(0.06);
        var first = Frames(at);
        var angle = (pan + 1) * Math.PI / 4;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // Rises from 3200 to 4300 Hz over the 60 ms. The squared sine below is zero at both
            // ends, so the chirp needs no separate fade.
            phase += (3200 + (1100 * t / 0.06)) / Rate;
            var s = (float)(Math.Sin(2 * Math.PI * phase) * Math.Pow(Math.Sin(Math.PI * t / 0.06), 2) * 0.12);
            // There is no bounds check or wrap here: the whole chirp must fit inside the buffer.
            stereo[2 * (first + i)] += s * (float)Math.Cos(angle);
            stereo[(2 * (first + i)) + 1] += s * (float)Math.Sin(angle);
        }
    }
}
