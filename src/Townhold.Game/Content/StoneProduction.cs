namespace Townhold.Game.Content;

/// <summary>A fixed amount of stone every <paramref name="extractionDelay"/> seconds.</summary>
public sealed record StoneProduction(float stoneMining, float extractionDelay) : Production;
