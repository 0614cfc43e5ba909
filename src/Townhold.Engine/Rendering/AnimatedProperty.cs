namespace Townhold.Engine.Rendering;

/// <summary>The part of a transform that an animation track moves.</summary>
public enum AnimatedProperty
{
    LocalPosition = 0,
    LocalRotation = 1,
    LocalScale = 2,
}
