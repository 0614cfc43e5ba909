namespace Townhold.Engine.Audio;

/// <summary>The small building blocks the generated sounds share: oscillators, envelopes, notes, mixing down.</summary>
internal static class SynthKit
{
    public const int Rate = SoundSynth.sampleRate;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>One sample of <paramref name="wave"/> at a phase in cycles (only the fraction matters).</summary>
    public static float Oscillator(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            _ => (float)((2 * p) - 1),
        };
    }

    /// <summary>Attack, sustain at 1, release: a gate for notes of a known length, free of clicks at both ends.</summary>
    public static float Gate(double t, double length, double attack, double release)
    {
        if (t < 0 || t >= length)
            return 0f;
        var a = t < attack ? t / attack : 1.0;
        var r = length - t < release ? (length - t) / release : 1.0;
        return (float)Math.Min(a, r);
    }

    /// <summary>A short linear rise then an exponential fall with time constant <paramref name="decay"/>: a struck or plucked note.</summary>
    public static float Strike(double t, double attack, double decay)
    {
        if (t < 0)
            return 0f;
        return (float)(t < attack ? t / attack : Math.Exp(-(t - attack) / decay));
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(float[] data, float peak)
    {
        var max = 0f;
        foreach (var v in data)
            max = MathF.Max(max, MathF.Abs(v));
        if (max == 0f)
            return;
        var k = peak / max;
        for (var i = 0; i < data.Length; i++)
            data[i] *= k;
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] data, int channels, double seconds = 0.004)
    {
        var frames = data.Length / channels;
        var n = Math.Min(Frames(seconds), frames / 2);
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            for (var c = 0; c < channels; c++)
            {
                data[(i * channels) + c] *= g;
                data[((frames - 1 - i) * channels) + c] *= g;
            }
        }
    }

    /// <summary>
    /// Folds a buffer rendered <paramref name="tailFrames"/> past its loop length back onto its start with an
    /// equal-power crossfade, so the loop joins without a seam; returns the loop alone.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int channels, int tailFrames)
    {
        var frames = (rendered.Length / channels) - tailFrames;
        var loop = new float[frames * channels];
        Array.Copy(rendered, loop, loop.Length);
        for (var i = 0; i < tailFrames; i++)
        {
            var x = i / (double)tailFrames * Math.PI / 2;
            var fadeIn = (float)Math.Sin(x);
            var fadeOut = (float)Math.Cos(x);
            for (var c = 0; c < channels; c++)
            {
                var k = (i * channels) + c;
                loop[k] = (rendered[k] * fadeIn) + (rendered[(frames * channels) + k] * fadeOut);
            }
        }
        return loop;
    }
}
