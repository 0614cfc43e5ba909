namespace Townhold.Engine.Audio;

/// <summary>One clip being played: where in it (in frames, fractional) and how loud relative to its source.</summary>
internal struct AudioVoice
{
    public AudioClip clip;
    public double position;
    public float volumeScale;

    public AudioVoice(AudioClip clip, float volumeScale)
    {
        this.clip = clip;
        position = 0;
        this.volumeScale = volumeScale;
    }

    /// <summary>
    /// Adds the voice into <paramref name="output"/> (stereo pairs), reading the clip at <paramref name="step"/>
    /// clip frames per output frame with linear interpolation. Returns false when a non-looping voice has
    /// run past its last frame.
    /// </summary>
    public bool Mix(Span<float> output, double step, float gain, bool loop)
    {
        var length = clip.samples;
        if (length == 0)
            return false;
        if (step <= 0)
            return true;
        var frames = output.Length / 2;
        var pos = position;
        if (gain == 0f)
        {
            // A silenced voice keeps its place in time, so unmuting resumes where it would have been.
            pos += step * frames;
            if (pos >= length)
            {
                if (!loop)
                    return false;
                pos %= length;
            }
            position = pos;
            return true;
        }

        var data = clip.data;
        var stereo = clip.channels == 2;
        for (var f = 0; f < frames; f++)
        {
            var i = (int)pos;
            var frac = (float)(pos - i);
            var j = i + 1;
            if (j >= length)
                j = loop ? 0 : i;
            float left, right;
            if (stereo)
            {
                var l0 = data[2 * i];
                var r0 = data[(2 * i) + 1];
                left = l0 + ((data[2 * j] - l0) * frac);
                right = r0 + ((data[(2 * j) + 1] - r0) * frac);
            }
            else
            {
                var s0 = data[i];
                left = right = s0 + ((data[j] - s0) * frac);
            }
            output[2 * f] += left * gain;
            output[(2 * f) + 1] += right * gain;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    position = pos;
                    return false;
                }
                pos = pos < 2 * length ? pos - length : pos % length;
            }
        }
        position = pos;
        return true;
    }
}
