using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Townhold.Engine;

/// <summary>
/// The live contents of the running program: every entity and component in creation order, the lists the
/// frame walks, pending creation callbacks and pending destructions.
/// </summary>
internal static class World
{
    private static readonly List<Entity> entities = new(1024);
    private static readonly List<Component> updateList = new(1024);
    private static readonly List<Component> fixedList = new(256);
    private static readonly List<Component> lateList = new(256);
    private static readonly List<Component> allComponents = new(2048);
    private static readonly List<Component> startQueue = new(256);
    // How many components at the head of the start queue were found waiting (on an inactive entity, or
    // switched off) by the last pass, and those of them that have come alive since. A crowd's hidden health
    // bars wait there for the whole battle: looking them over again every frame cost a microsecond per enemy,
    // and again whenever one bar showed, a frame several times slower than the rest.
    private static int waitingHead;
    private static readonly List<Component> cameAlive = new(64);
    // Tickets below this were in the queue when the last pass ended; started ones among the waiting head.
    private static long waitingBefore;
    private static long nextTicket;
    private static int startedInHead;
    private static readonly List<Component> awakeQueue = new(256);
    private static readonly List<EngineObject> pendingDestroy = new(64);
    private static readonly List<(EngineObject obj, double at)> delayedDestroy = new();
    private static int buildDepth;
    private static int holes;
    private static int destroyedEntities;

    /// <summary>When set, an exception thrown by a callback is handed here and the frame goes on; otherwise it propagates.</summary>
    public static Action<Exception>? ExceptionHandler;

    internal static void Reset()
    {
        prefetches = true;
        entities.Clear();
        updateList.Clear();
        fixedList.Clear();
        lateList.Clear();
        allComponents.Clear();
        startQueue.Clear();
        waitingHead = 0;
        cameAlive.Clear();
        waitingBefore = 0;
        nextTicket = 0;
        startedInHead = 0;
        awakeQueue.Clear();
        pendingDestroy.Clear();
        delayedDestroy.Clear();
        buildDepth = 0;
        holes = 0;
        destroyedEntities = 0;
        ExceptionHandler = null;
    }

    public static void RegisterEntity(Entity e) => entities.Add(e);

    public static int EntityCount => entities.Count;

    public static void RegisterComponent(Component c)
    {
        allComponents.Add(c);
        c.callbacks = CallbackTable.For(c.GetType());
        if ((c.callbacks & ComponentCallbacks.Update) != 0)
            updateList.Add(c);
        if ((c.callbacks & ComponentCallbacks.FixedUpdate) != 0)
            fixedList.Add(c);
        if ((c.callbacks & ComponentCallbacks.LateUpdate) != 0)
            lateList.Add(c);
        if (buildDepth > 0)
            awakeQueue.Add(c);
        else
            Wake(c);
    }

    public static void BeginBuild() => buildDepth++;

    public static void EndBuild()
    {
        if (--buildDepth > 0)
            return;
        while (awakeQueue.Count > 0)
        {
            var batch = Snapshot(awakeQueue, out var batchCount);
            awakeQueue.Clear();
            try
            {
                for (var i = 0; i < batchCount; i++)
                    Wake(batch[i]);
            }
            finally
            {
                Release(batch);
            }
        }
    }

    // Awake runs the first time the component's entity is active; OnEnable follows when the component is enabled.
    private static void Wake(Component c)
    {
        if (c.isDestroyed || c.entityRef is null || !c.entityRef.activeInHierarchy)
            return;
        if (!c.awakened)
        {
            c.awakened = true;
            c.startTicket = nextTicket++;
            startQueue.Add(c);
            Call(c, static x => x.CallAwake());
        }
        RefreshLive(c);
    }

    /// <summary>Delivers OnEnable or OnDisable when the component's effective state has changed.</summary>
    public static void RefreshLive(Component c)
    {
        if (!c.awakened)
        {
            if (buildDepth > 0)
                awakeQueue.Add(c);
            else if (c.entityRef?.activeInHierarchy ?? false)
                Wake(c);
            return;
        }
        var shouldBeLive = c.isActiveAndEnabled && !c.destroyRequested;
        if (shouldBeLive == c.live)
            return;
        c.live = shouldBeLive;
        c.runnable = shouldBeLive && c.started;
        if (shouldBeLive)
        {
            if (!c.started && c.startTicket < waitingBefore)
                cameAlive.Add(c);
            c.EngineEnable();
            Call(c, static x => x.CallOnEnable());
        }
        else
        {
            c.EngineDisable();
            Call(c, static x => x.CallOnDisable());
        }
    }

    public static void PropagateActive(Entity e, bool active)
    {
        if (e.activeInHierarchyFlag == active)
            return;
        e.activeInHierarchyFlag = active;
        if (!active)
            Scheduler.StopAllOf(e);
        // A snapshot: callbacks may add components or children. The snapshots are rented, so that pooled
        // objects switched off and on every frame allocate nothing.
        var comps = Snapshot(e.components, out var compCount);
        try
        {
            for (var i = 0; i < compCount; i++)
                RefreshLive(comps[i]);
        }
        finally
        {
            Release(comps);
        }
        var kids = Snapshot(e.transform.children, out var kidCount);
        try
        {
            for (var i = 0; i < kidCount; i++)
                PropagateActive(kids[i].entity, active && kids[i].entity.activeSelfFlag);
        }
        finally
        {
            Release(kids);
        }
    }

    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0)
            return [];
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    private static void Release<T>(T[] snapshot)
    {
        if (snapshot.Length > 0)
            ArrayPool<T>.Shared.Return(snapshot, clearArray: true);
    }

    public static void RequestDestroy(EngineObject obj)
    {
        if (obj.destroyRequested)
            return;
        obj.destroyRequested = true;
        pendingDestroy.Add(obj);
    }

    public static void ScheduleDestroy(EngineObject obj, float delay) => delayedDestroy.Add((obj, Time.timeAsDouble + delay));

    internal static void Call(Component c, Action<Component> callback)
    {
        var handler = ExceptionHandler;
        if (handler is null)
        {
            callback(c);
            return;
        }
        try
        {
            callback(c);
        }
        catch (Exception ex)
        {
            handler(ex);
        }
    }

    public static void RunStarts()
    {
        // One pass that squeezes the queue as it goes: components waiting on an inactive entity slide down
        // to the front, the rest leave it. Removing each one where it stood made a crowd appearing at once
        // cost the square of its size. The count is read afresh each turn, so components that a Start
        // creates start in this same pass.
        // Those found waiting last time still wait, but for the ones that have come alive since: these start
        // first, in queue order, as a walk from the front would reach them, and the pass goes on from behind
        // the waiting head. They leave the head later, in one sweep.
        var queue = startQueue;
        var kept = Math.Min(waitingHead, queue.Count);
        if (kept == 0)
        {
            cameAlive.Clear();
            startedInHead = 0;
        }
        else if (cameAlive.Count > 0)
        {
            StartCameAlive();
        }
        var i = kept;
        try
        {
            while (i < queue.Count)
            {
                var c = queue[i++];
                if (c.isDestroyed || c.destroyRequested || c.started)
                    continue;
                if (!c.isActiveAndEnabled)
                {
                    queue[kept++] = c;
                    continue;
                }
                Start(c);
            }
        }
        finally
        {
            // Entries past the one reached (a Start threw with no handler) stay queued for the next frame.
            var end = Math.Min(i, queue.Count);
            if (end > kept)
                queue.RemoveRange(kept, end - kept);
            waitingHead = kept;
            waitingBefore = nextTicket;
        }
        if (startedInHead > 64 && startedInHead > waitingHead / 2)
            SweepHead();
    }

    private static void Start(Component c)
    {
        c.started = true;
        c.runnable = c.live;
        Call(c, static x => x.CallStart());
    }

    // The waiting components that have come alive, each in its queue order. One that a Start brings to life
    // further along starts in this pass, as the walk would have reached it; one behind waits for the next.
    private static void StartCameAlive()
    {
        var list = cameAlive;
        SortByTicket(list, 0);
        var sorted = list.Count;
        var at = -1L;
        var behind = 0;
        for (var k = 0; k < list.Count; k++)
        {
            // A Start brought more to life: those join the rest of the walk in their order.
            if (list.Count != sorted)
            {
                SortByTicket(list, k);
                sorted = list.Count;
            }
            var c = list[k];
            if (c.startTicket <= at)
            {
                if (c.startTicket < at && !c.started)
                    list[behind++] = c;
                continue;
            }
            at = c.startTicket;
            if (c.isDestroyed || c.destroyRequested || c.started || !c.isActiveAndEnabled)
                continue;
            startedInHead++;
            Start(c);
        }
        list.RemoveRange(behind, list.Count - behind);
    }

    // By insertion: they come alive mostly in queue order already (a bar's parts one after another), and the
    // library's sort makes a delegate of its comparer on every call.
    private static void SortByTicket(List<Component> list, int from)
    {
        for (var i = from + 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= from && list[j].startTicket > c.startTicket)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static void SweepHead()
    {
        var queue = startQueue;
        var kept = 0;
        for (var i = 0; i < waitingHead; i++)
        {
            var c = queue[i];
            if (!c.started && !c.isDestroyed)
                queue[kept++] = c;
        }
        queue.RemoveRange(kept, waitingHead - kept);
        waitingHead = kept;
        startedInHead = 0;
    }

    public static void RunUpdates() => Run<UpdatePass>(updateList, "Update");

    public static void RunFixedUpdates() => Run<FixedUpdatePass>(fixedList, "FixedUpdate");

    public static void RunLateUpdates() => Run<LateUpdatePass>(lateList, "LateUpdate");

    // The pass is a struct type argument, so each loop is compiled with its call inlined, with no delegate between.
    private static void Run<TPass>(List<Component> list, string phase) where TPass : struct, IPass
    {
        // Components added during the pass wait for the next frame: they have not started yet.
        // The span is the list's array as it stands now; a list that grows in the pass moves to a new array
        // and leaves this one, with the components counted here, as it was.
        var span = CollectionsMarshal.AsSpan(list);
        var handler = ExceptionHandler;
        if (FrameProfile.on && FrameProfile.timesComponents)
        {
            RunTimed<TPass>(span, phase, handler);
            return;
        }
        var ahead = prefetches ? PrefetchDistance : span.Length;
        for (var i = 0; i < span.Length; i++)
        {
            if (i + ahead < span.Length)
                Prefetch(span[i + ahead]);
            var c = span[i];
            // A destroyed component was disabled first, so it is never runnable.
            if (c is not { runnable: true })
                continue;
            if (handler is null)
            {
                default(TPass).Call(c);
            }
            else
            {
                try
                {
                    default(TPass).Call(c);
                }
                catch (Exception ex)
                {
                    handler(ex);
                }
            }
        }
    }

    // A crowd's components lie scattered over the heap, and a pass over thousands of them spends most of its time
    // waiting for each one to come from memory: the one a few places ahead is asked for early, so that its load
    // overlaps the calls before it. A hint only: what is called, and in which order, is the same.
    private const int PrefetchDistance = 8;

    /// <summary>Off, the passes ask for nothing ahead: the reference the benchmark holds the prefetch against.</summary>
    internal static bool prefetches = true;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Prefetch(Component? c) => Engine.Prefetch.Lines(c, 2);

    private static void RunTimed<TPass>(Span<Component> span, string phase, Action<Exception>? handler) where TPass : struct, IPass
    {
        foreach (var c in span)
        {
            if (c is not { runnable: true })
                continue;
            var start = FrameProfile.Now();
            var bytes = FrameProfile.Bytes();
            try
            {
                default(TPass).Call(c);
            }
            catch (Exception ex) when (handler is not null)
            {
                handler(ex);
            }
            FrameProfile.Add(phase, c.GetType(), FrameProfile.Now() - start, FrameProfile.Bytes() - bytes);
        }
    }

    private interface IPass
    {
        void Call(Component c);
    }

    private readonly struct UpdatePass : IPass
    {
        public void Call(Component c) => c.CallUpdate();
    }

    private readonly struct FixedUpdatePass : IPass
    {
        public void Call(Component c) => c.CallFixedUpdate();
    }

    private readonly struct LateUpdatePass : IPass
    {
        public void Call(Component c) => c.CallLateUpdate();
    }

    public static void ProcessDelayedDestroys()
    {
        if (delayedDestroy.Count == 0)
            return;
        var now = Time.timeAsDouble;
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].at <= now + Scheduler.TimeTolerance)
            {
                var obj = delayedDestroy[i].obj;
                delayedDestroy.RemoveAt(i);
                if (!obj.isDestroyed)
                    RequestDestroy(obj);
            }
        }
    }

    /// <summary>Carries out pending destructions: OnDisable, then OnDestroy, children before parents.</summary>
    public static void FlushDestroys()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = Snapshot(pendingDestroy, out var batchCount);
            pendingDestroy.Clear();
            try
            {
                for (var i = 0; i < batchCount; i++)
                    Destroy(batch[i]);
            }
            finally
            {
                Release(batch);
            }
        }
        if (destroyedEntities > 0)
        {
            entities.RemoveAll(static e => e.isDestroyed);
            destroyedEntities = 0;
        }
        if (holes > 256)
            Compact();
    }

    private static void Destroy(EngineObject obj)
    {
        if (obj.isDestroyed)
            return;
        if (obj is Entity e)
        {
            e.transform.parent?.RemoveChild(e.transform);
            DestroyTree(e);
        }
        else if (obj is Transform t)
        {
            t.entity.transform.parent?.RemoveChild(t);
            DestroyTree(t.entity);
        }
        else if (obj is Component c)
        {
            DestroyComponent(c);
            c.entityRef?.components.Remove(c);
        }
    }

    private static void DestroyTree(Entity e)
    {
        var kids = Snapshot(e.transform.children, out var kidCount);
        try
        {
            for (var i = 0; i < kidCount; i++)
                DestroyTree(kids[i].entity);
        }
        finally
        {
            Release(kids);
        }
        var comps = Snapshot(e.components, out var compCount);
        try
        {
            for (var i = 0; i < compCount; i++)
                DestroyComponent(comps[i]);
        }
        finally
        {
            Release(comps);
        }
        e.isDestroyed = true;
        e.destroyRequested = true;
        e.activeInHierarchyFlag = false;
        Scheduler.StopAllOf(e);
        // Taken out of the entity list in one sweep at the end of the flush, not one search per entity.
        destroyedEntities++;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.isDestroyed)
            return;
        c.destroyRequested = true;
        if (c.live)
        {
            c.live = false;
            c.runnable = false;
            c.EngineDisable();
            Call(c, static x => x.CallOnDisable());
        }
        if (c.awakened)
            Call(c, static x => x.CallOnDestroy());
        c.isDestroyed = true;
        Scheduler.StopAll(c);
        holes++;
    }

    private static void Compact()
    {
        updateList.RemoveAll(static c => c.isDestroyed);
        fixedList.RemoveAll(static c => c.isDestroyed);
        lateList.RemoveAll(static c => c.isDestroyed);
        allComponents.RemoveAll(static c => c.isDestroyed);
        startQueue.RemoveAll(static c => c.isDestroyed || c.started);
        waitingHead = 0;
        holes = 0;
    }

    /// <summary>Destroys every entity that is not kept across loads, at once, with the usual callbacks.</summary>
    public static void ClearForSceneLoad()
    {
        foreach (var e in entities.ToArray())
        {
            if (e.transform.parent is null && !e.keepOnLoad && !e.isDestroyed)
                RequestDestroy(e);
        }
        FlushDestroys();
        Compact();
    }

    public static Entity? FindEntity(string name, bool includeInactive)
    {
        foreach (var e in entities)
            if (e.name == name && !e.isDestroyed && (includeInactive || e.activeInHierarchy))
                return e;
        return null;
    }

    public static List<Entity> FindEntitiesWithTag(string tag)
    {
        var list = new List<Entity>();
        foreach (var e in entities)
            if (e.tag == tag && e.activeInHierarchy)
                list.Add(e);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in allComponents)
            if (c is T t && !c.isDestroyed && (includeInactive || c.isActiveAndEnabled))
                return t;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in allComponents)
            if (c is T t && !c.isDestroyed && (includeInactive || c.isActiveAndEnabled))
                list.Add(t);
        return list;
    }
}
