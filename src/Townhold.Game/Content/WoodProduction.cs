namespace Townhold.Game.Content;

/// <summary>A fixed amount of wood every <paramref name="extractionDelay"/> seconds.</summary>
public sealed record WoodProduction(float woodExtraction, float extractionDelay) : Production;
