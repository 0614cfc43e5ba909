namespace Townhold.Engine.Rendering;

/// <summary>
/// Keyframes of one property of one part. The part is found by its path under the animator's entity
/// ("Body/Arm"; the empty path is the animator's own entity). Between keys the value runs linearly
/// (rotations along the shorter arc); before the first key and after the last it holds.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<float> times = new();
    private readonly List<Vec3> vectors = new();
    private readonly List<Quat> rotations = new();

    /// <summary>A track of <paramref name="property"/> of the part at <paramref name="path"/> under the animator.</summary>
    public AnimationTrack(string path, AnimatedProperty property)
    {
        this.path = path;
        this.property = property;
    }

    /// <summary>The part's path under the animator's entity.</summary>
    public string path { get; }

    /// <summary>What the track moves.</summary>
    public AnimatedProperty property { get; }

    /// <summary>How many keys the track holds.</summary>
    public int keyCount => times.Count;

    /// <summary>Adds a key of a position or scale track, kept in time order.</summary>
    public AnimationTrack AddKey(float time, Vec3 value)
    {
        if (property == AnimatedProperty.LocalRotation)
            return AddKey(time, Quat.Euler(value));
        var i = InsertAt(time);
        vectors.Insert(i, value);
        rotations.Insert(i, Quat.identity);
        return this;
    }

    /// <summary>Adds a key of a rotation track, kept in time order.</summary>
    public AnimationTrack AddKey(float time, Quat value)
    {
        if (property != AnimatedProperty.LocalRotation)
            throw new InvalidOperationException($"The {property} track of \"{path}\" takes vectors, not rotations.");
        var i = InsertAt(time);
        vectors.Insert(i, Vec3.zero);
        rotations.Insert(i, value);
        return this;
    }

    private int InsertAt(float time)
    {
        var i = times.Count;
        while (i > 0 && times[i - 1] > time)
            i--;
        times.Insert(i, time);
        return i;
    }

    /// <summary>The position or scale at <paramref name="time"/>.</summary>
    public Vec3 EvaluateVector(float time)
    {
        var (i, t) = Locate(time);
        return t <= 0f ? vectors[i] : Vec3.LerpUnclamped(vectors[i], vectors[i + 1], t);
    }

    /// <summary>The rotation at <paramref name="time"/>.</summary>
    public Quat EvaluateRotation(float time)
    {
        var (i, t) = Locate(time);
        return t <= 0f ? rotations[i] : Quat.Slerp(rotations[i], rotations[i + 1], t);
    }

    // The key at or before the time, and how far towards the next one.
    private (int index, float t) Locate(float time)
    {
        if (times.Count == 0)
            throw new InvalidOperationException($"The {property} track of \"{path}\" has no keys.");
        if (time <= times[0])
            return (0, 0f);
        var last = times.Count - 1;
        if (time >= times[last])
            return (last, 0f);
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        var span = times[hi] - times[lo];
        return (lo, span > 0f ? (time - times[lo]) / span : 1f);
    }
}
