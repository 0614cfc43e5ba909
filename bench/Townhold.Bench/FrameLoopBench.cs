using BenchmarkDotNet.Attributes;
using Townhold.Engine;

namespace Townhold.Bench;

/// <summary>
/// One frame of the engine loop (a frame of 0.02 s, so exactly one fixed step) over 5,000 active entities,
/// each with a component whose Update and FixedUpdate are empty, against a plain loop that calls the same
/// empty virtual methods on the same 5,000 components directly.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    public const int EntityCount = 5000;
    public const float FrameTime = Time.fixedDeltaTime;

    private Component[] _components = [];

    [GlobalSetup]
    public void Setup() => _components = Populate();

    [GlobalCleanup]
    public void Cleanup() => StaticState.ResetAll();

    [Benchmark(Baseline = true)]
    public void PlainLoop() => PlainFrame(_components);

    [Benchmark]
    public void EngineFrame() => EngineLoop.RunFrame(FrameTime);

    /// <summary>Fresh engine state with the entities created and started.</summary>
    internal static Component[] Populate()
    {
        StaticState.ResetAll();
        var components = new Component[EntityCount];
        for (var i = 0; i < EntityCount; i++)
            components[i] = new Entity($"E{i}").AddComponent<EmptyBehaviour>();
        // The first frame runs the Starts; a few more let lists and pools reach their steady size.
        for (var i = 0; i < 10; i++)
            EngineLoop.RunFrame(FrameTime);
        return components;
    }

    // What the frame does for these components, without the engine: every FixedUpdate, then every Update.
    internal static void PlainFrame(Component[] components)
    {
        foreach (var c in components)
            c.CallFixedUpdate();
        foreach (var c in components)
            c.CallUpdate();
    }

    /// <summary>
    /// Bytes allocated on all threads per steady frame, over <paramref name="frames"/> frames after a
    /// warm-up: the bare frame, the frame with a finger moving, the frame with an entity switched off and
    /// on, and the plain loop as a check of the method.
    /// </summary>
    public static void ReportAllocations(int frames = 1000)
    {
        var components = Populate();
        var startFixed = Time.fixedTime;
        var engine = Measure(static () => EngineLoop.RunFrame(FrameTime), frames);
        var steps = (Time.fixedTime - startFixed) / Time.fixedDeltaTime;
        var plain = Measure(() => PlainFrame(components), frames);

        // A finger held down and moving every frame, as during a drag or a pan of the camera.
        InputFeed.PointerDown(0, new Vec2(100f, 100f));
        var x = 100f;
        var dragging = Measure(() =>
        {
            x = x > 1000f ? 100f : x + 1f;
            InputFeed.PointerMove(0, new Vec2(x, 100f));
            EngineLoop.RunFrame(FrameTime);
        }, frames);
        InputFeed.PointerUp(0, new Vec2(x, 100f));

        // An entity switched off and on again every frame, as a pooled projectile is.
        var pooled = components[0].entity;
        var toggling = Measure(() =>
        {
            pooled.SetActive(!pooled.activeSelf);
            EngineLoop.RunFrame(FrameTime);
        }, frames);

        Console.WriteLine($"Frame loop over {EntityCount} entities; bytes allocated per frame on all threads, mean of {frames} frames after {WarmUpFrames} of warm-up:");
        Console.WriteLine($"  engine frame ({steps / (frames + WarmUpFrames):F2} fixed steps per frame): {engine:F2}");
        Console.WriteLine($"  engine frame with a finger moving:          {dragging:F2}");
        Console.WriteLine($"  engine frame with an entity toggled:        {toggling:F2}");
        Console.WriteLine($"  plain loop:                                 {plain:F2}");
        StaticState.ResetAll();
    }

    private const int WarmUpFrames = 100;

    private static double Measure(Action frame, int frames)
    {
        for (var i = 0; i < WarmUpFrames; i++)
            frame();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
            frame();
        var after = GC.GetTotalAllocatedBytes(precise: true);
        return (after - before) / (double)frames;
    }

    private sealed class EmptyBehaviour : Component
    {
        protected override void Update()
        {
        }

        protected override void FixedUpdate()
        {
        }
    }
}
