/*
 * Pairs an engine path with a plain loop in each of two categories, particle stepping and draw
 * call gathering. Setup builds one harness scene with a particle system and 1,000 boxes, and
 * mirrors the boxes in an array for the plain loop. The lists and arrays are reused between calls,
 * and the particle state carries on from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Bench;

/// <summary>
/// The per-frame work of the drawing data against plain loops doing the same arithmetic: a particle system
/// with about 1,000 live particles stepped by one frame, and gathering the draw calls of 1,000 renderers.
/// Both should allocate nothing in steady state.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RenderingBench
{
    private const int Particles = 1000;
    private const float Frame = 1f / 60f;

    private EngineHarness harness = null!;
    private ParticleSystem system = null!;
    private readonly List<DrawCall> calls = new(2048);
    private readonly List<(Mesh mesh, System.Numerics.Matrix4x4 world, Rgba color)> plainCalls = new(2048);
    private (Mesh mesh, System.Numerics.Matrix4x4 world, Material material)[] plainRenderers = [];
    private readonly Vec3[] positions = new Vec3[Particles];
    private readonly Vec3[] velocities = new Vec3[Particles];
    private readonly float[] ages = new float[Particles];

    [GlobalSetup]
    public void Setup()
    {
        harness = EngineHarness.Empty();
        system = new Entity("Fountain").AddComponent<ParticleSystem>();
        // With no emission and a lifetime of 1e9 s against steps of 1/60 s, the emitted particles
        // neither grow in number nor age out during a run.
        system.emissionRate = 0f;
        system.startLifetime = 1e9f;
        system.gravity = new Vec3(0f, -9.81f, 0f);
        system.maxParticles = Particles;
        system.Emit(Particles);

        var mesh = MeshFactory.Box();
        var material = new Material("Shared", Rgba.white);
        plainRenderers = new (Mesh, System.Numerics.Matrix4x4, Material)[1000];
        for (var i = 0; i < 1000; i++)
        {
            var e = new Entity($"Box {i}");
            // Rows of 40 by integer division: box 85 stands at x 5, z 2.
            e.transform.position = new Vec3(i % 40, 0f, i / 40);
            e.AddComponent<MeshFilter>().mesh = mesh;
            e.AddComponent<MeshRenderer>().sharedMaterial = material;
            // The matrix is worked out once here, so the plain loop only copies it.
            plainRenderers[i] = (mesh, MeshFactory.Place(e.transform.position), material);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Particles")]
    public void PlainParticleLoop()
    {
        var g = new Vec3(0f, -9.81f, 0f);
        for (var i = 0; i < Particles; i++)
        {
            ages[i] += Frame;
            // Velocity changes before position, so each move uses the new speed: the first step
            // from rest falls 9.81 / 3600, about 0.0027.
            velocities[i] += g * Frame;
            positions[i] += velocities[i] * Frame;
        }
    }

    [Benchmark, BenchmarkCategory("Particles")]
    public void ParticleSystemStep() => system.Simulate(Frame);

    [Benchmark(Baseline = true), BenchmarkCategory("DrawCalls")]
    public void PlainDrawCallLoop()
    {
        // Clear keeps the capacity of 2,048, so adding 1,000 entries never grows the list.
        plainCalls.Clear();
        foreach (var (mesh, world, material) in plainRenderers)
            plainCalls.Add((mesh, world, material.color));
    }

    [Benchmark, BenchmarkCategory("DrawCalls")]
    public void CollectDrawCalls() => RenderScene.Collect(calls);
}
