namespace Townhold.Engine.Rendering;

/// <summary>
/// What a camera's projection depends on besides its place: the kind of projection, its size or angle,
/// the clip planes and the width-to-height ratio of the picture.
/// </summary>
/// <param name="orthographic">True for a parallel projection, false for a perspective one.</param>
/// <param name="orthographicSize">Half the height of the orthographic view, in world units.</param>
/// <param name="fieldOfView">The vertical angle of the perspective view, in degrees.</param>
/// <param name="nearClip">Distance along the view direction where drawing starts.</param>
/// <param name="farClip">Distance along the view direction where drawing ends.</param>
/// <param name="aspect">Picture width divided by height.</param>
public readonly record struct CameraLens(bool orthographic, float orthographicSize, float fieldOfView, float nearClip, float farClip, float aspect)
{
    /// <summary>Half the view's height and width at <paramref name="depth"/> world units in front of the camera.</summary>
    public (float halfWidth, float halfHeight) HalfExtentsAt(float depth)
    {
        var halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad) * depth;
        return (halfHeight * aspect, halfHeight);
    }
}
