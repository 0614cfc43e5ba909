namespace Townhold.Engine.Rendering;

/// <summary>The part of a transform that an animation track moves.</summary>
public enum AnimatedProperty
{
    /// <summary>The part's local position.</summary>
    LocalPosition = 0,
    /// <summary>The part's local rotation.</summary>
    LocalRotation = 1,
    /// <summary>The part's local scale.</summary>
    LocalScale = 2,
}
