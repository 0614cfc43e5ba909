namespace Townhold.Game.Content;

/// <summary>One hero card as a designer writes it: which tower it lets the player build, and when it unlocks.</summary>
/// <param name="cardId">The card's identity in the saved card records; never reused for another card.</param>
/// <param name="heroName">The hero kind the card stands for, as the card shows it.</param>
/// <param name="tower">The building chain whose first level the card's entry in the drag panel builds.</param>
/// <param name="requireLevel">0 for a card available from the start; otherwise the campaign level whose first win unlocks it and hands it over on the victory screen.</param>
public sealed record CardDefinition(int cardId, string heroName, IReadOnlyList<BuildingDefinition> tower, int requireLevel);
