namespace Townhold.Engine.Rendering;

/// <summary>
/// Copies of particle effects kept for reuse, one queue per template, oldest first, as weapons keep their
/// projectiles. An effect played through the pool hides itself when its last particle has died and waits
/// to be played again, instead of being destroyed, so a battle's hits and deaths create no entities once
/// as many copies exist as are ever alive together.
/// </summary>
public static class EffectPool
{
    // Copies made at once when every copy of a template is busy grow with the pool, up to this many.
    private const int MostSparesAtOnce = 64;

    private static readonly Dictionary<object, Queue<ParticleSystem>> idle = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<object, int> copies = new(ReferenceEqualityComparer.Instance);
    private static int created;

    /// <summary>Copies made by the pool since the program started; a steady battle stops adding to it.</summary>
    public static int createdCount => created;

    /// <summary>
    /// Plays a copy of <paramref name="template"/> at the given place: the oldest one that has finished, or a
    /// fresh one when all are busy. The copy belongs to the pool; its stop action is replaced by the pool's.
    /// </summary>
    /// <remarks>
    /// When all are busy the pool makes as many copies again as it holds and keeps the others hidden for
    /// later, as a list doubles: the copies a battle needs are made in a few steps early on, instead of one
    /// at a time whenever more effects than ever before play together, late in a long fight.
    /// </remarks>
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
            {
                copies[template] = Math.Max(0, copies.GetValueOrDefault(template) - 1);
                continue;
            }
            ps.transform.SetPositionAndRotation(position, rotation);
            ps.Stop(clear: true);
            ps.entity.SetActive(true);
            ps.Play();
            return ps;
        }
        var held = copies.GetValueOrDefault(template);
        var spares = Math.Min(held, MostSparesAtOnce) - 1;
        var fresh = Make(template, queue, position, rotation);
        for (var i = 0; i < spares; i++)
        {
            var spare = Make(template, queue, position, rotation);
            spare.Stop(clear: true);
            Return(spare, queue);
        }
        copies[template] = held + 1 + Math.Max(spares, 0);
        if (!fresh.isPlaying)
            fresh.Play();
        return fresh;
    }

    /// <summary>
    /// Makes one more copy of <paramref name="template"/> now and keeps it hidden in the pool: for something that
    /// brings its own share of an effect it plays now and then (a bow's critical hit), so that several of them
    /// playing it at once for the first time late in a long fight find a copy waiting instead of making one.
    /// </summary>
    public static void AddSpare(Template<ParticleSystem> template)
    {
        if (!idle.TryGetValue(template, out var queue))
        {
            queue = new Queue<ParticleSystem>();
            idle[template] = queue;
        }
        var spare = Make(template, queue, Vec3.zero, Quat.identity);
        spare.Stop(clear: true);
        Return(spare, queue);
        copies[template] = copies.GetValueOrDefault(template) + 1;
    }

    private static ParticleSystem Make(Template<ParticleSystem> template, Queue<ParticleSystem> queue, Vec3 position, Quat rotation)
    {
        var copy = template.Instantiate(position, rotation);
        copy.ownerPool = queue;
        created++;
        return copy;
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
        copies.Clear();
        created = 0;
    }
}
