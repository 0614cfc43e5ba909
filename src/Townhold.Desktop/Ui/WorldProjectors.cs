using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Desktop.Ui;

/// <summary>Ready-made projectors: through a function, or through an engine camera.</summary>
public static class WorldProjectors
{
    /// <summary>A projector over <paramref name="worldToScreen"/> (engine screen pixels, origin bottom-left; null behind the camera).</summary>
    public static IWorldProjector FromFunc(Func<Vec3, Vec2?> worldToScreen) => new FuncProjector(worldToScreen);

    /// <summary>A projector through <paramref name="camera"/>, read at every call so it follows the camera.</summary>
    public static IWorldProjector FromCamera(Camera camera) => new FuncProjector(world =>
    {
        var p = camera.WorldToScreenPoint(world);
        return p.z > 0f ? new Vec2(p.x, p.y) : null;
    });

    private sealed class FuncProjector(Func<Vec3, Vec2?> project) : IWorldProjector
    {
        public Vec2? WorldToScreen(Vec3 world) => project(world);
    }
}
