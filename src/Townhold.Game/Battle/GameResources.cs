namespace Townhold.Game.Battle;

/// <summary>
/// An amount of coins, wood and stone. Used alike for the balance, prices, loot and yields; amounts are
/// floats because production pays random fractions.
/// </summary>
public sealed class GameResources
{
    public float coins;
    public float wood;
    public float stone;

    public GameResources()
    {
    }

    public GameResources(float coins, float wood, float stone)
    {
        this.coins = coins;
        this.wood = wood;
        this.stone = stone;
    }

    public override string ToString() => $"({coins}, {wood}, {stone})";
}
