namespace Townhold.Game.Content;

/// <summary>One hero kind's skill tree: its heading's text key and its skills, the root first.</summary>
public sealed record SkillTreeDefinition(string titleKey, IReadOnlyList<SkillDefinition> skills);
