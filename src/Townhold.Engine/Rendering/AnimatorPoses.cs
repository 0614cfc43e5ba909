using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Townhold.Engine.Rendering;

/// <summary>
/// The poses of the frame's animators, set together after the late updates, on the workers: a crowd's
/// animators were a third of its frame, most of it in setting parts one after another on the main thread.
/// </summary>
/// <remarks>
/// Each animator moves only the parts under it and reads nothing another one writes, so the poses come out
/// as they would one by one. Events and state changes stay in the late updates, in order; only the setting
/// of parts waits. Whoever asks an animator for more (an explicit advance, a cross-fade, which reads the
/// pose) has its waiting pose set first.
/// </remarks>
internal static class AnimatorPoses
{
    // A pose takes about a microsecond: below this many animators a worker is not worth waking, and on a busy
    // machine every worker woken is one more that the frame may wait for. Chunks of 256 left 500 animators to two
    // threads; at 128 four share them, and a preempted worker holds back fewer poses (in-run, 128 over 256: 500
    // enemies 0.89 / 0.96 of the frame, 2,000 0.98 / 0.96, 5,000 0.99 / 0.99, the 99th percentile no worse).
    private const int ChunkSize = 128;

    private static Pose[] waiting = new Pose[256];
    private static int count;

    private struct Pose
    {
        public Animator animator;
        public AnimatorState state;
        public float time;
    }

    public static void Defer(Animator animator, AnimatorState state, float time)
    {
        var at = animator.pendingPose;
        if (at < 0 || at >= count || waiting[at].animator != animator)
        {
            if (count == waiting.Length)
                Array.Resize(ref waiting, count * 2);
            at = count++;
            animator.pendingPose = at;
        }
        waiting[at] = new Pose { animator = animator, state = state, time = time };
    }

    /// <summary>Sets the waiting pose of <paramref name="animator"/> now, if it has one.</summary>
    public static void ApplyNow(Animator animator)
    {
        var at = animator.pendingPose;
        if (at < 0)
            return;
        animator.pendingPose = -1;
        if (at >= count || waiting[at].animator != animator)
            return;
        var pose = waiting[at];
        waiting[at].animator = null!;
        pose.animator.Sample(pose.state, pose.time);
    }

    /// <summary>Sets every waiting pose.</summary>
    public static void ApplyAll()
    {
        if (count == 0)
            return;
        var job = new PoseJob { poses = waiting, stamp = Transform.ReserveStamp() };
        try
        {
            Jobs.ParallelForRange(count, ref job, ChunkSize);
        }
        finally
        {
            Array.Clear(waiting, 0, count);
            count = 0;
        }
    }

    private struct PoseJob : IJobParallelForRange
    {
        public Pose[] poses;
        public long stamp;

        public readonly void Execute(int start, int end)
        {
            var ahead = prefetches;
            for (var i = start; i < end; i++)
            {
                if (ahead)
                    AskAhead(poses, i, end);
                var pose = poses[i];
                if (pose.animator is null)
                    continue;
                pose.animator.pendingPose = -1;
                pose.animator.Sample(pose.state, pose.time, stamp);
            }
        }
    }

    /// <summary>Off, the poses ask for nothing ahead: the reference the benchmark holds the prefetch against.</summary>
    internal static bool prefetches = true;

    // A crowd's animators, their states and parts lie scattered over the heap and a pose mostly waits for them
    // to come from memory. Each is asked for a few poses before it is set, in the order a pose reaches them: the
    // animator and its state first, then what they point to (the entity, the list of parts), then the parts. Only
    // what has had time to arrive is read to find the next; a hint, the poses are the same.
    private const int FarAhead = 12;
    private const int MidAhead = 6;
    private const int NearAhead = 3;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AskAhead(Pose[] poses, int i, int end)
    {
        if (!Sse.IsSupported)
            return;
        if (i + FarAhead < end)
        {
            ref readonly var far = ref poses[i + FarAhead];
            Prefetch.Lines(far.animator, 2);
            Prefetch.Lines(far.state, 1);
        }
        if (i + MidAhead < end)
        {
            ref readonly var mid = ref poses[i + MidAhead];
            Prefetch.Lines(mid.animator?.entityRef, 1);
            Prefetch.Lines(mid.state?.parts, 1);
        }
        if (i + NearAhead < end)
        {
            ref readonly var near = ref poses[i + NearAhead];
            Prefetch.Lines(near.animator?.entityRef?.transform, 1);
            if (near.state?.parts is { } parts)
                for (var k = 0; k < parts.Length; k++)
                    Prefetch.Lines(parts[k], 1);
        }
    }

    [ResetOnProgramStart]
    internal static void Reset()
    {
        prefetches = true;
        Array.Clear(waiting);
        count = 0;
    }
}
