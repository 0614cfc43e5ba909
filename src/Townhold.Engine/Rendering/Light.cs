namespace Townhold.Engine.Rendering;

/// <summary>
/// A directional light: parallel rays along the entity's forward, like the sun. The renderer lights every
/// face by the first enabled light, plus its ambient colour; with no light the scene is drawn evenly lit.
/// </summary>
public sealed class Light : Component
{
    private static readonly List<Light> lights = new();

    /// <summary>The kind of light.</summary>
    public LightType type = LightType.Directional;

    /// <summary>The colour of the rays.</summary>
    public Rgba color = Rgba.white;

    /// <summary>Brightness of the rays; 1 lights a face that faces them fully with <see cref="color"/>.</summary>
    public float intensity = 1f;

    /// <summary>The light every face gets, whichever way it faces.</summary>
    public Rgba ambient = new(0.4f, 0.4f, 0.45f);

    /// <summary>The direction the rays travel in world space (the entity's forward).</summary>
    public Vec3 direction
    {
        get => transform.forward;
        set => transform.forward = value;
    }

    /// <summary>The light the renderer uses: the first enabled one, or null.</summary>
    public static Light? main => lights.Count > 0 ? lights[0] : null;

    private protected override void OnEngineEnable() => lights.Add(this);

    private protected override void OnEngineDisable() => lights.Remove(this);

    [ResetOnProgramStart]
    internal static void ResetStatics() => lights.Clear();
}
