namespace Townhold.Engine;

/// <summary>
/// The one random source of the game, seedable so that a seed replays a battle. Float ranges include both
/// ends; integer draws name their range so the stated bounds are visible at the call.
/// </summary>
public static class GameRandom
{
    private static uint s0, s1, s2, s3;

    static GameRandom() => Seed(Environment.TickCount);

    /// <summary>The seed last given.</summary>
    public static int seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="value"/>.</summary>
    public static void Seed(int value)
    {
        seed = value;
        // SplitMix64 spreads any seed, 0 included, over the whole state.
        var x = (ulong)(uint)value;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // xoshiro128**
    private static uint Next()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (Next() >> 8) / 16777215f;

    /// <summary>A float between <paramref name="a"/> and <paramref name="b"/>, both ends included.</summary>
    public static float Range(float a, float b) => a + ((b - a) * value);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included, uniformly.</summary>
    public static int RangeInclusive(int min, int max)
    {
        if (max < min)
            (min, max) = (max, min);
        var span = (ulong)((long)max - min + 1);
        return (int)(min + (long)NextBelow(span));
    }

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int RangeExclusive(int min, int maxExclusive)
        => maxExclusive <= min ? min : RangeInclusive(min, maxExclusive - 1);

    // Lemire's method with rejection: no modulo bias.
    private static ulong NextBelow(ulong span)
    {
        if (span > uint.MaxValue)
            return ((ulong)Next() << 32 | Next()) % span;
        var s = (uint)span;
        ulong m = (ulong)Next() * s;
        var low = (uint)m;
        if (low < s)
        {
            var threshold = (uint)(-s) % s;
            while (low < threshold)
            {
                m = (ulong)Next() * s;
                low = (uint)m;
            }
        }
        return m >> 32;
    }

    /// <summary>A point inside the unit circle, uniformly.</summary>
    public static Vec2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(value);
            return new Vec2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => Seed(1);
}
