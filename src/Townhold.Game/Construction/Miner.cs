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

    protected override void Start() => _extractionDelay = ExtractionClock.First(extractionDelay);

    protected override void Update()
    {
        if (ExtractionClock.Due(ref _extractionDelay, extractionDelay))
            EconomicalResources.IncreaseResources(new GameResources(0f, 0f, stoneMining));
    }
}
