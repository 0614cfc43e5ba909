/*
 * Builds single-collider entities for the physics tests and compares or names what the queries
 * return.
 */
using Townhold.Engine;

namespace Townhold.Tests.PhysicsWorld;

/// <summary>Small builders for physics fixtures: one entity, one shape.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// The layer and position are set before the collider is added, and the set callback runs after
    /// it, so shape changes such as a radius reach a collider already on its entity.
    /// </summary>
    public static T Shape<T>(string name, Vec3 position, Action<T>? set = null, int layer = Layers.Default) where T : Collider, new()
    {
        var e = new Entity(name) { layer = layer };
        e.transform.position = position;
        var c = e.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    public static GroundCollider Ground(float y = 0f)
        => Shape<GroundCollider>("Ground", new Vec3(0f, y, 0f), layer: Layers.Ground);

    public static void Near(Vec3 expected, Vec3 actual, string label, float tolerance = 1e-4f)
        => Assert.True((expected - actual).magnitude <= tolerance, $"{label}: expected {expected:F5}, got {actual:F5}");

    public static string[] Names(IEnumerable<Collider> found) => found.Select(c => c.name).ToArray();
}
