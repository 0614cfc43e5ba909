using Townhold.Engine;
using Townhold.Engine.Audio;

namespace Townhold.Tests.Audio;

/// <summary>Small fixtures for the mixer tests: constant clips, sources on fresh entities, rendered buffers.</summary>
internal static class AudioKit
{
    public const int Rate = 44100;

    public static AudioClip Constant(float value, int frames, int rate = Rate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create($"constant {value}", data, 1, rate);
    }

    public static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null, bool loop = false, bool play = true)
    {
        var source = new Entity("source").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.outputAudioMixerGroup = group;
        if (play)
            source.Play();
        return source;
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames from the program's mixer.</summary>
    public static float[] Render(int frames, int rate = Rate)
    {
        var buffer = new float[frames * 2];
        AudioMixer.main.Render(buffer, rate);
        return buffer;
    }

    /// <summary>Frames whose left sample is not zero.</summary>
    public static int SoundingFrames(float[] stereo)
    {
        var count = 0;
        for (var i = 0; i < stereo.Length; i += 2)
            if (stereo[i] != 0f)
                count++;
        return count;
    }
}
