namespace Townhold.Engine.Scenes;

/// <summary>The identity of a loaded scene.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    /// <summary>Whether this names a scene of the build list.</summary>
    public bool isValid => buildIndex >= 0;
}
