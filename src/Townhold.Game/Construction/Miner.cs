using Townhold.Engine;
using Townhold.Game.Battle;

namespace Townhold.Game.Construction;

/// <summary>
/// Yields a fixed amount of stone at a fixed period of game time. The first payment falls at a random
/// moment of the first period, so several mines do not all pay in the same frame.
/// </summary>
public sealed class Miner : Component
{
    /// <summary>Authored: stone added per extraction.</summary>
    public float stoneMining;

    /// <summary>Authored: seconds of game time between two extractions.</summary>
    public float extractionDelay;

    /// <summary>Game time of the next extraction.</summary>
    private float _extractionDelay;

    protected override void Start()
        => _extractionDelay = Time.time + extractionDelay - GameRandom.Range(0f, extractionDelay);

    // At most one payment per frame, and the next period counts from the paying frame: lost fractions of
    // a frame are not made up.
    protected override void Update()
    {
        float now = Time.time;
        if (now > _extractionDelay)
        {
            EconomicalResources.IncreaseResources(new GameResources(0f, 0f, stoneMining));
            _extractionDelay = now + extractionDelay;
        }
    }
}
