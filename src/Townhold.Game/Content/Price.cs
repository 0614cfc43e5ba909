using Townhold.Game.Battle;

namespace Townhold.Game.Content;

/// <summary>An authored amount of coins, wood and stone, immutable so that no copy can change a definition.</summary>
public readonly record struct Price(float coins, float wood, float stone)
{
    public static readonly Price Free = new(0f, 0f, 0f);

    /// <summary>A fresh ledger record with these amounts.</summary>
    public GameResources ToResources() => new(coins, wood, stone);
}
