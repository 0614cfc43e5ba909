namespace Townhold.Engine;

/// <summary>
/// Reads and sets world places from the threads of one job, for transforms that are roots or children of a root
/// that the job does not move. What is read and stored is, to the bit, what the same read or set on the main
/// thread gives; every change counts as made at the moment the placement was begun, since the shared change
/// clock cannot be counted up from several threads.
/// </summary>
/// <remarks>
/// Begin it on the main thread just before the job and let each transform be placed by one thread only. The
/// reads work a child's place out from its parent's and its own local one and leave the transform's cache alone:
/// a cache refreshed inside the job would carry the job's own stamp and hide the job's later changes.
/// </remarks>
public readonly struct JobPlacement
{
    private readonly long stamp;

    private JobPlacement(long stamp) => this.stamp = stamp;

    /// <summary>A placement for the job about to run.</summary>
    public static JobPlacement Begin() => new(Transform.ReserveStamp());

    /// <summary>Whether <paramref name="t"/> can be read and placed from a job: a root, or the child of a root.</summary>
    public static bool CanPlace(Transform t) => t.parent is not { } parent || parent.parent is null;

    /// <summary>The world position, as <see cref="Transform.position"/> gives it.</summary>
    public static Vec3 Position(Transform t)
    {
        if (Parent(t) is not { } parent)
            return t.localPosition;
        return parent.localPosition + parent.localRotation * Vec3.Scale(parent.localScale, t.localPosition);
    }

    /// <summary>The world rotation, as <see cref="Transform.rotation"/> gives it.</summary>
    public static Quat Rotation(Transform t)
    {
        if (Parent(t) is not { } parent)
            return t.localRotation;
        return parent.localRotation * t.localRotation;
    }

    /// <summary>Sets the world position and rotation as <see cref="Transform.SetPositionAndRotation"/> does.</summary>
    public void SetPositionAndRotation(Transform t, Vec3 position, Quat rotation)
    {
        if (Parent(t) is not { } parent)
        {
            t.SetLocalPosition(position, stamp);
            t.SetLocalRotation(rotation, stamp);
            return;
        }
        t.SetLocalPosition(parent.InverseTransformPoint(position), stamp);
        t.SetLocalRotation(Quat.Inverse(parent.localRotation) * rotation, stamp);
    }

    /// <summary>Sets the world position as <see cref="Transform.position"/> does.</summary>
    public void SetPosition(Transform t, Vec3 position)
        => t.SetLocalPosition(Parent(t) is { } parent ? parent.InverseTransformPoint(position) : position, stamp);

    /// <summary>Sets the world rotation as <see cref="Transform.rotation"/> does.</summary>
    public void SetRotation(Transform t, Quat rotation)
        => t.SetLocalRotation(Parent(t) is { } parent ? Quat.Inverse(parent.localRotation) * rotation : rotation, stamp);

    // A parent with a parent of its own keeps a cache of its world place, which threads must not share.
    private static Transform? Parent(Transform t)
    {
        var parent = t.parent;
        if (parent?.parent is not null)
            throw new InvalidOperationException("Only a root or the child of a root can be placed from a job.");
        return parent;
    }
}
