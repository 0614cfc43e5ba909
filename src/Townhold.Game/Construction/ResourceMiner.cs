using Townhold.Engine;
using Townhold.Game.Battle;

namespace Townhold.Game.Construction;

/// <summary>
/// Pays every second of game time a random share of three rates, on average half of each. The town hall
/// holds its own producer back until the battle starts.
/// </summary>
public sealed class ResourceMiner : Component
{
    /// <summary>Authored: the largest coin yield of one payment.</summary>
    public float coinsPerSecond;

    /// <summary>Authored: the largest wood yield of one payment.</summary>
    public float woodPerSecond;

    /// <summary>Authored: the largest stone yield of one payment.</summary>
    public float stonePerSecond;

    /// <summary>Payments are skipped while set; the schedule itself keeps running.</summary>
    public bool isStopped;

    protected override void Start() => InvokeRepeating(Mine, 0f, 1f);

    public void StopMine() => isStopped = true;

    public void StartMine() => isStopped = false;

    public void Mine()
    {
        if (isStopped)
            return;
        // Three separate draws, in this order, paid in one change of the ledger.
        float coins = coinsPerSecond * GameRandom.value;
        float wood = woodPerSecond * GameRandom.value;
        float stone = stonePerSecond * GameRandom.value;
        EconomicalResources.IncreaseResources(new GameResources(coins, wood, stone));
    }
}
