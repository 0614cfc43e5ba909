namespace Townhold.Game.Content;

/// <summary>Every second a random share of each rate (on average half of it).</summary>
public sealed record HallProduction(float coinsPerSecond, float woodPerSecond, float stonePerSecond) : Production;
