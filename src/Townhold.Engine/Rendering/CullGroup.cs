namespace Townhold.Engine.Rendering;

/// <summary>
/// A ball round its entity that holds every mesh drawn by the entity and its children in every pose they
/// take: a camera that cannot see the ball leaves all of them out at one test, without placing each part.
/// A crowd seen up close is mostly out of view, and placing its thousands of moving parts only to find them
/// unseen costs a frame more than drawing the ones that are seen.
/// </summary>
/// <remarks>The renderers below it find it when they are enabled.</remarks>
public sealed class CullGroup : Component
{
    /// <summary>The ball's radius in the entity's own units (its scale applies), round its position.</summary>
    public float radius = 1f;

    // The last collecting that tested the ball, and what it found.
    internal int stamp = -1;
    internal bool outside;
}
