namespace Townhold.Engine.Scenes;

/// <summary>One scene of the build list: its name and the builder that creates its entities.</summary>
public sealed record SceneEntry(string name, Action build);
