namespace Townhold.Engine.Audio;

/// <summary>
/// A two-pole state-variable filter (Chamberlin form) giving low-pass and band-pass at once. Stable while
/// the cutoff stays below about a sixth of the sample rate, which every sound here respects.
/// </summary>
internal struct StateVariableFilter
{
    private float low;
    private float band;

    public float lowPass => low;

    public float bandPass => band;

    /// <summary>Runs one sample; <paramref name="damping"/> is 1/Q (2 is very broad, 0.2 rings).</summary>
    public void Process(float x, float cutoffHz, float damping, int sampleRate)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, sampleRate / 6f) / sampleRate);
        low += f * band;
        var high = x - low - (damping * band);
        band += f * high;
    }
}
