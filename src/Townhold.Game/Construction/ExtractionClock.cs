using Townhold.Engine;

namespace Townhold.Game.Construction;

/// <summary>The schedule that the mine and the sawmill share: a random first payment, then one period per payment.</summary>
internal static class ExtractionClock
{
    /// <summary>Game time of the first extraction: a random moment of the first <paramref name="period"/>.</summary>
    public static float First(float period) => Time.time + period - GameRandom.Range(0f, period);

    /// <summary>
    /// Whether an extraction is due now; if so, <paramref name="next"/> moves to one <paramref name="period"/>
    /// after this frame. At most one payment per frame, and lost fractions of a frame are not made up.
    /// </summary>
    public static bool Due(ref float next, float period)
    {
        float now = Time.time;
        if (now > next)
        {
            next = now + period;
            return true;
        }
        return false;
    }
}
