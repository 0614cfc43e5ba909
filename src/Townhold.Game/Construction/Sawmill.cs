using Townhold.Engine;
using Townhold.Game.Battle;

namespace Townhold.Game.Construction;

/// <summary>Yields a fixed amount of wood at a fixed period of game time, starting at a random point of the first.</summary>
public sealed class Sawmill : Component
{
    /// <summary>Authored: wood added per extraction.</summary>
    public float woodExtraction;

    /// <summary>Authored: seconds of game time between two extractions.</summary>
    public float extractionDelay;

    /// <summary>Game time of the next extraction.</summary>
    private float _extractionDelay;

    protected override void Start() => _extractionDelay = ExtractionClock.First(extractionDelay);

    protected override void Update()
    {
        if (ExtractionClock.Due(ref _extractionDelay, extractionDelay))
            EconomicalResources.IncreaseResources(new GameResources(0f, woodExtraction, 0f));
    }
}
