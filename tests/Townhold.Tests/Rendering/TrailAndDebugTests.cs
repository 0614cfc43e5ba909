/*
 * Steps the engine to check how long trail points and debug lines last. A trail takes its points
 * from its entity's position at each step, and debug lines are read back with DebugDraw.Collect.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class TrailAndDebugTests
{
    [Fact]
    public void A_trail_records_the_path_forgets_points_after_its_time_and_Clear_empties_it()
    {
        using var h = EngineHarness.Empty();
        var trail = new Entity("Arrow").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        for (var i = 0; i < 30; i++)
        {
            trail.transform.position = new Vec3(i * 0.5f, 0f, 0f);
            h.Step();
        }
        // 0.5 s at 60 frames a second is about 30 points; the oldest gone, the newest where the arrow is.
        Assert.InRange(trail.positionCount, 29, 31);
        Assert.Equal(new Vec3(14.5f, 0f, 0f), trail.GetPosition(trail.positionCount - 1));
        h.StepSeconds(0.6f);
        // Standing still outlasts the 0.5 s trail time, so only the point at the current position
        // is left.
        Assert.Equal(1, trail.positionCount);

        trail.transform.position = new Vec3(100f, 0f, 0f);
        // Clearing after the jump keeps the old place from being joined to the new one.
        trail.Clear();
        h.Step();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vec3(100f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void A_debug_line_shows_for_its_frame_or_its_duration_even_while_the_game_is_paused()
    {
        using var h = EngineHarness.Empty();
        var lines = new List<DebugLine>();
        DebugDraw.Line(Vec3.zero, Vec3.one, Rgba.red);
        DebugDraw.Line(Vec3.zero, Vec3.up, Rgba.green, duration: 1f);
        DebugDraw.Collect(lines);
        Assert.Equal(2, lines.Count);

        h.Step();
        // Collect replaces the list's contents: it held two lines and must now hold one.
        DebugDraw.Collect(lines);
        Assert.Equal(Rgba.green, Assert.Single(lines).color);

        Time.timeScale = 0f;
        for (var i = 0; i < 5; i++)
        {
            // Each blue line must go with its own step although game time stands still, leaving
            // only the green one.
            DebugDraw.Line(Vec3.zero, Vec3.right, Rgba.blue);
            h.Step();
        }
        DebugDraw.Collect(lines);
        Assert.Single(lines);
        Time.timeScale = 1f;
        h.StepSeconds(1.1f);
        DebugDraw.Collect(lines);
        Assert.Empty(lines);
    }
}
