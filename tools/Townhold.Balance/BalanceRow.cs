namespace Townhold.Tools.Balance;

/// <summary>One level's line of the table: its seeds played by the strategy, and once idle.</summary>
public sealed record BalanceRow(int passIndex, IReadOnlyList<BattleOutcome> played, BattleOutcome idle)
{
    public bool allWon => played.All(p => p.won);

    public bool idleWon => idle.won;
}
