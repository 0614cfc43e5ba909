/*
 * Casts rays into one fixed scene and checks the collider, point, normal and distance that come
 * back. Scene builds the shapes, Cases lists rays with their expected hits, and NearestHit runs
 * each case in a fresh engine. The expected numbers follow from the positions and sizes in Scene,
 * so moving a shape there means reworking the cases that meet it.
 */
using Townhold.Engine;
using static Townhold.Tests.PhysicsWorld.PhysicsKit;

namespace Townhold.Tests.PhysicsWorld;

[Collection("Engine")]
public sealed class RaycastTests
{
    /// <summary>
    /// The slanted rays use direction (0, -1, 1), whose length is the root of 2. Distances are in
    /// world units, so a drop of 10 along such a ray is 10 * Root2.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    private static void Scene()
    {
        Ground();
        // Its front face is at z = -5, where the slanted ray from (0, 10, -10) has come down to y
        // = 5, so the crate hides the ground from that ray.
        Shape<BoxCollider>("crate", new Vec3(0f, 5f, -4.5f));
        Shape<SphereCollider>("ball", new Vec3(10f, 1f, 0f), s => s.radius = 1f);
        Shape<CapsuleCollider>("pillar", new Vec3(-10f, 0f, 0f), c => c.height = 4f);
        var plank = Shape<BoxCollider>("plank", new Vec3(20f, 0.5f, 0f), b => b.size = new Vec3(4f, 1f, 1f));
        // The quarter turn lays the 4-unit side along z, putting the near face at z = -2. An
        // unturned box would be met at z = -0.5 instead.
        plank.transform.rotation = Quat.Euler(0f, 90f, 0f);
        Shape<SphereCollider>("hidden", new Vec3(0f, 1f, 5f), s => s.radius = 1f, Layers.IgnoreRaycast);
    }

    public static TheoryData<string, Vec3, Vec3, string, string?, Vec3, Vec3, float> Cases()
    {
        var ground = "Ground";
        var all = "all";
        var def = "default";
        return new()
        {
            { "camera ray onto the ground", new(0f, 10f, -10f), new(0f, -1f, 1f), ground, "Ground", Vec3.zero, Vec3.up, 10f * Root2 },
            { "camera ray, default mask, stopped by the crate", new(0f, 10f, -10f), new(0f, -1f, 1f), def, "crate", new(0f, 5f, -5f), Vec3.back, 5f * Root2 },
            { "straight down", new(3f, 4f, 3f), Vec3.down, ground, "Ground", new(3f, 0f, 3f), Vec3.up, 4f },
            { "pointing up misses the ground", new(3f, 4f, 3f), Vec3.up, ground, null, default, default, 0f },
            { "level ray misses the ground", new(0f, 2f, 0f), Vec3.right, ground, null, default, default, 0f },
            { "from below the ground", new(3f, -1f, 3f), Vec3.down, ground, null, default, default, 0f },
            { "ground masked away", new(3f, 4f, 3f), Vec3.down, "crate layer only", null, default, default, 0f },
            { "ignore-raycast layer unseen by default", new(0f, 1f, 0f), Vec3.forward, def, null, default, default, 0f },
            { "ignore-raycast layer seen by every layer", new(0f, 1f, 0f), Vec3.forward, all, "hidden", new(0f, 1f, 4f), Vec3.back, 4f },
            { "starting inside the ball passes out of it", new(10f, 1f, 0f), Vec3.down, def, "Ground", new(10f, 0f, 0f), Vec3.up, 1f },
            { "ball from outside", new(10f, 1f, -5f), Vec3.forward, def, "ball", new(10f, 1f, -1f), Vec3.back, 4f },
            { "capsule side", new(-15f, 0.5f, 0f), Vec3.right, def, "pillar", new(-10.5f, 0.5f, 0f), Vec3.left, 4.5f },
            { "capsule end", new(-10f, 10f, 0f), Vec3.down, def, "pillar", new(-10f, 2f, 0f), Vec3.up, 8f },
            { "turned box, long side along z", new(20f, 0.5f, -10f), Vec3.forward, def, "plank", new(20f, 0.5f, -2f), Vec3.back, 8f },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NearestHit(string label, Vec3 origin, Vec3 direction, string mask, string? expected, Vec3 point, Vec3 normal, float distance)
    {
        using var h = EngineHarness.Empty();
        Scene();
        // Masks travel as words in the case data; the last arm serves "crate layer only", the
        // layer the solid shapes share and the ground does not.
        var layerMask = mask switch
        {
            "Ground" => Layers.GetMask("Ground"),
            "all" => Layers.AllLayers,
            "default" => Layers.DefaultRaycastLayers,
            _ => 1 << Layers.Default,
        };
        var found = Physics.Raycast(new Ray(origin, direction), out var hit, float.PositiveInfinity, layerMask);
        // A null name stands for a miss, so this one check covers both hitting the wrong thing and
        // hitting when nothing should be.
        Assert.Equal(expected, found ? hit.collider!.name : null);
        if (!found)
            return;
        Near(point, hit.point, $"{label}: point");
        Near(normal, hit.normal, $"{label}: normal");
        Assert.Equal(distance, hit.distance, 1e-4f);
        Assert.Same(hit.collider!.entity, hit.entity);
    }

    [Fact]
    public void LengthLimitsDisabledGroundAndEveryHitInOrder()
    {
        using var h = EngineHarness.Empty();
        Scene();
        var down = new Ray(new Vec3(10f, 5f, 0f), Vec3.down);
        // The ground joined before the ball, yet comes second: the hits are ordered by distance, 3
        // and then 5.
        Assert.Equal(["ball", "Ground"], RaycastAllNames(down));
        Assert.False(Physics.Raycast(down, out _, 2.99f));
        // The top of the ball is at y = 2, exactly 3 below the origin, so a hit at the full length
        // still counts.
        Assert.True(Physics.Raycast(down, out var hit, 3f));
        Assert.Equal("ball", hit.collider!.name);

        h.Find("Ground")!.GetComponent<GroundCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(new Ray(new Vec3(0f, 10f, -10f), new Vec3(0f, -1f, 1f)), out _, float.PositiveInfinity, Layers.GetMask("Ground")));
        Assert.Equal(["ball"], RaycastAllNames(down));
    }

    private static string[] RaycastAllNames(Ray ray) => Physics.RaycastAll(ray).Select(x => x.collider!.name).ToArray();
}
