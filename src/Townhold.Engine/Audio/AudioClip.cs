namespace Townhold.Engine.Audio;

/// <summary>
/// A sound held in memory: PCM samples as floats, one or two channels interleaved (left, right), at a
/// sample rate of its own. A clip never changes after it is made, so one clip can play on many sources.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>The clip's name, for logs and tests.</summary>
    public string name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample of every channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/> (interleaved when stereo). Values outside
    /// [−1, 1] are kept; the mixer clamps only its final sum.
    /// </summary>
    /// <exception cref="ArgumentException">channels is not 1 or 2, the rate is not positive, or the sample count is not a whole number of frames.</exception>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        Validate(samples.Length, channels, frequency);
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>Wraps an array the caller hands over and will not touch again (the synthesiser's own buffers).</summary>
    internal static AudioClip Adopt(string name, float[] samples, int channels, int frequency)
    {
        Validate(samples.Length, channels, frequency);
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>
    /// Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into
    /// <paramref name="destination"/>, as many as fit; returns false when the offset is outside the clip.
    /// </summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples)
            return false;
        var start = offsetSamples * channels;
        var count = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(destination);
        return true;
    }

    private static void Validate(int length, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentException($"A clip has 1 or 2 channels, not {channels}.", nameof(channels));
        if (frequency <= 0)
            throw new ArgumentException($"A clip's sample rate must be positive, not {frequency}.", nameof(frequency));
        if (length % channels != 0)
            throw new ArgumentException($"{length} samples are not a whole number of {channels}-channel frames.", nameof(channels));
    }

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip({name}, {samples} frames, {channels} ch, {frequency} Hz)";
}
