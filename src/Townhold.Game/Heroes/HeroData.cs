using Townhold.Engine.UI;

namespace Townhold.Game.Heroes;

/// <summary>
/// The name and picture of a hero kind, one record per kind. The tower panel groups a tower's heroes by
/// <see cref="heroId"/>; cards and the panel show the name, the description and the portrait.
/// </summary>
/// <param name="heroSprite">The portrait; drawn in code, absent where nothing shows it.</param>
/// <param name="heroId">The kind's identity.</param>
/// <param name="heroName">Shown on the hero card and in the tower panel.</param>
/// <param name="heroDescription">Shown in the tower panel.</param>
public sealed record HeroData(Sprite? heroSprite, int heroId, string heroName, string heroDescription);
