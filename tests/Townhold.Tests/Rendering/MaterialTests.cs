/*
 * Checks how materials, tints and entity state end up in the draw calls that RenderScene collects.
 * Renderer builds the smallest thing that can be drawn, an entity with a mesh filter and a mesh
 * renderer on a shared material. The tests then change a material, a tint, a layer, an active flag
 * or a position, and read the outcome from drawColor or from the collected calls.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class MaterialTests
{
    private static MeshRenderer Renderer(string name, Mesh mesh, Material material)
    {
        var e = new Entity(name);
        e.AddComponent<MeshFilter>().mesh = mesh;
        var r = e.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_shared_colour_change_reaches_every_renderer_that_uses_it_and_no_other()
    {
        using var h = EngineHarness.Empty();
        var box = MeshFactory.Box();
        var ground = new Material("Ground", Rgba.green);
        var other = new Material("Other", Rgba.gray);
        var a = Renderer("a", box, ground);
        var b = Renderer("b", MeshFactory.Cylinder(), ground);
        var c = Renderer("c", box, other);
        // Tint belongs to the renderer and multiplies the material's colour: red (1, 0, 0) times
        // (0.5, 1, 1) gives (0.5, 0, 0), with no effect on others that share the material.
        b.tint = new Rgba(0.5f, 1f, 1f);
        var calls = new List<DrawCall>();

        // Changed after the renderers were set up, so they must refer to the material and not hold
        // its colour from then.
        ground.color = Rgba.red;
        h.Step();
        RenderScene.Collect(calls);

        Assert.Equal(3, calls.Count);
        Assert.Equal(Rgba.red, calls.Single(d => d.renderer == a).color);
        Assert.Equal(new Rgba(0.5f, 0f, 0f), calls.Single(d => d.renderer == b).color);
        Assert.Equal(Rgba.gray, calls.Single(d => d.renderer == c).color);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_so_changing_it_leaves_the_shared_one_alone()
    {
        using var h = EngineHarness.Empty();
        var shared = new Material("Main", Rgba.white);
        var a = Renderer("a", MeshFactory.Box(), shared);
        var b = Renderer("b", MeshFactory.Box(), shared);

        // Reading material gives this renderer a copy of its own and puts it in place of the
        // shared one, which is why sharedMaterial differs afterwards. Code that wants to recolour
        // all users has to go through the shared material instead.
        a.material.color = Rgba.blue;

        Assert.Equal(Rgba.blue, a.drawColor);
        Assert.Equal(Rgba.white, b.drawColor);
        Assert.Equal(Rgba.white, shared.color);
        Assert.NotSame(shared, a.sharedMaterial);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_entities_in_the_mask_are_collected_at_their_world_place()
    {
        using var h = EngineHarness.Empty();
        var m = new Material("m", Rgba.white);
        var parent = new Entity("parent");
        parent.transform.position = new Vec3(10f, 0f, 0f);
        var shown = Renderer("shown", MeshFactory.Box(), m);
        shown.transform.SetParent(parent.transform, false);
        // Local to the parent at x = 10, so the expected world place is (10, 2, 0).
        shown.transform.localPosition = new Vec3(0f, 2f, 0f);
        var off = Renderer("off", MeshFactory.Box(), m);
        off.enabled = false;
        var hidden = Renderer("hidden", MeshFactory.Box(), m);
        hidden.entity.SetActive(false);
        var ui = Renderer("ui", MeshFactory.Box(), m);
        ui.entity.layer = Layers.UI;
        var calls = new List<DrawCall>();

        // The mask has one bit per layer, and this one lets through all but UI. Of the four
        // renderers, one is disabled, one inactive and one masked out.
        RenderScene.Collect(calls, ~(1 << Layers.UI));

        var only = Assert.Single(calls);
        Assert.Same(shown, only.renderer);
        // Sending the origin through the world matrix leaves only its translation.
        var origin = System.Numerics.Vector3.Transform(System.Numerics.Vector3.Zero, only.world);
        Assert.Equal(new Vec3(10f, 2f, 0f), (Vec3)origin);

        parent.transform.position = new Vec3(20f, 0f, 0f);
        // Uses the same list again: the first entry can show the new place only if Collect clears
        // the list before filling it. No frame runs after the move, so the child's matrix has to
        // follow its parent without one.
        RenderScene.Collect(calls, ~(1 << Layers.UI));
        Assert.Equal(new Vec3(20f, 2f, 0f), (Vec3)System.Numerics.Vector3.Transform(System.Numerics.Vector3.Zero, calls[0].world));
    }
}
