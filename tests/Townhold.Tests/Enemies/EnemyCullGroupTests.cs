/*
 * Measures whether each enemy kind's CullGroup ball is large enough for its animated model. Each
 * kind is spawned once and played through its walk and attack; after each frame, every vertex of
 * its renderers, in both detail levels, is placed in the world and its distance from the group's
 * centre is compared with the radius.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Content;
using Townhold.Game.Enemies;

namespace Townhold.Tests.Enemies;

[Collection("Engine")]
public sealed class EnemyCullGroupTests
{
    // A part outside its enemy's ball would vanish at the edge of the view while still on screen.
    [Fact]
    public void Every_part_of_every_kind_stays_inside_its_ball_through_the_walk_and_the_attack_in_full_and_low_detail()
    {
        using var h = EngineHarness.Empty();
        var x = 10f;
        foreach (var kind in EnemyCatalog.All)
        {
            // x grows before it is used, so the kinds stand at 16, 22, 28 and so on.
            var enemy = EnemyTemplates.For(kind).Instantiate(new Vec3(x += 6f, 0f, 20f), Quat.Euler(0f, 30f, 0f));
            // With no speed of its own the enemy stays put, and only the animation moves its
            // parts.
            enemy.speed = 0f;
            var group = enemy.GetComponent<CullGroup>();
            Assert.NotNull(group);
            var animator = enemy.GetComponent<Animator>()!;
            foreach (var state in new[] { EnemyTemplates.WalkState, Enemy.AttackState })
            {
                animator.Play(state);
                for (var f = 0; f < 90; f++)
                {
                    h.Step();
                    // The centre is read after the step, so it belongs to the same frame as the
                    // vertices.
                    var centre = group.transform.position;
                    foreach (var r in enemy.entity.GetComponentsInChildren<MeshRenderer>())
                    {
                        Assert.Same(group, r.cullGroup);
                        foreach (var mesh in new[] { r.mesh!, r.mesh!.lowDetail })
                        {
                            var world = r.WorldPlace(mesh, out _, out _);
                            // The furthest vertex decides, so one point outside the ball fails the
                            // frame.
                            var far = 0f;
                            foreach (var v in mesh.vertices)
                            {
                                var p = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(v.x, v.y, v.z), world);
                                far = MathF.Max(far, (new Vec3(p.X, p.Y, p.Z) - centre).magnitude);
                            }
                            Assert.True(far <= group.radius, $"{kind.name} {state} frame {f}: {r.entity.name} ({mesh.name}) reaches {far:0.00} of a ball of {group.radius:0.00}");
                        }
                    }
                }
            }
        }
    }
}
