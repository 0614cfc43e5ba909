namespace Townhold.Engine.Scenes;

/// <summary>The identity of a loaded scene.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool isValid => buildIndex >= 0;
}
