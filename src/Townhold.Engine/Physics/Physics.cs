namespace Townhold.Engine;

/// <summary>Physics queries and the fixed-step integration of bodies.</summary>
public static class Physics
{
    /// <summary>Integrates every body over one fixed step.</summary>
    internal static void Simulate(float dt)
    {
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
    }
}
