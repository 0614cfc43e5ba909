namespace Townhold.Engine.UI;

/// <summary>What a screen point hits in the UI: the topmost raycast-target graphic, if any.</summary>
public readonly struct RaycastResult
{
    /// <summary>A hit on <paramref name="graphic"/> of <paramref name="canvas"/>.</summary>
    public RaycastResult(Graphic graphic, Canvas canvas)
    {
        this.graphic = graphic;
        this.canvas = canvas;
    }

    /// <summary>The graphic hit, or null.</summary>
    public Graphic? graphic { get; }

    /// <summary>The canvas of the graphic hit, or null.</summary>
    public Canvas? canvas { get; }

    /// <summary>The entity of the graphic hit, or null.</summary>
    public Entity? entity => graphic?.entity;

    /// <summary>True when something was hit.</summary>
    public bool isValid => graphic is not null;
}
