namespace Townhold.Engine.Rendering;

/// <summary>
/// An authored movement of named parts over <see cref="length"/> seconds, with calls at set points, e.g. an
/// attack whose blow lands at 0.4 s: <c>clip.AddEvent(0.4f, enemy.Attack)</c>.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<AnimationTrack> trackList = new();
    internal readonly List<AnimationEvent> eventList = new();

    /// <param name="name">The clip's name, for messages.</param>
    /// <param name="length">Seconds of one play; at least a thousandth.</param>
    /// <param name="loop">Whether it starts over at its end.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = MathF.Max(length, 1e-3f);
        this.loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>How long the clip runs, in seconds.</summary>
    public float length { get; }

    /// <summary>Whether the clip starts again when it ends.</summary>
    public bool loop { get; }

    /// <summary>The keyed tracks, one per part and property.</summary>
    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>The track of <paramref name="property"/> of the part at <paramref name="path"/>, made when missing.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        foreach (var t in trackList)
            if (t.path == path && t.property == property)
                return t;
        var track = new AnimationTrack(path, property);
        trackList.Add(track);
        return track;
    }

    /// <summary>Keys the local position of the part at <paramref name="path"/> at <paramref name="time"/>; returns the clip.</summary>
    public AnimationClip AddPositionKey(string path, float time, Vec3 localPosition)
    {
        Track(path, AnimatedProperty.LocalPosition).AddKey(time, localPosition);
        return this;
    }

    /// <summary>Keys the local rotation of the part at <paramref name="path"/> at <paramref name="time"/>; returns the clip.</summary>
    public AnimationClip AddRotationKey(string path, float time, Quat localRotation)
    {
        Track(path, AnimatedProperty.LocalRotation).AddKey(time, localRotation);
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees.</summary>
    public AnimationClip AddRotationKey(string path, float time, Vec3 localEulerAngles)
        => AddRotationKey(path, time, Quat.Euler(localEulerAngles));

    /// <summary>Keys the local scale of the part at <paramref name="path"/> at <paramref name="time"/>; returns the clip.</summary>
    public AnimationClip AddScaleKey(string path, float time, Vec3 localScale)
    {
        Track(path, AnimatedProperty.LocalScale).AddKey(time, localScale);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when playback passes <paramref name="time"/> (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, Action action) => Add(new AnimationEvent(Mathx.Clamp(time, 0f, length), action));

    /// <summary>Calls the method <paramref name="functionName"/> of the animator's entity when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName) => Add(new AnimationEvent(Mathx.Clamp(time, 0f, length), functionName));

    private AnimationClip Add(AnimationEvent e)
    {
        var i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time)
            i--;
        eventList.Insert(i, e);
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => $"AnimationClip({name}, {length:0.###} s{(loop ? ", loop" : "")})";
}
