namespace Townhold.Engine.Rendering;

/// <summary>A line segment the renderer draws over the scene for debugging.</summary>
public readonly record struct DebugLine(Vec3 from, Vec3 to, Rgba color);
