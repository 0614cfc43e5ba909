using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Construction;

/// <summary>The marker that follows a dragged tower over the map: green where it may stand, red where not.</summary>
public sealed class Plug : Component
{
    public Rgba avialableColor = new(0.35f, 0.85f, 0.35f, 0.6f);

    public Rgba unavialableColor = new(0.90f, 0.25f, 0.20f, 0.6f);

    /// <summary>Authored: the marker's own material, so that colouring one marker colours no other object.</summary>
    public Material placeMaterial = null!;

    /// <summary>Authored, may be absent: a ring of radius 1 on the ground, scaled to the tower's reach.</summary>
    public Entity? rangeRing;

    /// <summary>Shows the reach of the tower's heroes around the marker; a tower without heroes shows none.</summary>
    public void SetRange(float radius)
    {
        if (!rangeRing.Exists())
            return;
        rangeRing!.SetActive(radius > 0f);
        rangeRing.transform.localScale = new Vec3(radius, 1f, radius);
    }

    public void Avialable() => placeMaterial.color = avialableColor;

    public void Unavialable() => placeMaterial.color = unavialableColor;
}
