namespace Townhold.Engine.Rendering;

/// <summary>
/// Emits small camera-facing quads that fly, fall, grow or shrink and fade over their lives, on game time.
/// Particles live in an array of the system's own in world space, so a moving emitter leaves them behind and a frame
/// allocates nothing.
/// </summary>
/// <remarks>
/// Draws come from a generator of the system's own, seeded from <see cref="randomSeed"/> or, when that is 0,
/// from the game's seed and the system's creation order: effects replay with a seed, yet never consume the
/// game's random sequence, so how many particles fly cannot change a battle.
/// </remarks>
public sealed class ParticleSystem : Component
{
    private static int created;

    private Particle[] pool = [];
    private int count;
    private uint rng;
    private int instanceNumber;
    private float cycleTime;
    private float emissionDebt;
    private bool playing;
    private bool emitting;
    private bool cycleStartPending;
    private bool everPlayed;

    // Set when the copy belongs to the effect pool: finishing hands it back there instead of its stop action.
    internal Queue<ParticleSystem>? ownerPool;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Seconds of one cycle; bursts repeat and a non-looping system stops emitting after it.</summary>
    public float duration = 5f;

    /// <summary>Emission starts again at the end of its duration.</summary>
    public bool looping = true;

    /// <summary>Starts as if it had been playing for a whole lifetime already (weather that is there from the first frame).</summary>
    public bool prewarm;

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Particles emitted per second while playing.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at set times of each cycle.</summary>
    public List<ParticleBurst> bursts = new();

    /// <summary>How long each particle lives, drawn per particle.</summary>
    public FloatRange startLifetime = 5f;

    /// <summary>Speed at birth, world units per second, along the shape's direction.</summary>
    public FloatRange startSpeed = 5f;

    /// <summary>Edge length of the quad at birth, world units.</summary>
    public FloatRange startSize = 1f;

    /// <summary>Multiple of the birth size at the start and end of life, interpolated linearly.</summary>
    public float startSizeScale = 1f;

    /// <summary>A particle's size at the end of its life, as a multiple of its start size.</summary>
    public float endSizeScale = 1f;

    /// <summary>Colour at birth and at death, interpolated linearly over the life.</summary>
    public Rgba startColor = Rgba.white;

    /// <summary>The colour a particle fades to by the end of its life.</summary>
    public Rgba endColor = Rgba.white;

    /// <summary>Acceleration in world units per second squared, e.g. (0, −9.81, 0).</summary>
    public Vec3 gravity;

    /// <summary>Where and in which directions particles are emitted.</summary>
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>
    /// Seconds of flight each quad is stretched over along its motion (as the camera sees it): 0 draws round
    /// spots, a few hundredths turn fast drops into streaks.
    /// </summary>
    public float velocityStretch;

    /// <summary>Radius of the ball or disc particles are born in.</summary>
    public float shapeRadius = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>What happens to the entity once the system has stopped and its particles are gone.</summary>
    public ParticleStopAction stopAction = ParticleStopAction.None;

    /// <summary>Seed of this system's draws; 0 takes one from the game's seed and the creation order.</summary>
    public int randomSeed;

    /// <summary>True from <see cref="Play"/> until stopped, or, without looping, until the last particle has died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool isEmitting => playing && emitting;

    /// <summary>True when not playing (particles of a stopped system may still be alive).</summary>
    public bool isStopped => !playing;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    // Room in the particle array, for tests of its sizing.
    internal int capacity => pool.Length;

    /// <summary>Particles alive now.</summary>
    public int particleCount => count;

    /// <summary>The live particles, oldest not necessarily first.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive() => playing || count > 0;

    /// <summary>Starts playing from the beginning of a cycle; nothing happens when it is playing already.</summary>
    public void Play()
    {
        if (playing && emitting)
            return;
        EnsurePool();
        playing = true;
        emitting = true;
        everPlayed = true;
        cycleStartPending = true;
        cycleTime = 0f;
        emissionDebt = 0f;
        if (prewarm)
        {
            // Tenth-second steps are fine enough for the drift of weather and cost a few hundred steps at most.
            for (var t = 0f; t < startLifetime.max; t += 0.1f)
                Simulate(0.1f);
        }
    }

    /// <summary>Stops emitting; the particles alive fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        EnsurePool();
        var origin = transform.position;
        var rotation = transform.rotation;
        for (var i = 0; i < particleCount && HasRoom(); i++)
            Spawn(origin, rotation);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        instanceNumber = ++created;
        EnsurePool();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (playOnAwake && !everPlayed)
            Play();
    }

    private protected override void OnEngineEnable() => RenderScene.Add(this);

    private protected override void OnEngineDisable() => RenderScene.Remove(this);

    /// <inheritdoc/>
    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt < 0f)
            dt = 0f;
        StepParticles(dt);
        if (playing && emitting)
            StepEmission(dt);
        if (playing && !emitting && !looping && count == 0)
            Finish();
    }

    private void StepEmission(float dt)
    {
        var origin = transform.position;
        var rotation = transform.rotation;
        var cycle = duration > 0f ? duration : float.PositiveInfinity;
        var left = dt;
        // A long frame may span several short cycles; each gets its bursts, up to a sane number.
        for (var guard = 0; guard < 64; guard++)
        {
            var step = MathF.Min(left, cycle - cycleTime);
            EmitBursts(cycleTime, cycleTime + step, cycleStartPending, origin, rotation);
            cycleStartPending = false;
            EmitByRate(step, origin, rotation);
            cycleTime += step;
            left -= step;
            if (cycleTime < cycle)
                return;
            if (!looping)
            {
                cycleTime = cycle;
                emitting = false;
                return;
            }
            cycleTime = 0f;
            cycleStartPending = true;
            if (left <= 0f)
                return;
        }
    }

    private void EmitByRate(float dt, Vec3 origin, Quat rotation)
    {
        if (emissionRate <= 0f)
            return;
        emissionDebt += emissionRate * dt;
        while (emissionDebt >= 1f)
        {
            emissionDebt -= 1f;
            if (HasRoom())
                Spawn(origin, rotation);
        }
    }

    private void EmitBursts(float from, float to, bool fromInclusive, Vec3 origin, Quat rotation)
    {
        foreach (var burst in bursts)
        {
            var hit = fromInclusive ? burst.time >= from && burst.time <= to : burst.time > from && burst.time <= to;
            if (!hit)
                continue;
            for (var i = 0; i < burst.count && HasRoom(); i++)
                Spawn(origin, rotation);
        }
    }

    private void StepParticles(float dt)
    {
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            var t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            p.size = p.startSize * Mathx.LerpUnclamped(startSizeScale, endSizeScale, t);
            p.color = Rgba.LerpUnclamped(startColor, endColor, t);
            i++;
        }
    }

    private void Spawn(Vec3 origin, Quat rotation)
    {
        Vec3 offset, direction;
        if (shape == ParticleShape.Sphere)
        {
            direction = UnitVector();
            offset = direction * (shapeRadius * MathF.Cbrt(Next01()));
        }
        else
        {
            var angle = Next01() * MathF.PI * 2f;
            var r = shapeRadius * MathF.Sqrt(Next01());
            offset = rotation * new Vec3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            // Uniform over the cap of the cone: cos of the tilt uniform between cos(angle) and 1.
            var cosTilt = Mathx.LerpUnclamped(1f, MathF.Cos(coneAngle * Mathx.Deg2Rad), Next01());
            var sinTilt = MathF.Sqrt(MathF.Max(0f, 1f - cosTilt * cosTilt));
            var turn = Next01() * MathF.PI * 2f;
            direction = rotation * new Vec3(MathF.Cos(turn) * sinTilt, cosTilt, MathF.Sin(turn) * sinTilt);
        }
        var size = startSize.At(Next01());
        pool[count++] = new Particle
        {
            position = origin + offset,
            velocity = direction * startSpeed.At(Next01()),
            age = 0f,
            lifetime = MathF.Max(startLifetime.At(Next01()), 1e-4f),
            startSize = size,
            size = size * startSizeScale,
            color = startColor,
        };
    }

    private Vec3 UnitVector()
    {
        var z = Next01() * 2f - 1f;
        var angle = Next01() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vec3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    private float Next01()
    {
        if (rng == 0)
            rng = SeedFor(randomSeed != 0 ? randomSeed : GameRandom.seed * 7919 + instanceNumber);
        // xorshift32: cheap and plenty for the look of an effect.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) / 16777215f;
    }

    private static uint SeedFor(int value)
    {
        var z = (uint)value * 0x9E3779B9u + 0x7F4A7C15u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z ^= z >> 13;
        return z == 0 ? 1u : z;
    }

    // The array is sized at the first play for the most particles the settings can keep alive at once, so a
    // puff of eight does not carry room for a thousand and a pooled effect that happens to draw long lives
    // late in a battle does not grow then. Past that estimate it still grows by doubling, up to maxParticles.
    private const int InitialRoom = 16;

    private void EnsurePool()
    {
        var capacity = Math.Max(maxParticles, 1);
        if (pool.Length > capacity)
            Resize(capacity);
        else if (pool.Length == 0)
            Resize(Math.Min(capacity, Math.Max(InitialRoom, MostAlive())));
    }

    // Rate × the longest life (and one frame of the longest step), plus every burst of each cycle a
    // particle can outlive.
    private int MostAlive()
    {
        var life = MathF.Max(MathF.Max(startLifetime.min, startLifetime.max), 0f);
        var byRate = emissionRate > 0f ? emissionRate * (life + Time.maximumDeltaTime) + 1f : 0f;
        var perCycle = 0f;
        foreach (var burst in bursts)
            perCycle += Math.Max(burst.count, 0);
        var cycles = looping && duration > 0f ? MathF.Ceiling(life / duration) + 1f : 1f;
        var most = byRate + perCycle * cycles;
        return most >= int.MaxValue ? int.MaxValue : (int)MathF.Ceiling(most);
    }

    private bool HasRoom()
    {
        if (count < pool.Length)
            return true;
        var capacity = Math.Max(maxParticles, 1);
        if (pool.Length >= capacity)
            return false;
        Resize(Math.Min(capacity, pool.Length * 2));
        return true;
    }

    private void Resize(int length)
    {
        var next = new Particle[length];
        count = Math.Min(count, length);
        Array.Copy(pool, next, count);
        pool = next;
    }

    private void Finish()
    {
        playing = false;
        if (ownerPool is not null)
        {
            EffectPool.Return(this, ownerPool);
            return;
        }
        switch (stopAction)
        {
            case ParticleStopAction.Disable:
                entity.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(entity);
                break;
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => created = 0;
}
