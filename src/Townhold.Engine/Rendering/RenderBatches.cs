namespace Townhold.Engine.Rendering;

/// <summary>
/// The live mesh renderers of one frame seen by one camera, grouped by mesh: what the renderer
/// draws as one instanced call per group. Renderers outside the camera's view are left out. Opaque groups
/// and see-through ones are kept apart, so the see-through ones can be drawn after. Reused from frame to
/// frame: once the groups have grown to the scene, collecting allocates nothing.
/// </summary>
public sealed class RenderBatches
{
    // A group nobody has used for this many frames is forgotten, so meshes made per copy do not pile up.
    private const int IdleFramesBeforeDrop = 600;

    private readonly Dictionary<BatchKey, RenderBatch> byKey = new();
    private readonly List<RenderBatch> all = new();
    private readonly List<RenderBatch> opaqueList = new();
    private readonly List<RenderBatch> seeThroughList = new();

    private static readonly Comparison<RenderBatch> FrontToBack = static (a, b) =>
    {
        if (a.flat != b.flat)
            return a.flat ? 1 : -1;
        if (a.flat && a.top != b.top)
            return b.top.CompareTo(a.top);
        return a.nearest.CompareTo(b.nearest);
    };

    /// <summary>
    /// The opaque groups with members this frame. Culled collecting orders them as a depth test likes best:
    /// objects front to back by their nearest member, then what lies flat and wide (the ground and the layers laid on it), highest first,
    /// so what lies under an object or a higher layer is rejected before it is shaded. Collecting everything
    /// keeps the order of their first member.
    /// </summary>
    public List<RenderBatch> opaque => opaqueList;

    /// <summary>The see-through groups with members this frame.</summary>
    public List<RenderBatch> seeThrough => seeThroughList;

    /// <summary>Whether culled collecting also orders each opaque group's members front to back (false: in the order they were enabled).</summary>
    public bool sortMembers { get; set; } = true;

    /// <summary>Whether culled collecting leaves out at one test every renderer under a <see cref="CullGroup"/> that the view cannot see (false: each is placed and tested).</summary>
    public bool groupCulling { get; set; } = true;

    /// <summary>Renderers in the groups this frame.</summary>
    public int drawn { get; private set; }

    /// <summary>Renderers left out this frame because the camera could not see them.</summary>
    public int culled { get; private set; }

    /// <summary>Renderers drawn this frame with their mesh's <see cref="Mesh.lowDetail"/> copy.</summary>
    public int lowDetail { get; private set; }

    /// <summary>
    /// Fills the groups with every live renderer on <paramref name="layerMask"/> that <paramref name="view"/> may
    /// see. A renderer whose world box is smaller across than <paramref name="lowDetailBelow"/> (world units;
    /// 0: never) is drawn with its mesh's low-detail copy.
    /// </summary>
    public void Collect(int layerMask, in Frustum view, float lowDetailBelow = 0f) => Collect(layerMask, view, cull: true, lowDetailBelow);

    /// <summary>Fills the groups with every live renderer on <paramref name="layerMask"/>, seen or not.</summary>
    public void CollectAll(int layerMask) => Collect(layerMask, default, cull: false, 0f);

    private int stamp;

    // Once per collecting for each ball, whichever of its renderers comes first.
    private bool OutsideGroup(CullGroup group, in Frustum view)
    {
        if (!group.isActiveAndEnabled)
            return false;
        if (group.stamp != stamp)
        {
            var t = group.transform;
            var s = t.lossyScale;
            var reach = group.radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
            group.outside = !view.Intersects(t.position, new Vec3(reach, reach, reach));
            group.stamp = stamp;
        }
        return group.outside;
    }

    private void Collect(int layerMask, in Frustum view, bool cull, float lowDetailBelow)
    {
        stamp++;
        foreach (var b in all)
            b.Clear();
        opaqueList.Clear();
        seeThroughList.Clear();
        drawn = 0;
        culled = 0;
        lowDetail = 0;
        // Compared with the box's half-sizes, so the test below needs no doubling.
        var lowBelowHalf = lowDetailBelow * 0.5f;
        var slots = RenderScene.RendererSlots;
        for (var i = 0; i < slots; i++)
        {
            var r = RenderScene.RendererAt(i);
            if (r is null)
                continue;
            // Before the renderer's own mesh and entity are looked at: that is what an unseen crowd costs most.
            // Its renderers count as left out, whatever they would have drawn.
            if (cull && groupCulling && r.cullGroup is { } group && OutsideGroup(group, view))
            {
                culled++;
                continue;
            }
            var mesh = r.mesh;
            if (mesh is null || mesh.triangleCount == 0 || (layerMask & (1 << r.entity.layer)) == 0)
                continue;
            ref readonly var world = ref r.WorldPlace(mesh, out var center, out var extents);
            if (cull && !view.Intersects(center, extents))
            {
                culled++;
                continue;
            }
            if (extents.x < lowBelowHalf && extents.y < lowBelowHalf && extents.z < lowBelowHalf)
            {
                var low = mesh.lowDetail;
                if (!ReferenceEquals(low, mesh))
                {
                    mesh = low;
                    lowDetail++;
                }
            }
            var color = r.drawColor;
            var seeThrough = color.a < 0.999f;
            var batch = r.lastBatch;
            if (batch is null || !ReferenceEquals(batch.mesh, mesh) || batch.seeThrough != seeThrough || !batch.listedInAll)
                batch = r.lastBatch = Find(mesh, seeThrough);
            if (batch.count == 0)
                (seeThrough ? seeThroughList : opaqueList).Add(batch);
            batch.Add(world, color, cull ? view.Depth(center) : 0f, center, extents);
            drawn++;
        }
        if (cull)
        {
            opaqueList.Sort(FrontToBack);
            if (sortMembers)
            {
                foreach (var b in opaqueList)
                {
                    if (!b.flat)
                        b.SortFrontToBack();
                }
            }
        }
        Forget();
    }

    private RenderBatch Find(Mesh mesh, bool seeThrough)
    {
        var key = new BatchKey(mesh, seeThrough);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(mesh, seeThrough) { listedInAll = true };
            byKey[key] = batch;
            all.Add(batch);
        }
        return batch;
    }

    private void Forget()
    {
        var write = 0;
        for (var read = 0; read < all.Count; read++)
        {
            var b = all[read];
            b.idleFrames = b.count > 0 ? 0 : b.idleFrames + 1;
            if (b.idleFrames > IdleFramesBeforeDrop)
            {
                b.listedInAll = false;
                byKey.Remove(new BatchKey(b.mesh, b.seeThrough));
                continue;
            }
            all[write++] = b;
        }
        if (write < all.Count)
            all.RemoveRange(write, all.Count - write);
    }

    private readonly struct BatchKey(Mesh mesh, bool seeThrough) : IEquatable<BatchKey>
    {
        private readonly Mesh mesh = mesh;
        private readonly bool seeThrough = seeThrough;

        public bool Equals(BatchKey other) => ReferenceEquals(mesh, other.mesh) && seeThrough == other.seeThrough;

        public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh), seeThrough);
    }
}
