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
    // machine every worker woken is one more that the frame may wait for.
    private const int ChunkSize = 256;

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
            for (var i = start; i < end; i++)
            {
                var pose = poses[i];
                if (pose.animator is null)
                    continue;
                pose.animator.pendingPose = -1;
                pose.animator.Sample(pose.state, pose.time, stamp);
            }
        }
    }

    [ResetOnProgramStart]
    internal static void Reset()
    {
        Array.Clear(waiting);
        count = 0;
    }
}
