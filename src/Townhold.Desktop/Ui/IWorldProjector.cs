using Townhold.Engine;

namespace Townhold.Desktop.Ui;

/// <summary>
/// Where world points appear on the screen, for the world-space canvases (health bars). Results are in the
/// engine's screen pixels, origin bottom-left, like touches and UI rectangles; the painter alone turns them
/// into the window's top-left frame.
/// </summary>
public interface IWorldProjector
{
    /// <summary>The screen point of <paramref name="world"/>, or null when it is behind the camera.</summary>
    Vec2? WorldToScreen(Vec3 world);

    /// <summary>
    /// Screen pixels per world unit across the view at <paramref name="world"/>. The default derives it from
    /// the projections of the x and z axes, which is exact for a camera without roll.
    /// </summary>
    float PixelsPerUnit(Vec3 world)
    {
        var at = WorldToScreen(world);
        var alongX = WorldToScreen(world + Vec3.right);
        var alongZ = WorldToScreen(world + Vec3.forward);
        if (at is not { } p || alongX is not { } px || alongZ is not { } pz)
            return 0f;
        // The camera's right vector is horizontal, so its x and z parts make a unit vector: their screen
        // x-offsets are the scale times those parts.
        var dx = px.x - p.x;
        var dz = pz.x - p.x;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
