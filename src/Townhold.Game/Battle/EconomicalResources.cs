using Townhold.Engine;

namespace Townhold.Game.Battle;

/// <summary>
/// The player's balance of the three resources. It is static on purpose: it outlives scenes and every battle
/// sets it afresh before its first frame.
/// </summary>
public static class EconomicalResources
{
    public delegate void ResourceHandler();

    /// <summary>Raised after every change of the balance; handlers read it through <see cref="GetResources"/>.</summary>
    /// <remarks>Handlers belong to scene components, which remove themselves when disabled: the event is never cleared.</remarks>
    public static event ResourceHandler? onResourceChanged;

    /// <summary>The balance itself. Read it through <see cref="GetResources"/>; change it only through the operations.</summary>
    public static GameResources RESOURCES { get; private set; } = new();

    /// <summary>Copies the amounts, so spending never eats into an authored record such as a level's initial resources.</summary>
    public static void SetResources(GameResources resources)
    {
        RESOURCES.coins = resources.coins;
        RESOURCES.wood = resources.wood;
        RESOURCES.stone = resources.stone;
        onResourceChanged?.Invoke();
    }

    /// <summary>The live balance: read it, do not keep it.</summary>
    public static GameResources GetResources() => RESOURCES;

    public static void IncreaseResources(GameResources resources)
    {
        RESOURCES.coins += resources.coins;
        RESOURCES.wood += resources.wood;
        RESOURCES.stone += resources.stone;
        BattleStatistics.ResourcesEarned(resources);
        onResourceChanged?.Invoke();
    }

    /// <summary>Never refuses: callers test <see cref="HasResources"/> first, so the balance may go negative otherwise.</summary>
    public static void SpendResources(GameResources resources)
    {
        RESOURCES.coins -= resources.coins;
        RESOURCES.wood -= resources.wood;
        RESOURCES.stone -= resources.stone;
        BattleStatistics.ResourcesSpent(resources);
        onResourceChanged?.Invoke();
    }

    public static bool HasResources(GameResources resources)
    {
        if (RESOURCES.coins < resources.coins)
            return false;
        if (RESOURCES.wood < resources.wood)
            return false;
        return RESOURCES.stone >= resources.stone;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        RESOURCES = new GameResources();
        onResourceChanged = null;
    }
}
