namespace Townhold.Tests;

/// <summary>Tests that touch engine or game statics run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
