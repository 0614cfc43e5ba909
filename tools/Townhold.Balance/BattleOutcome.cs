namespace Townhold.Tools.Balance;

/// <summary>How one battle played by the bot ended.</summary>
/// <param name="passIndex">The campaign level.</param>
/// <param name="seed">The random seed it was played on.</param>
/// <param name="idle">Played without building anything.</param>
/// <param name="won">The last day was cleared before the town hall fell.</param>
/// <param name="hallPercent">The town hall's strength left, in percent of its full strength; 0 when it fell.</param>
/// <param name="coins">Coins left at the end.</param>
/// <param name="wood">Wood left at the end.</param>
/// <param name="stone">Stone left at the end.</param>
/// <param name="gameTime">Seconds of game time from Play to the end.</param>
/// <param name="frames">Frames stepped.</param>
/// <param name="towersBuilt">Hero towers the bot built.</param>
/// <param name="upgrades">Upgrades the bot bought, the town hall's included.</param>
/// <param name="skills">The skills learned in the menu before the battle, in the order bought.</param>
/// <param name="end">"victory", "defeat", or where a battle stood when the bot gave up on it.</param>
/// <param name="hallLossByDay">The hall's strength lost in each day, in percent of the first level's strength.</param>
public sealed record BattleOutcome(
    int passIndex, int seed, bool idle, bool won, float hallPercent, float coins, float wood, float stone,
    float gameTime, int frames, int towersBuilt, int upgrades, IReadOnlyList<string> skills, string end, IReadOnlyList<float> hallLossByDay);
