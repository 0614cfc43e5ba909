namespace Townhold.Engine.Audio;

/// <summary>A first-order low-pass (6 dB per octave); cheap enough to retune on every sample.</summary>
internal struct OnePoleLowPass
{
    private float y;

    public float Process(float x, float cutoffHz, int sampleRate)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        y += a * (x - y);
        return y;
    }
}
