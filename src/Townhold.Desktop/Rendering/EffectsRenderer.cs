/*
 * Draws one camera's particles, trails and debug lines in a single Draw call, which takes the
 * camera's axes and builds the geometry on the CPU. Particles go through Quad, or through Streak
 * when their system stretches them by velocity, and trails go through Ribbon; Corner writes the
 * vertices of both. The three kinds share the graphics library's global state, so the order inside
 * Draw matters: texture and depth settings must be in place before the vertices that rely on them
 * are flushed.
 */
using Raylib_cs;
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Particles as quads facing the camera, trails as ribbons facing it, debug lines as lines; all through the
/// graphics library's batch, inside the camera pass, depth-tested but not writing depth so that see-through
/// particles do not hide each other.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private readonly List<DebugLine> lines = new(256);
    private readonly Texture2D dot;

    /// <summary>
    /// Needs an open window, since loading a texture requires a live graphics context. The image
    /// lives in main memory and can be freed once uploaded.
    /// </summary>
    public EffectsRenderer()
    {
        // A round, softly edged spot: particles read as puffs and drops rather than squares.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.55f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    public void Draw(int cullingMask, Vec3 cameraPosition, Vec3 right, Vec3 up, Vec3 forward)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        foreach (var ps in RenderScene.ParticleSystems)
        {
            // The mask holds one bit per layer: an entity on layer 3 is drawn only if bit 3 (value
            // 8) is set.
            if ((cullingMask & (1 << ps.entity.layer)) == 0)
                continue;
            if (ps.velocityStretch > 0f)
            {
                foreach (ref readonly var p in ps.particles)
                    Streak(p, ps.velocityStretch, right, up, forward);
            }
            else
            {
                foreach (ref readonly var p in ps.particles)
                    Quad(p.position, right * (p.size * 0.5f), up * (p.size * 0.5f), p.color);
            }
        }
        // The default texture is plain white, so ribbons show their vertex colours without the
        // spot's soft edge.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var trail in RenderScene.Trails)
        {
            if ((cullingMask & (1 << trail.entity.layer)) == 0)
                continue;
            Ribbon(trail, forward);
        }
        Rlgl.SetTexture(0);
        // Vertices are only queued until now. Flushing before the state is restored makes them
        // draw with depth writes and culling still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        DebugDraw.Collect(lines);
        if (lines.Count == 0)
            return;
        Rlgl.Begin(Gl.Lines);
        foreach (var line in lines)
        {
            // Makes room for both ends first, so a full batch cannot split a line.
            Rlgl.CheckRenderBatchLimit(2);
            var c = Gl.ToColor(line.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(line.from.x, line.from.y, line.from.z);
            Rlgl.Vertex3f(line.to.x, line.to.y, line.to.z);
        }
        Rlgl.End();
    }

    private static void Quad(Vec3 centre, Vec3 halfRight, Vec3 halfUp, Rgba colour)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Gl.Quads);
        var c = Gl.ToColor(colour);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(centre - halfRight - halfUp, 0f, 1f);
        Corner(centre + halfRight - halfUp, 1f, 1f);
        Corner(centre + halfRight + halfUp, 1f, 0f);
        Corner(centre - halfRight + halfUp, 0f, 0f);
        Rlgl.End();
    }

    // A quad laid along the particle's motion across the view, as long as the way it covers in the stretch time.
    private static void Streak(in Particle p, float stretch, Vec3 right, Vec3 up, Vec3 forward)
    {
        // Removes the motion towards or away from the camera; forward must have unit length.
        // Velocity (3, 0, 4) with forward (0, 0, 1) leaves (3, 0, 0), and a stretch of 0.1 gives a
        // length of 0.3.
        var across = p.velocity - (forward * Vec3.Dot(p.velocity, forward));
        var length = across.magnitude * stretch;
        // Never shorter than the particle is wide. For a particle with a positive size this also
        // catches one with no motion across the view, whose zero magnitude would otherwise be a
        // divisor below.
        if (length < p.size)
        {
            Quad(p.position, right * (p.size * 0.5f), up * (p.size * 0.5f), p.color);
            return;
        }
        var along = across * (1f / across.magnitude);
        var side = Vec3.Cross(along, forward).normalized;
        Quad(p.position, side * (p.size * 0.5f), along * (length * 0.5f), p.color);
    }

    private static void Corner(Vec3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.x, p.y, p.z);
    }

    private static void Ribbon(TrailRenderer trail, Vec3 forward)
    {
        var count = trail.positionCount;
        if (count == 0)
            return;
        // The recorded points, then where the entity is now, so the ribbon reaches it.
        var previous = trail.GetPosition(0);
        var previousAge = trail.GetAge01(0);
        // Runs one step past the last recorded point: with three points the pieces are 0 to 1, 1
        // to 2, and 2 to the entity, whose age counts as 0.
        for (var i = 1; i <= count; i++)
        {
            var point = i < count ? trail.GetPosition(i) : trail.transform.position;
            var age = i < count ? trail.GetAge01(i) : 0f;
            var along = point - previous;
            // Skips pieces of about 0.0001 units or less, which give no dependable direction for
            // the sideways vector.
            if (along.sqrMagnitude > 1e-8f)
            {
                var side = Vec3.Cross(along, forward).normalized;
                var a = side * (trail.WidthAt(previousAge) * 0.5f);
                var b = side * (trail.WidthAt(age) * 0.5f);
                var ca = Gl.ToColor(trail.ColorAt(previousAge));
                var cb = Gl.ToColor(trail.ColorAt(age));
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(Gl.Quads);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
                Corner(previous - a, 0f, 0f);
                Corner(previous + a, 0f, 1f);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
                Corner(point + b, 1f, 1f);
                Corner(point - b, 1f, 0f);
                Rlgl.End();
            }
            previous = point;
            previousAge = age;
        }
    }
}
