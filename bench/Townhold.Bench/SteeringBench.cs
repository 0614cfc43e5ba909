using BenchmarkDotNet.Attributes;
using Townhold.Engine;
using Townhold.Game.Movement;
using Townhold.Tests.Movement;

namespace Townhold.Bench;

/// <summary>
/// One steering step (copy, separation, flow following, turning and moving every body) against the plain
/// single-threaded step that compares every unit with every other, on the same units.
/// </summary>
/// <remarks>
/// The units' own sampling is not run between calls, so every call sees the same crowd; only the bodies
/// drift and turn. Each setup also counts the bytes allocated on all threads over many steps.
/// </remarks>
[MemoryDiagnoser]
public class SteeringBench
{
    public enum CrowdLayout
    {
        /// <summary>Spread evenly over the whole map.</summary>
        EvenSpread,

        /// <summary>Packed around the town hall, about four units per square unit.</summary>
        PackedAroundTownHall,
    }

    private const float FrameTime = 1f / 60f;
    private const int AllocationSteps = 1000;
    private const int AllocationWindows = 5;
    private static readonly Vec3 TownHall = new(50f, 0f, 50f);

    [Params(500, 2000, 5000)]
    public int units;

    [Params(CrowdLayout.EvenSpread, CrowdLayout.PackedAroundTownHall)]
    public CrowdLayout layout;

    private EngineHarness? harness;
    private SteeringSystem? system;

    [GlobalSetup]
    public void Setup()
    {
        harness = EngineHarness.Empty(seed: 11);
        var hall = new Entity("TownHall");
        hall.transform.position = TownHall;
        var ball = hall.AddComponent<SphereCollider>();
        ball.radius = 2.5f;
        var target = hall.AddComponent<SteeringBenchTarget>();
        target._collider = ball;
        system = new Entity("Steering").AddComponent<SteeringSystem>();

        float packedRadius = MathF.Sqrt(units / (4f * MathF.PI) + 9f);
        for (int i = 0; i < units; i++)
        {
            var at = layout == CrowdLayout.EvenSpread
                ? new Vec3(GameRandom.Range(0f, 100f), 0f, GameRandom.Range(0f, 100f))
                : TownHall + Ring(3f, packedRadius);
            var entity = new Entity("Unit");
            entity.transform.SetPositionAndRotation(at, Quat.Euler(0f, GameRandom.Range(0f, 360f), 0f));
            entity.AddComponent<Body>();
            var unit = entity.AddComponent<Unit>();
            unit.separationRadius = GameRandom.Range(0.8f, 1.2f);
            unit.separationWeight = GameRandom.Range(1f, 2f);
            unit.pathWeight = 1f;
            unit.speed = 2f;
            unit.stoppingDistance = GameRandom.Range(1f, 3f);
            unit.target = target;
        }
        // Start the units, then let them see the town hall once.
        harness.Step(2);
        foreach (var unit in SteeringSystem.units)
            unit.flowDirection = (TownHall - unit.Position).normalized;

        for (int i = 0; i < 50; i++)
        {
            Steering();
            Reference();
        }
        CountAllocations();
    }

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();

    [Benchmark(Baseline = true)]
    public void Reference()
    {
        ReferenceSteering.Step(SteeringSystem.units, FrameTime);
        FrameArrays.ReturnAll();
    }

    [Benchmark]
    public void Steering()
    {
        system!.Steer(FrameTime);
        FrameArrays.ReturnAll();
    }

    // Several windows, so that a one-off allocation elsewhere in the process (the runtime's own threads) shows
    // as such next to the steady windows.
    private void CountAllocations()
    {
        var windows = new long[AllocationWindows];
        long onCaller = 0;
        for (int w = 0; w < AllocationWindows; w++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long callerBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < AllocationSteps; i++)
                Steering();
            windows[w] = GC.GetTotalAllocatedBytes(precise: true) - before;
            onCaller += GC.GetAllocatedBytesForCurrentThread() - callerBefore;
        }
        Console.WriteLine($"// Steering allocation check ({units} units, {layout}): bytes on all threads per window of "
            + $"{AllocationSteps} steps: {string.Join(", ", windows)}; on the calling thread in all: {onCaller}");
    }

    private static Vec3 Ring(float inner, float outer)
    {
        float angle = GameRandom.Range(0f, 2f * MathF.PI);
        float d = MathF.Sqrt(GameRandom.Range(inner * inner, outer * outer));
        return new Vec3(d * MathF.Cos(angle), 0f, d * MathF.Sin(angle));
    }
}
