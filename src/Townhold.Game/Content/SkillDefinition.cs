namespace Townhold.Game.Content;

/// <summary>One skill as a designer writes it.</summary>
/// <param name="id">The skill's key in the saved skills; unique across all trees and never changed once shipped.</param>
/// <param name="textKey">Its name's text key in "Upgrades"; the description is under the same key followed by "Text".</param>
/// <param name="price">Skill points it costs.</param>
/// <param name="parent">The position in its tree of the skill that unlocks it; -1 for the tree's root.</param>
/// <param name="learn">Switches on the hero improvement it stands for; run each time it is learned.</param>
public sealed record SkillDefinition(string id, string textKey, int price, int parent, Action learn);
