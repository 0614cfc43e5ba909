namespace Townhold.Engine.Rendering;

/// <summary>Kinds of light; the renderer knows the directional one.</summary>
public enum LightType
{
    /// <summary>Parallel rays from one direction, like the sun.</summary>
    Directional = 0,
}
