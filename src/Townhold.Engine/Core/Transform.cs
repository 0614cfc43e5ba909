namespace Townhold.Engine;

/// <summary>
/// Position, rotation and scale of an entity relative to its parent, with the world values derived.
/// Every entity has exactly one; it cannot be disabled or removed.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    // Counts every change to the children list (added, removed, reordered), so that a walk over them cached
    // elsewhere knows when it is stale.
    internal int childrenVersion;
    private Transform? parentRef;
    private Vec3 localPos;
    private Quat localRot = Quat.identity;
    private Vec3 localScl = Vec3.one;

    // Changes are stamped from one clock instead of being pushed down the subtree: a set costs the same
    // however many parts hang below, and a reader finds out whether its cached world place is stale by
    // walking up its few ancestors.
    private static long clock;
    private long changedAt = ++clock;
    private long worldAt;
    private Vec3 worldPos;
    private Quat worldRot = Quat.identity;
    private Vec3 worldScl = Vec3.one;

    /// <summary>Increases whenever this transform or an ancestor moves; lets caches know when to refresh.</summary>
    public long version
    {
        get
        {
            var stamp = changedAt;
            for (var t = parentRef; t is not null; t = t.parentRef)
                if (t.changedAt > stamp)
                    stamp = t.changedAt;
            return stamp;
        }
    }

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself at the root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef is not null)
                t = t.parentRef;
            return t;
        }
    }

    /// <summary>How many direct children there are.</summary>
    public int childCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with this name, or a descendant when the name is a path "a/b".</summary>
    public Transform? Find(string path)
    {
        // Walked piece by piece over the text itself: a crowd of animators looks its parts up as it appears.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (part.SequenceEqual(c.entity.name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
            if (cut < 0)
                return t;
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>The place among the parent's children; 0 for a root.</summary>
    public int GetSiblingIndex() => parentRef is null ? 0 : parentRef.children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped), which is its drawing order in the interface; a root stays where it is.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentRef is null)
            return;
        parentRef.children.Remove(this);
        parentRef.children.Insert(Math.Clamp(index, 0, parentRef.children.Count), this);
        parentRef.childrenVersion++;
    }

    /// <summary>Moves this transform after its siblings, so it is drawn over them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform before its siblings, so they are drawn over it.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentRef)
            if (t == other)
                return true;
        return false;
    }

    /// <summary>Moves the transform under <paramref name="newParent"/>, keeping its world place unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentRef)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        // The world place is read before the move, and only when it is to be kept.
        var (worldPos, worldRot, worldScale) = worldPositionStays ? (position, rotation, lossyScale) : default;
        if (parentRef is not null)
        {
            parentRef.children.Remove(this);
            parentRef.childrenVersion++;
        }
        parentRef = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.childrenVersion++;
        }
        if (worldPositionStays)
        {
            localRot = newParent is null ? worldRot : Quat.Inverse(newParent.rotation) * worldRot;
            localPos = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            var ps = newParent?.lossyScale ?? Vec3.one;
            localScl = new Vec3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }
        Touch();
        entity.RefreshActiveInHierarchy();
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The place relative to the parent (the world for a root).</summary>
    public Vec3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            Touch();
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quat localRotation
    {
        get => localRot;
        set
        {
            localRot = value;
            Touch();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vec3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            Touch();
        }
    }

    /// <summary><see cref="localRotation"/> as Euler angles in degrees.</summary>
    public Vec3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>The world position.</summary>
    public Vec3 position
    {
        get
        {
            if (parentRef is null)
                return localPos;
            RefreshWorld();
            return worldPos;
        }
        set => localPosition = parentRef is null ? value : parentRef.InverseTransformPoint(value);
    }

    /// <summary>The world rotation.</summary>
    public Quat rotation
    {
        get
        {
            if (parentRef is null)
                return localRot;
            RefreshWorld();
            return worldRot;
        }
        set => localRotation = parentRef is null ? value : Quat.Inverse(parentRef.rotation) * value;
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vec3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vec3 lossyScale
    {
        get
        {
            if (parentRef is null)
                return localScl;
            RefreshWorld();
            return worldScl;
        }
    }

    /// <summary>The world direction of local +z.</summary>
    public Vec3 forward
    {
        get => rotation * Vec3.forward;
        set => rotation = Quat.LookRotation(value, Vec3.up);
    }

    /// <summary>The world direction of local +x.</summary>
    public Vec3 right => rotation * Vec3.right;

    /// <summary>The world direction of local +y.</summary>
    public Vec3 up => rotation * Vec3.up;

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vec3 worldPosition, Quat worldRotation)
    {
        if (parentRef is null)
        {
            localPos = worldPosition;
            localRot = worldRotation;
        }
        else
        {
            localPos = parentRef.InverseTransformPoint(worldPosition);
            localRot = Quat.Inverse(parentRef.rotation) * worldRotation;
        }
        Touch();
    }

    /// <summary>Sets local position and rotation together, stamping one change.</summary>
    public void SetLocalPositionAndRotation(Vec3 position, Quat rotation)
    {
        localPos = position;
        localRot = rotation;
        Touch();
    }

    /// <summary>A point given in this transform's local space, in world space.</summary>
    public Vec3 TransformPoint(Vec3 local) => position + rotation * Vec3.Scale(lossyScale, local);

    /// <summary>A world point in this transform's local space.</summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var s = lossyScale;
        var p = Quat.Inverse(rotation) * (world - position);
        return new Vec3(Div(p.x, s.x), Div(p.y, s.y), Div(p.z, s.z));
    }

    /// <summary>A local direction in world space; scale does not touch it.</summary>
    public Vec3 TransformDirection(Vec3 local) => rotation * local;

    /// <summary>A world direction in local space; scale does not touch it.</summary>
    public Vec3 InverseTransformDirection(Vec3 world) => Quat.Inverse(rotation) * world;

    /// <summary>Moves by <paramref name="translation"/> in local axes, or world axes when <paramref name="worldSpace"/>.</summary>
    public void Translate(Vec3 translation, bool worldSpace = false)
        => position += worldSpace ? translation : rotation * translation;

    /// <summary>Rotates by Euler angles in degrees about the local axes, or world axes when <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vec3 eulerDegrees, bool worldSpace = false)
    {
        var q = Quat.Euler(eulerDegrees);
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vec3 target) => LookAt(target, Vec3.up);

    /// <summary>Turns so that forward points at <paramref name="target"/>, with up as near <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vec3 target, Vec3 worldUp)
    {
        var dir = target - position;
        if (dir.sqrMagnitude > 0f)
            rotation = Quat.LookRotation(dir, worldUp);
    }

    private void Touch() => changedAt = ++clock;

    /// <summary>Takes a child out of the list as it is destroyed.</summary>
    internal void RemoveChild(Transform child)
    {
        children.Remove(child);
        childrenVersion++;
    }

    /// <summary>
    /// A stamp for changes made together off the main thread, where the shared clock cannot be counted up:
    /// every change stamped with it counts as made now, and nothing reads world places until they are done.
    /// </summary>
    internal static long ReserveStamp() => ++clock;

    internal void SetLocalPosition(Vec3 value, long stamp)
    {
        localPos = value;
        changedAt = stamp;
    }

    internal void SetLocalRotation(Quat value, long stamp)
    {
        localRot = value;
        changedAt = stamp;
    }

    internal void SetLocalScale(Vec3 value, long stamp)
    {
        localScl = value;
        changedAt = stamp;
    }

    private void RefreshWorld()
    {
        var parent = parentRef!;
        // Valid while nothing on the chain up has changed since it was worked out.
        var stale = changedAt > worldAt;
        for (var t = parent; !stale && t is not null; t = t.parentRef)
            stale = t.changedAt > worldAt;
        if (!stale)
            return;
        var parentRot = parent.rotation;
        var parentScl = parent.lossyScale;
        worldPos = parent.position + parentRot * Vec3.Scale(parentScl, localPos);
        worldRot = parentRot * localRot;
        worldScl = Vec3.Scale(parentScl, localScl);
        worldAt = clock;
    }
}
