using static Townhold.Engine.Audio.SynthKit;

namespace Townhold.Engine.Audio;

/// <summary>The sounds of building and of the screens: wood and stone for the one, soft clicks and chimes for the other.</summary>
internal static class SynthBuilding
{
    /// <summary>A building set down: two hammer knocks on timber, the second a little higher.</summary>
    public static AudioClip BuildPlaced()
    {
        const double length = 0.42;
        var data = new float[Frames(length)];
        Knock(data, 0.0, 380, 1.0f, 89);
        Knock(data, 0.16, 450, 0.8f, 97);
        FadeEdges(data, 1, 0.005);
        Normalize(data, 0.75f);
        return AudioClip.Adopt("BuildPlaced", data, 1, Rate);
    }

    /// <summary>A building raised a level: three bell notes climbing a major chord, each ringing on.</summary>
    public static AudioClip BuildUpgraded()
    {
        const double length = 1.1;
        var data = new float[Frames(length)];
        var notes = new (double at, int note)[] { (0.0, 72), (0.11, 76), (0.22, 79), (0.33, 84) };
        foreach (var (at, note) in notes)
            Bell(data, at, Note(note), 0.35);
        FadeEdges(data, 1, 0.02);
        Normalize(data, 0.7f);
        return AudioClip.Adopt("BuildUpgraded", data, 1, Rate);
    }

    /// <summary>A building brought down: a heavy thump, then stones and beams tumbling and settling.</summary>
    public static AudioClip BuildDestroyed()
    {
        const double length = 1.3;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(101);
        var dice = new SynthNoise(103);
        OnePoleLowPass rumble = default, low = default;
        var thump = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            thump += (40 + (60 * Math.Exp(-t / 0.05))) / Rate;
            var s = Math.Sin(2 * Math.PI * thump) * Strike(t, 0.003, 0.2);
            s += low.Process(rumble.Process(noise.Next(), 500f, Rate), 800f, Rate) * 4 * Math.Exp(-t / 0.5);
            data[i] = (float)s;
        }
        // Falling pieces: knocks scattered over the first second, thinning out and getting quieter.
        for (var k = 0; k < 18; k++)
        {
            var at = 0.05 + (Math.Pow(dice.NextUnit(), 1.6) * 0.95);
            Knock(data, at, 180 + (dice.NextUnit() * 500), 0.5f * (float)(1 - (at / 1.2)), 107u + (uint)k);
        }
        for (var i = 0; i < n; i++)
            data[i] = (float)Math.Tanh(1.3 * data[i]);
        FadeEdges(data, 1, 0.05);
        Normalize(data, 0.85f);
        return AudioClip.Adopt("BuildDestroyed", data, 1, Rate);
    }

    /// <summary>A button pressed: a tiny soft wooden click, quieter and lower than the countdown's tick.</summary>
    public static AudioClip UiClick()
    {
        var data = new float[Frames(0.06)];
        Knock(data, 0.0, 1100, 1f, 113);
        FadeEdges(data, 1, 0.003);
        Normalize(data, 0.45f);
        return AudioClip.Adopt("UiClick", data, 1, Rate);
    }

    /// <summary>A panel opening: a short airy rise that ends on a soft chime.</summary>
    public static AudioClip UiOpen()
    {
        const double length = 0.5;
        var n = Frames(length);
        var data = new float[n];
        var noise = new SynthNoise(127);
        var air = new StateVariableFilter();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            air.Process(noise.Next(), (float)(600 + (2400 * Math.Min(t / 0.18, 1))), 0.7f, Rate);
            data[i] = air.bandPass * Gate(t, 0.2, 0.05, 0.1) * 0.6f;
        }
        Bell(data, 0.14, Note(88), 0.22);
        FadeEdges(data, 1, 0.01);
        Normalize(data, 0.5f);
        return AudioClip.Adopt("UiOpen", data, 1, Rate);
    }

    /// <summary>Adds a knock: a resonant band of noise and a damped tone at <paramref name="hz"/>.</summary>
    private static void Knock(float[] data, double at, double hz, float level, uint seed)
    {
        var first = Frames(at);
        var n = Math.Min(Frames(0.12), data.Length - first);
        var noise = new SynthNoise(seed);
        var body = new StateVariableFilter();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            body.Process(noise.Next(), (float)hz * 1.6f, 0.15f, Rate);
            var tone = Math.Sin(2 * Math.PI * hz * t) * Strike(t, 0.0008, 0.025);
            data[first + i] += level * (float)((body.bandPass * 1.5 * Strike(t, 0.0005, 0.015)) + tone);
        }
    }

    /// <summary>Adds a bell: inharmonic partials, the upper ones dying first.</summary>
    private static void Bell(float[] data, double at, double hz, double decay)
    {
        var first = Frames(at);
        var n = data.Length - first;
        var partials = new (double ratio, double amp, double decay)[] { (1, 1, 1), (2.76, 0.4, 0.5), (5.4, 0.2, 0.25), (8.93, 0.08, 0.15) };
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var s = 0.0;
            foreach (var (ratio, amp, d) in partials)
                s += amp * Math.Sin(2 * Math.PI * hz * ratio * t) * Strike(t, 0.001, decay * d);
            data[first + i] += (float)s;
        }
    }
}
