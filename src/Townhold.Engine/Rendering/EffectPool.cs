namespace Townhold.Engine.Rendering;

/// <summary>
/// Copies of particle effects kept for reuse, one queue per template, oldest first, as weapons keep their
/// projectiles. An effect played through the pool hides itself when its last particle has died and waits
/// to be played again, instead of being destroyed, so a battle's hits and deaths create no entities once
/// as many copies exist as are ever alive together.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<object, Queue<ParticleSystem>> idle = new(ReferenceEqualityComparer.Instance);
    private static int created;

    /// <summary>Copies made by the pool since the program started; a steady battle stops adding to it.</summary>
    public static int createdCount => created;

    /// <summary>
    /// Plays a copy of <paramref name="template"/> at the given place: the oldest one that has finished, or a
    /// fresh one when all are busy. The copy belongs to the pool; its stop action is replaced by the pool's.
    /// </summary>
    public static ParticleSystem Play(Template<ParticleSystem> template, Vec3 position, Quat rotation)
    {
        if (!idle.TryGetValue(template, out var queue))
        {
            queue = new Queue<ParticleSystem>();
            idle[template] = queue;
        }
        while (queue.Count > 0)
        {
            var ps = queue.Dequeue();
            // A copy that went with its scene, or was destroyed by hand, is dropped.
            if (!ps.Exists() || ps.destroyRequested || ps.entity.destroyRequested)
                continue;
            ps.transform.SetPositionAndRotation(position, rotation);
            ps.Stop(clear: true);
            ps.entity.SetActive(true);
            ps.Play();
            return ps;
        }
        var fresh = template.Instantiate(position, rotation);
        fresh.ownerPool = queue;
        created++;
        if (!fresh.isPlaying)
            fresh.Play();
        return fresh;
    }

    internal static void Return(ParticleSystem ps, Queue<ParticleSystem> queue)
    {
        ps.entity.SetActive(false);
        queue.Enqueue(ps);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        idle.Clear();
        created = 0;
    }
}
