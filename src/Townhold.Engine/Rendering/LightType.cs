namespace Townhold.Engine.Rendering;

/// <summary>Kinds of light; the renderer knows the directional one.</summary>
public enum LightType
{
    Directional = 0,
}
