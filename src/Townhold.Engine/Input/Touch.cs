namespace Townhold.Engine;

/// <summary>One finger in one frame: screen position in pixels (origin bottom-left), movement since the last frame, phase.</summary>
public readonly record struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase);
