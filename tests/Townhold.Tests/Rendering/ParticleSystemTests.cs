/*
 * Runs particle systems inside an engine harness and checks emission, lifetime, array size, stop
 * and restart, and repeatability. Systems are created through the harness's Build, and the tests
 * then advance time with Step or StepSeconds before reading the particles. Expected counts follow
 * from burst size, cycle length, rate and elapsed time.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Makes a system that emits by its burst alone, since the steady rate is zero. An end size
    /// scale of 0 makes particles shrink over their life, which the burst test relies on.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, bool looping = false, float duration = 1f)
    {
        var ps = new Entity("Effect").AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.looping = looping;
        ps.duration = duration;
        ps.startLifetime = lifetime;
        ps.startSize = new FloatRange(1f, 2f);
        ps.endSizeScale = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_and_every_particle_dies_after_its_lifetime()
    {
        using var h = EngineHarness.Empty();
        var ps = h.Build(() => Burst(30, 0.5f));
        h.Step();
        Assert.True(ps.isPlaying);
        Assert.Equal(30, ps.particleCount);

        // With the first step this is still short of the 0.5 s lifetime, so all 30 live; the next
        // 0.1 s passes it.
        h.StepSeconds(0.45f);
        Assert.Equal(30, ps.particleCount);
        foreach (var p in ps.particles)
            Assert.True(p.size < p.startSize, "particles shrink towards their end size");
        h.StepSeconds(0.1f);
        Assert.Equal(0, ps.particleCount);
        h.StepSeconds(1f);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_looping_burst_fires_once_per_cycle_and_a_steady_rate_emits_rate_times_time()
    {
        using var h = EngineHarness.Empty();
        var looping = h.Build(() => Burst(5, 10f, looping: true, duration: 0.5f));
        var steady = h.Build(() =>
        {
            var ps = new Entity("Smoke").AddComponent<ParticleSystem>();
            ps.emissionRate = 20f;
            ps.startLifetime = 10f;
            return ps;
        });
        h.Step();
        h.StepSeconds(1.2f);
        // In about 1.2 s the 0.5 s cycle starts at 0, 0.5 and 1.0, so three bursts of 5 make 15.
        // The lifetime of 10 s keeps any from dying first.
        Assert.Equal(15, looping.particleCount);
        // 20 a second for about 1.2 s is 24, give or take one for frame rounding.
        Assert.InRange(steady.particleCount, 23, 25);
    }

    [Theory]
    // rate, lifetime from..to, burst, looping, duration, maxParticles
    [InlineData(0f, 0.3f, 1.2f, 12, false, 0.2f, 1000)]
    [InlineData(0f, 0.5f, 2.5f, 6, true, 0.4f, 1000)]
    [InlineData(40f, 0.2f, 1.5f, 0, true, 1f, 1000)]
    [InlineData(25f, 0.5f, 3f, 8, true, 0.7f, 1000)]
    [InlineData(400f, 2f, 4f, 0, true, 1f, 300)]
    public void The_first_play_makes_room_for_the_most_the_settings_keep_alive(float rate, float shortest, float longest, int burst, bool looping, float duration, int most)
    {
        // An effect reused late in a battle must not grow its array then, however long the lives it draws.
        using var h = EngineHarness.Empty();
        var ps = h.Build(() =>
        {
            var p = new Entity("Effect").AddComponent<ParticleSystem>();
            (p.emissionRate, p.startLifetime, p.looping, p.duration, p.maxParticles) = (rate, new FloatRange(shortest, longest), looping, duration, most);
            if (burst > 0)
                p.bursts.Add(new ParticleBurst(0f, burst));
            return p;
        });
        h.Step();
        // Read after the first step, once playing has sized the array; 600 more steps then run
        // well past the longest life to find the real peak.
        var room = ps.capacity;
        var alive = 0;
        for (var i = 0; i < 600; i++)
        {
            h.Step();
            alive = Math.Max(alive, ps.particleCount);
        }
        Assert.Equal(room, ps.capacity);
        // The room must cover the peak without waste: a peak of 12 allows at most 36, and small
        // effects may always have 16.
        Assert.InRange(room, alive, Math.Max(16, 3 * alive));
        Assert.True(room <= most);
    }

    [Fact]
    public void Stop_keeps_the_particles_flying_Clear_removes_them_and_Play_starts_a_new_cycle()
    {
        using var h = EngineHarness.Empty();
        var ps = h.Build(() => Burst(10, 5f, looping: true));
        ps.gravity = new Vec3(0f, -10f, 0f);
        // Without a start speed only gravity moves the particles, so the fall checked after Stop
        // must come from them still being simulated.
        ps.startSpeed = 0f;
        h.Step(30);
        Assert.True(ps.time > 0.4f);

        ps.Stop();
        h.Step(40);
        Assert.False(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.position.y < -1f, "gravity pulls them down"));

        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        // Play has to rewind the clock, or the burst at time 0 would not fire again in the next
        // step.
        Assert.Equal(0f, ps.time);
        h.Step();
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_games_random_sequence_is_untouched()
    {
        // Returns the particles' x positions followed by the next number of the game's own random
        // sequence.
        float[] Run(int seed)
        {
            using var h = EngineHarness.Empty(seed);
            var ps = h.Build(() => Burst(8, 5f));
            ps.shape = ParticleShape.Sphere;
            h.Step(10);
            var xs = ps.particles.ToArray().Select(p => p.position.x).ToList();
            xs.Add(GameRandom.value);
            return xs.ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        using (EngineHarness.Empty(3))
        {
            // Arguments are evaluated left to right, so the outer harness's number is drawn before
            // Run makes a harness of its own. No particles exist at that point, so equality shows
            // that emitting took nothing from the game's sequence.
            Assert.Equal(GameRandom.value, Run(3)[^1]);
        }
    }
}
