namespace Townhold.Engine.Audio;

/// <summary>
/// A bus of the mixer: the sources routed to it are summed, scaled by its attenuation and by that of every
/// group above it. Groups are made by their <see cref="AudioMixer"/>.
/// </summary>
public sealed class AudioMixerGroup
{
    internal float decibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent is null ? name : parent.path + "/" + name;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer audioMixer { get; }

    /// <summary>"Master", "Music" or "Effects".</summary>
    public string name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>Names from the master group down, joined by '/': "Master/Music".</summary>
    public string path { get; }

    /// <summary>The linear gain of this group and all above it.</summary>
    public float effectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.parent)
                gain *= AudioMixer.DecibelsToGain(g.decibels);
            return gain;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"AudioMixerGroup({path})";
}
