namespace Townhold.Game.Content;

/// <summary>What a building yields over time, if anything.</summary>
public abstract record Production;
