namespace Townhold.Engine;

/// <summary>Thrown by <see cref="EngineHarness.StepUntil"/> when the awaited state never came.</summary>
public sealed class HarnessTimeoutException(string message) : Exception(message);
