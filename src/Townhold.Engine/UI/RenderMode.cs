namespace Townhold.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the 3D view, in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>In the world: the canvas and each of its direct children stand at their own world position, sized in world units.</summary>
    WorldSpace,
}
