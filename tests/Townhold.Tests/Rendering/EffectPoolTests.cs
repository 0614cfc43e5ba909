/*
 * Checks how EffectPool hands out copies of a particle template: it reuses finished ones, makes
 * more when all are busy, and forgets those that were destroyed. Puff is short and its particles
 * don't move, so a test knows when a copy is done and where its particles must be. Time passes
 * only through the harness, so copies stay busy until a test steps. The pool's count is static,
 * and the exact numbers expected here need it to start from nothing with each new harness.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Tests.Core;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class EffectPoolTests
{
    // A burst of 10 that lives half a second and, left to itself, destroys itself when done.
    private static readonly Template<ParticleSystem> Puff = new("Puff", static () =>
    {
        var ps = new Entity("Puff").AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.2f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 10));
        ps.startLifetime = 0.5f;
        ps.startSpeed = 0f;
        ps.shapeRadius = 0f;
        // Set on purpose to work against reuse: the pool has to keep its copies alive although the
        // template asks for their destruction.
        ps.stopAction = ParticleStopAction.Destroy;
        return ps;
    });

    [Fact]
    public void A_finished_copy_hides_and_is_played_again_at_the_new_place_oldest_first()
    {
        using var h = EngineHarness.Empty();
        var first = EffectPool.Play(Puff, new Vec3(1, 0, 0), Quat.identity);
        var second = EffectPool.Play(Puff, new Vec3(2, 0, 0), Quat.identity);
        Assert.NotSame(first, second);
        // The only burst comes at 0 and its particles live 0.5 s, so both copies are finished well
        // within the second.
        h.StepSeconds(1f);
        Assert.True(first.Exists() && second.Exists());
        Assert.False(first.entity.activeSelf);
        Assert.DoesNotContain(first, RenderScene.ParticleSystems);

        var again = EffectPool.Play(Puff, new Vec3(5, 0, 5), Quat.identity);
        Assert.Same(first, again);
        Assert.True(again.entity.activeSelf);
        h.Step();
        // A full new burst shows that the copy was restarted. With no speed and no radius, the
        // particles stay exactly where the effect was played, so one left from the first play
        // would be at x = 1.
        Assert.Equal(10, again.particleCount);
        Assert.All(again.particles.ToArray(), p => Assert.Equal(5f, p.position.x, 3));
        Assert.Same(second, EffectPool.Play(Puff, Vec3.zero, Quat.identity));
        Assert.Equal(2, EffectPool.createdCount);
    }

    [Fact]
    public void When_every_copy_is_busy_the_pool_makes_as_many_again_and_keeps_the_spares_hidden()
    {
        using var h = EngineHarness.Empty();
        var playing = new List<ParticleSystem>();
        // Copies held after each play while none has finished: 1, 2, 4, 4, 8, 8, 8, 8, 16.
        var held = new List<int>();
        // No frame runs in this loop, so no copy can finish. Plays 2, 3, 5 and 9 find no spare and
        // double the number held, and those between use up the spares: play 5 goes from 4 to 8,
        // and 6 to 8 need nothing new.
        for (var k = 0; k < 9; k++)
        {
            playing.Add(EffectPool.Play(Puff, Vec3.zero, Quat.identity));
            held.Add(EffectPool.createdCount);
        }
        Assert.Equal([1, 2, 4, 4, 8, 8, 8, 8, 16], held);
        Assert.Equal(9, playing.Distinct().Count());
        Assert.All(playing, p => Assert.True(p.entity.activeSelf && p.isPlaying));
        // Hidden copies are found only when inactive ones are included. Of the 16 made, 9 play and
        // 7 are left.
        var spares = EngineObject.FindObjectsOfType<ParticleSystem>(includeInactive: true).Except(playing).ToList();
        Assert.Equal(7, spares.Count);
        Assert.All(spares, p => Assert.False(p.entity.activeSelf || p.isPlaying));
        // A frame must not make a hidden copy emit its burst.
        h.Step();
        Assert.All(spares, p => Assert.Equal(0, p.particleCount));
    }

    [Fact]
    public void A_spare_made_ahead_waits_hidden_and_is_the_copy_the_next_play_uses()
    {
        using var h = EngineHarness.Empty();
        EffectPool.AddSpare(Puff);
        var spare = Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(includeInactive: true));
        Assert.False(spare.entity.activeSelf || spare.isPlaying);
        // A waiting copy must outlast a frame, and not be taken for a finished effect and
        // destroyed.
        h.Step();
        Assert.True(spare.Exists());
        Assert.Same(spare, EffectPool.Play(Puff, new Vec3(3, 0, 0), Quat.identity));
        Assert.True(spare.entity.activeSelf && spare.isPlaying);
        Assert.Equal(1, EffectPool.createdCount);
    }

    [Fact]
    public void Copies_lost_with_their_scene_are_not_reused_and_steady_playing_allocates_nothing()
    {
        using var h = EngineHarness.Empty();
        var lost = EffectPool.Play(Puff, Vec3.zero, Quat.identity);
        h.StepSeconds(1f);
        // Destroyed behind the pool's back while it waits for reuse, as happens when a scene goes.
        // The step lets the destruction take effect.
        EngineObject.Destroy(lost.entity);
        h.Step();
        var fresh = EffectPool.Play(Puff, Vec3.zero, Quat.identity);
        Assert.NotSame(lost, fresh);

        // One effect started every frame, each living 0.5 s: about 30 copies in use, then no more made.
        for (var k = 0; k < 120; k++)
        {
            EffectPool.Play(Puff, new Vec3(k % 7, 0, 0), Quat.identity);
            h.Step();
        }
        // Taken after the warm-up, when copies finish as fast as new plays need them. The count
        // must not move while memory is measured, or the zero would say nothing about steady use.
        var made = EffectPool.createdCount;
        var i = 0;
        var bytes = AllocationProbe.LeastPerRound(() =>
        {
            EffectPool.Play(Puff, new Vec3(i++ % 7, 0, 0), Quat.identity);
            h.Step();
        });
        Assert.Equal(made, EffectPool.createdCount);
        Assert.Equal(0, bytes);
    }
}
