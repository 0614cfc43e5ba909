using System.Diagnostics.CodeAnalysis;

namespace Townhold.Engine;

/// <summary>Existence tests that treat null and destroyed objects alike.</summary>
public static class ObjectExtensions
{
    /// <summary>False for null and for an object whose destruction has taken effect at the end of a frame.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.isDestroyed;
}
