using Townhold.Tools.Balance;
using Townhold.Game.Content;

namespace Townhold.Tests.Campaign;

/// <summary>
/// The bot on the first, a middle and the last level, one seed each: the reference strategy wins, doing
/// nothing loses. A change of numbers that breaks the campaign fails here; the whole table is the balance command.
/// </summary>
[Collection("Engine")]
public sealed class CampaignBalanceTests
{
    public static TheoryData<int> Levels => new() { 1, 10, 20 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheReferenceStrategyWinsTheLevelAndDoingNothingLosesIt(int passIndex)
    {
        var level = LevelCatalog.Levels.Single(l => l.passIndex == passIndex);

        var played = BalanceBot.Play(level, seed: 1, idle: false);
        var idle = BalanceBot.Play(level, seed: 1, idle: true);

        Assert.True(played.won, $"the strategy lost level {passIndex}: {played}");
        Assert.False(idle.won, $"level {passIndex} was won without a tower: {idle}");
    }
}
