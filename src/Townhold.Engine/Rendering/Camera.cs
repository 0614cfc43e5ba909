using System.Numerics;
using Townhold.Engine.UI;

namespace Townhold.Engine.Rendering;

/// <summary>
/// A view into the scene from the entity's place, looking along its forward with its up as the picture's
/// up. Enabled cameras draw in order of <see cref="depth"/>; the picture covers the whole screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera <see cref="main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> enabledCameras = new();

    /// <summary>True for a parallel projection (the game's view), false for perspective.</summary>
    public bool orthographic = true;

    /// <summary>Half the height of the orthographic view in world units: the zoom of the game's camera.</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical angle of the perspective view, in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nothing closer than this along the view direction is drawn.</summary>
    public float nearClip = 0.3f;

    /// <summary>Nothing farther than this along the view direction is drawn.</summary>
    public float farClip = 1000f;

    /// <summary>The colour the picture is cleared to when <see cref="clearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Rgba clearColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>What the view is cleared to before drawing.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Draw order: lower depths first, so a higher one draws over them.</summary>
    public float depth;

    /// <summary>Layers this camera draws, one bit per layer; all by default.</summary>
    public int cullingMask = -1;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one, else null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (c.CompareTag(MainCameraTag))
                    return c;
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    /// <summary>Fills <paramref name="output"/> (cleared first) with the enabled cameras in drawing order.</summary>
    public static void GetDrawOrder(List<Camera> output)
    {
        output.Clear();
        output.AddRange(enabledCameras);
        // Insertion sort: stable, so cameras of equal depth keep their enabling order, and free of allocation.
        for (var i = 1; i < output.Count; i++)
        {
            var c = output[i];
            var j = i - 1;
            while (j >= 0 && output[j].depth > c.depth)
            {
                output[j + 1] = output[j];
                j--;
            }
            output[j + 1] = c;
        }
    }

    /// <summary>The screen's width in pixels.</summary>
    public int pixelWidth => Screen.width;

    /// <summary>The screen's height in pixels.</summary>
    public int pixelHeight => Screen.height;

    /// <summary>Width over height of the picture.</summary>
    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 1f;

    /// <summary>The projection settings as one value, for <see cref="CameraMath"/>.</summary>
    public CameraLens lens => new(orthographic, orthographicSize, fieldOfView, nearClip, farClip, aspect);

    /// <summary>World to clip space: the matrix the renderer draws this camera with.</summary>
    public Matrix4x4 viewProjection => CameraMath.ViewProjection(transform.position, transform.rotation, lens);

    /// <summary>A ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vec2 screenPixels) => ViewportPointToRay(ScreenToViewportPoint(screenPixels));

    /// <summary>A ray from the camera through a viewport point ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Ray ViewportPointToRay(Vec2 viewport) => CameraMath.ViewportRay(viewport, transform.position, transform.rotation, lens);

    /// <summary>The screen point of a world point: pixels from the bottom-left, z the depth in front of the camera.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vec3(v.x * Screen.width, v.y * Screen.height, v.z);
    }

    /// <summary>The viewport point of a world point; z the depth in front of the camera.</summary>
    public Vec3 WorldToViewportPoint(Vec3 world) => CameraMath.WorldToViewport(world, transform.position, transform.rotation, lens);

    /// <summary>The world point at a viewport point, <c>viewport.z</c> world units in front of the camera.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport) => CameraMath.ViewportToWorld(viewport, transform.position, transform.rotation, lens);

    /// <summary>The world point at a screen point, <c>screen.z</c> world units in front of the camera.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return ViewportToWorldPoint(new Vec3(v.x, v.y, screen.z));
    }

    /// <summary>Pixels to viewport units.</summary>
    public static Vec2 ScreenToViewportPoint(Vec2 screen)
        => new(Screen.width > 0 ? screen.x / Screen.width : 0.5f, Screen.height > 0 ? screen.y / Screen.height : 0.5f);

    private protected override void OnEngineEnable() => enabledCameras.Add(this);

    private protected override void OnEngineDisable() => enabledCameras.Remove(this);

    [ResetOnProgramStart]
    internal static void ResetStatics() => enabledCameras.Clear();
}
