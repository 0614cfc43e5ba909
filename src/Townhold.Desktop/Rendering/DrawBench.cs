using System.Diagnostics;
using Raylib_cs;
using Townhold.Desktop.Ui;
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.UI;
using Townhold.Engine.Rendering;
using Camera = Townhold.Engine.Rendering.Camera;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// The drawing benchmark: the survival battle in play with 500, 2,000 and 5,000 enemies standing round a hall
/// that does not fall, drawn by instanced groups and by the call per renderer in turn, in the same run and the
/// same window, zoomed out (view size 13) and in (5). It prints the median whole frame (the engine's frame,
/// the drawing and the swap), the draw calls and the renderers drawn and left out, and the ratios.
/// </summary>
internal static class DrawBench
{
    // Short turns, many of them: the machine's load drifts within a second, and a ratio is only as good as
    // the two sides meeting the same load.
    private const int FramesPerBlock = 5;
    private const int Blocks = 8;
    private static readonly int[] Sizes = Environment.GetEnvironmentVariable("TOWNHOLD_DRAW_BENCH_SIZES") is { Length: > 0 } only
        ? only.Split(',').Select(int.Parse).ToArray()
        : [0, 500, 2000, 5000];
    private static readonly float[] Zooms = [13f, 5f];

    // For trying a change out: the breakdown of the frame at 2,000 enemies alone, without the rows of both paths.
    private static readonly bool BreakdownOnly = Environment.GetEnvironmentVariable("TOWNHOLD_DRAW_BENCH_BREAKDOWN_ONLY") == "1";

    // Where the frame is broken down: enemies × view size, e.g. "2000x13,500x5".
    private static readonly HashSet<(int n, float zoom)> BreakdownAt = (Environment.GetEnvironmentVariable("TOWNHOLD_DRAW_BENCH_BREAKDOWN") is { Length: > 0 } at ? at : "2000x13")
        .Split(',')
        .Select(p => p.Split('x'))
        .Select(p => (int.Parse(p[0]), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))
        .ToHashSet();

    // For a profiler: seconds of instanced frames drawn at each breakdown point before it, announced on the output.
    private static readonly double HoldSeconds = double.TryParse(Environment.GetEnvironmentVariable("TOWNHOLD_DRAW_BENCH_HOLD_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var hold) ? hold : 0;

    public static int Run(SceneRenderer renderer, TextWriter output, string? shotFolder)
    {
        output.WriteLine($"Drawing benchmark at {Raylib.GetRenderWidth()} × {Raylib.GetRenderHeight()}, renderer \"{renderer.rendererName}\", {renderer.windowSamples} samples per pixel, supersampling {(renderer.supersampling ? "on" : "off")}; median of {FramesPerBlock * Blocks} frames per row, the two paths and the two views taking turns.");
        if (Environment.GetEnvironmentVariable("LP_NO_RAST") is { Length: > 0 } noRast && noRast != "0" && noRast != "false")
            output.WriteLine("LP_NO_RAST is set: the software renderer fills no pixel and the pictures stay empty, so the figures are the frame's work on the processor and the swap, as on a renderer whose pixels cost nothing.");
        output.WriteLine("Columns: the whole frame; the scene's drawing until the card has finished it; the interface's; the engine's frame without the drawing (all ms).");
        output.WriteLine("Frame ms is each frame drawn and shown before the next begins; overlapped ms is the frame as the game runs it, its picture drawn while the next frame's updates run (see FramePresenter).");
        output.WriteLine("enemies | view | path         | frame ms | overlapped ms | scene ms | ui ms | engine | draw calls | drawn | culled | triangles");
        var results = new Dictionary<(int n, float zoom, bool batched), (double ms, int calls)>();
        var overlappedResults = new Dictionary<(int n, float zoom, bool batched), double>();
        var sceneResults = new Dictionary<(int n, float zoom, bool batched), double>();
        var floors = new Dictionary<int, (double view13, double view5, double floor)>();
        foreach (var n in Sizes)
        {
            EngineLoop.LoadFirstScene(SceneManager.IndexOf(SurvivalScene.SceneName));
            Frame(renderer);
            StartBattle(renderer, output, n);
            var hall = GameManager.Instance!.townHall.tower;
            hall.strength = hall.currentStrength = 1e9f;
            Spawn(n);
            if (BreakdownOnly)
            {
                foreach (var zoom in Zooms)
                {
                    SetZoom(renderer, zoom);
                    if (HoldSeconds > 0 && BreakdownAt.Contains((n, zoom)))
                        Hold(renderer, output, n, zoom);
                    if (BreakdownAt.Contains((n, zoom)))
                        Breakdown(renderer, output, n, zoom);
                    CompareOverlapped(renderer, output, n, zoom);
                    SamePicture(renderer, output, n, zoom);
                    if (shotFolder is not null)
                        Frame(renderer, Path.Combine(shotFolder, $"i14-crowd-{n}-view{zoom:0}.png"), output);
                }
                continue;
            }
            // The views take turns as the paths do: the crowd keeps walking in on the hall and the machine's
            // load drifts, and measured one after the other the second view would meet another crowd.
            var times = new Dictionary<(float zoom, bool batched), List<double>>();
            var overlappedTimes = new Dictionary<(float zoom, bool batched), List<double>>();
            var parts = new Dictionary<(float zoom, bool batched), List<(double scene, double ui, double engine)>>();
            var calls = new Dictionary<(float zoom, bool batched), (int calls, int drawn, int culled, int triangles)>();
            for (var block = 0; block < Blocks; block++)
            {
                foreach (var zoom in Zooms)
                {
                    SetZoom(renderer, zoom);
                    foreach (var batched in new[] { true, false })
                    {
                        renderer.batched = batched;
                        Frame(renderer);
                        var key = (zoom, batched);
                        if (!times.ContainsKey(key))
                        {
                            times[key] = new();
                            overlappedTimes[key] = new();
                            parts[key] = new();
                        }
                        for (var f = 0; f < FramesPerBlock; f++)
                        {
                            times[key].Add(Frame(renderer));
                            parts[key].Add((lastScene, lastUi, lastEngine));
                        }
                        // The first overlapped frame has no picture before it to wait for: left out.
                        OverlappedFrame(renderer);
                        for (var f = 0; f < FramesPerBlock; f++)
                            overlappedTimes[key].Add(OverlappedFrame(renderer));
                        calls[key] = (renderer.drawCalls, renderer.drawnRenderers, renderer.culledRenderers, renderer.drawnTriangles);
                    }
                }
            }
            foreach (var zoom in Zooms)
            {
                SetZoom(renderer, zoom);
                foreach (var batched in new[] { false, true })
                {
                    var key = (zoom, batched);
                    var median = Median(times[key]);
                    var overlapped = Median(overlappedTimes[key]);
                    var (c, drawn, culled, triangles) = calls[key];
                    results[(n, zoom, batched)] = (median, c);
                    overlappedResults[(n, zoom, batched)] = overlapped;
                    var scene = Median(parts[key].Select(p => p.scene));
                    var ui = Median(parts[key].Select(p => p.ui));
                    var engine = Median(parts[key].Select(p => p.engine));
                    sceneResults[(n, zoom, batched)] = scene;
                    output.WriteLine($"{n,7} | {zoom,4:0} | {(batched ? "instanced" : "per renderer"),-12} | {median,8:F1} | {overlapped,13:F1} | {scene,8:F1} | {ui,5:F1} | {engine,6:F1} | {c,10} | {drawn,5} | {culled,6} | {triangles,9}");
                }
            }
            floors[n] = Floor(renderer);
            foreach (var zoom in Zooms)
            {
                SetZoom(renderer, zoom);
                if (HoldSeconds > 0 && BreakdownAt.Contains((n, zoom)))
                    Hold(renderer, output, n, zoom);
                if (n == 2000 && zoom == 13f)
                    CompareSupersampling(renderer, output);
                CompareOverlapped(renderer, output, n, zoom);
                SamePicture(renderer, output, n, zoom);
                if (BreakdownAt.Contains((n, zoom)))
                    Breakdown(renderer, output, n, zoom);
                if (shotFolder is not null && n == 2000 && zoom == 5f)
                {
                    var was = renderer.lowDetailPixels;
                    renderer.batched = true;
                    foreach (var (lowPixels, name) in new[] { (0f, "full-detail"), (1e6f, "low-detail") })
                    {
                        renderer.lowDetailPixels = lowPixels;
                        Frame(renderer, Path.Combine(shotFolder, $"i14-crowd-2000-view5-{name}.png"), output);
                    }
                    renderer.lowDetailPixels = was;
                }
                if (shotFolder is not null && n == 2000 && zoom == 13f)
                {
                    foreach (var (batched, lowPixels, name) in new[] { (true, renderer.lowDetailPixels, "instanced"), (true, 0f, "instanced-full-detail"), (false, renderer.lowDetailPixels, "per-renderer") })
                    {
                        var was = renderer.lowDetailPixels;
                        renderer.batched = batched;
                        renderer.lowDetailPixels = lowPixels;
                        Frame(renderer, Path.Combine(shotFolder, $"i14-crowd-2000-{name}.png"), output);
                        renderer.lowDetailPixels = was;
                    }
                }
            }
        }
        if (BreakdownOnly)
            return 0;
        output.WriteLine("Ratios, instanced over per renderer (same run):");
        foreach (var n in Sizes)
        {
            var (ib, cb) = results[(n, 13f, true)];
            var (ir, cr) = results[(n, 13f, false)];
            var sb = sceneResults[(n, 13f, true)];
            var sr = sceneResults[(n, 13f, false)];
            var ob = overlappedResults[(n, 13f, true)];
            var or = overlappedResults[(n, 13f, false)];
            output.WriteLine($"  {n,5} enemies at view 13: draw calls {cb}/{cr} = 1/{cr / (double)Math.Max(cb, 1):0}, frame {ib / ir:0.00}×, overlapped {ob / or:0.00}×, scene drawing {sb / sr:0.00}×; instanced view 5 over view 13: frame {results[(n, 5f, true)].ms / ib:0.00}×, overlapped {overlappedResults[(n, 5f, true)] / ob:0.00}×, scene {sceneResults[(n, 5f, true)] / sb:0.00}×");
        }
        output.WriteLine("What no culling can take from the zoomed-in frame (overlapped, same run): the frame at view 5 with the ground alone, which still fills the screen, clears, lays the interface over and swaps:");
        foreach (var n in Sizes)
        {
            var (v13, v5, floor) = floors[n];
            output.WriteLine($"  {n,5} enemies: view 13 {v13:F1} ms, view 5 {v5:F1} ms, view 5 with the ground alone {floor:F1} ms = {floor / v13:0.00} of view 13's frame; above that floor, view 5 over view 13: {(v5 - floor) / Math.Max(v13 - floor, 1e-6):0.00}×");
        }
        renderer.batched = true;
        return 0;
    }

    // The floor of a zoomed-in frame on a renderer that pays per pixel: the same frame at view 5 with every
    // mesh but the ground hidden and no effects, so it still clears, fills the screen once, lays the interface
    // over and swaps, and the engine's frame runs in full. The three take turns so the load falls on all.
    private static (double view13, double view5, double floor) Floor(SceneRenderer renderer)
    {
        renderer.batched = true;
        var hidden = RenderScene.Renderers.Where(r => r.enabled && PieceOf(r.transform) != "painted ground").ToList();
        var times = new[] { new List<double>(), new List<double>(), new List<double>() };
        for (var block = 0; block < Blocks; block++)
        {
            for (var which = 0; which < 3; which++)
            {
                SetZoom(renderer, which == 0 ? 13f : 5f);
                var bare = which == 2;
                Show(hidden, !bare);
                renderer.drawEffects = !bare;
                OverlappedFrame(renderer);
                for (var f = 0; f < FramesPerBlock; f++)
                    times[which].Add(OverlappedFrame(renderer));
                Show(hidden, true);
                renderer.drawEffects = true;
            }
        }
        presenter.Settle();
        return (Median(times[0]), Median(times[1]), Median(times[2]));
    }

    private static void Hold(SceneRenderer renderer, TextWriter output, int n, float zoom)
    {
        renderer.batched = true;
        for (var i = 0; i < 10; i++)
            Frame(renderer);
        output.WriteLine($"        holding {n} enemies at view {zoom:0}, instanced, for {HoldSeconds:0.#} s from {DateTime.UtcNow:HH:mm:ss.fff}, process {Environment.ProcessId}");
        output.Flush();
        var frames = new List<double>();
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < HoldSeconds)
            frames.Add(Frame(renderer));
        output.WriteLine($"        held until {DateTime.UtcNow:HH:mm:ss.fff}: {frames.Count} frames, median {Median(frames):F1} ms");
        output.Flush();
    }

    // Cuts that must leave the picture as it was, to the bit: the same frame drawn with each and without,
    // the crowd and the wind held where they are between the two.
    private static void SamePicture(SceneRenderer renderer, TextWriter output, int n, float zoom)
    {
        renderer.batched = true;
        var cuts = new (string name, Action undo, Action redo)[]
        {
            ("opaque groups unblended", () => renderer.unblendedOpaque = false, () => renderer.unblendedOpaque = true),
        };
        foreach (var (name, undo, redo) in cuts)
        {
            byte[]? with = null, without = null;
            Frame(renderer);
            presenter.Settle();
            EngineLoop.RunFrame(1f / 60f, () =>
            {
                Raylib.BeginDrawing();
                without = DrawAndRead(renderer, undo, redo, apply: false);
                with = DrawAndRead(renderer, undo, redo, apply: true);
                Raylib.EndDrawing();
            });
            var differ = 0;
            var most = 0;
            for (var i = 0; i < with!.Length; i += 4)
            {
                var d = 0;
                for (var c = 0; c < 3; c++)
                    d = Math.Max(d, Math.Abs(with[i + c] - without![i + c]));
                if (d > 0)
                    differ++;
                most = Math.Max(most, d);
            }
            output.WriteLine($"        {n} enemies, view {zoom:0}: with {name}, {differ} of {with.Length / 4} pixels differ in colour (most by {most}/255)");
        }
    }

    private static unsafe byte[] DrawAndRead(SceneRenderer renderer, Action undo, Action redo, bool apply)
    {
        if (!apply)
            undo();
        // The scene alone: the interface may still be settling, drawn item by item in one picture and from its
        // layer in the next, which rounds a few of its pixels by a step; a cut of the scene's must not hide there.
        renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DrawRenderBatchActive();
        redo();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // What each part of the overlapping saves, in frames as the game runs them, the two sides taking turns.
    private static void CompareOverlapped(SceneRenderer renderer, TextWriter output, int n, float zoom)
    {
        renderer.batched = true;
        var variants = new (string name, Action on, Action off)[]
        {
            ("sorting what to draw only once the window is free", () => renderer.earlyCollect = false, () => renderer.earlyCollect = true),
        };
        foreach (var (name, on, off) in variants)
        {
            var times = new Dictionary<bool, List<double>> { [true] = new(), [false] = new() };
            for (var block = 0; block < Blocks; block++)
            {
                foreach (var with in new[] { false, true })
                {
                    if (with)
                        on();
                    OverlappedFrame(renderer);
                    for (var f = 0; f < FramesPerBlock; f++)
                        times[with].Add(OverlappedFrame(renderer));
                    off();
                }
            }
            var a = Median(times[false]);
            var b = Median(times[true]);
            output.WriteLine($"        {n} enemies, view {zoom:0}, overlapped: {a:F1} ms as the game runs, {b:F1} ms {name} ({b - a:+0.0;-0.0;0.0} ms)");
        }
    }

    // Instanced drawing with the 3D pass drawn at twice the size and without, taking turns.
    private static void CompareSupersampling(SceneRenderer renderer, TextWriter output)
    {
        var was = renderer.supersampling;
        renderer.batched = true;
        var times = new Dictionary<bool, List<double>> { [true] = new(), [false] = new() };
        for (var block = 0; block < Blocks; block++)
        {
            foreach (var on in new[] { true, false })
            {
                renderer.supersampling = on;
                Frame(renderer);
                for (var f = 0; f < FramesPerBlock; f++)
                {
                    Frame(renderer);
                    times[on].Add(lastScene);
                }
            }
        }
        renderer.supersampling = was;
        var withIt = Median(times[true]);
        var without = Median(times[false]);
        output.WriteLine($"        supersampled scene drawing {withIt:F1} ms against {without:F1} ms without: {withIt / without:0.00}×");
    }

    // What a player sees with a crowd is the battle in play: cards chosen and Play pressed as a player would,
    // the card screen and its dimmer gone, the HUD up. The days are taken away, so the countdown runs on the
    // HUD but brings no crowd of its own into the measured one.
    private static void StartBattle(SceneRenderer renderer, TextWriter output, int n)
    {
        var play = new Host.AutoPlay(TextWriter.Null);
        for (var i = 0; i < 60 && !play.finished; i++)
        {
            Frame(renderer);
            play.AfterFrame();
        }
        for (var i = 0; i < 30; i++)
            Frame(renderer);
        if (Entity.Find(EnemyFactory.EntityName)?.GetComponent<EnemyFactory>() is { } factory)
            factory.days = [];
        var cards = EngineObject.FindObjectOfType<InitialScreen>()?.playButton is { } button && UiLayout.IsVisible(button);
        if (cards || !play.finished)
            output.WriteLine($"        {n} enemies: the battle did not start (card screen still shown: {cards}); measuring it as it is");
    }

    // Spread evenly over the map round the hall, as a crowd marching in from every side stands, and held
    // where it stands (walking on the spot): a crowd left to walk bunches round the hall within the run, and
    // then a view of the hall sees most of it at every zoom.
    private static void Spawn(int count)
    {
        var factory = Entity.Find(EnemyFactory.EntityName)!.GetComponent<EnemyFactory>()!;
        var place = new System.Random(12345);
        var kinds = EnemyCatalog.All;
        const float inner = 7f, outer = 46f;
        for (var i = 0; i < count; i++)
        {
            var angle = place.NextDouble() * Math.PI * 2;
            var r = Math.Sqrt((inner * inner) + (place.NextDouble() * ((outer * outer) - (inner * inner))));
            var at = EnemyFactory.MapCentre + new Vec3((float)(Math.Cos(angle) * r), 0f, (float)(Math.Sin(angle) * r));
            var enemy = factory.GenerateEnemy(EnemyTemplates.For(kinds[i % kinds.Count]), at, Quat.Euler(0f, (float)(angle * 180.0 / Math.PI) + 180f, 0f));
            enemy.health = 1e9f;
            enemy.speed = 0f;
        }
    }

    // The camera's own controller eases the view over many frames; here it is held still and every camera
    // is given the view size at once.
    private static void SetZoom(SceneRenderer renderer, float zoom)
    {
        var controller = EngineObject.FindObjectOfType<CameraController>();
        if (controller is not null)
            controller.enabled = false;
        var cameras = new List<Camera>();
        Camera.GetDrawOrder(cameras);
        foreach (var camera in cameras)
            camera.orthographicSize = zoom;
        Frame(renderer);
    }

    // One whole frame as the host runs it, timed from its start to the end of the swap, with the scene's
    // drawing (waited for until the card has finished it) and the interface's timed apart.
    private static double Frame(SceneRenderer renderer, string? screenshot = null, TextWriter? errors = null)
    {
        presenter.Settle();
        var start = Stopwatch.GetTimestamp();
        Screen.Set(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        EngineLoop.RunFrame(1f / 60f, () =>
        {
            Raylib.BeginDrawing();
            var t0 = Stopwatch.GetTimestamp();
            renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
            var t1 = Stopwatch.GetTimestamp();
            if (drawUi)
                UiPainter.Draw();
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
            var t2 = Stopwatch.GetTimestamp();
            if (screenshot is not null)
                Host.ScreenCapture.Save(screenshot, errors!);
            Raylib.EndDrawing();
            lastScene = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            lastUi = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            drawEnd = Stopwatch.GetTimestamp();
            drawStart = t0;
        });
        var end = Stopwatch.GetTimestamp();
        lastEngine = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds - Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds;
        return Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
    }

    private static readonly FramePresenter presenter = new();

    // One frame as the game's window runs it: the last frame's picture shown as this one's drawing starts, this
    // one's handed over to be drawn while the next frame's updates run. Back to back, each frame's time is the
    // time between two frames a player sees.
    private static double OverlappedFrame(SceneRenderer renderer)
    {
        var start = Stopwatch.GetTimestamp();
        Screen.Set(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        EngineLoop.RunFrame(1f / 60f, () =>
        {
            renderer.Prepare(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            presenter.Begin();
            renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (drawUi)
                UiPainter.Draw();
            presenter.End();
        });
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    // Where the instanced frame's time goes: the same frame drawn with one piece left out at a time (or, for
    // the health bars, added), the variants taking turns frame by frame so the machine's load falls on all.
    private static void Breakdown(SceneRenderer renderer, TextWriter output, int n, float zoom)
    {
        renderer.batched = true;
        var enemyRenderers = new List<MeshRenderer>();
        var otherRenderers = new List<MeshRenderer>();
        var shadows = new List<MeshRenderer>();
        var pieces = new Dictionary<string, List<MeshRenderer>>
        {
            ["painted ground"] = new(), ["tufts and props"] = new(), ["trees and walls"] = new(), ["hall, buildings, rest"] = new(),
        };
        foreach (var r in RenderScene.Renderers)
        {
            if (IsEnemyPart(r.transform))
            {
                enemyRenderers.Add(r);
                if (r.entity.name == BlobShadows.EntityName)
                    shadows.Add(r);
                continue;
            }
            otherRenderers.Add(r);
            pieces[PieceOf(r.transform)].Add(r);
        }
        var bars = new List<HealthBar>();
        foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
            if (enemy.healthBar is { } bar)
                bars.Add(bar);
        renderer.listHeaviest = true;
        Frame(renderer);
        var lowPixels = renderer.lowDetailPixels;
        var variants = new (string name, Action on, Action off)[]
        {
            ("whole frame", () => { }, () => { }),
            ("without enemy meshes", () => Show(enemyRenderers, false), () => Show(enemyRenderers, true)),
            ("without ground, dressing, buildings", () => Show(otherRenderers, false), () => Show(otherRenderers, true)),
            ("  without painted ground", () => Show(pieces["painted ground"], false), () => Show(pieces["painted ground"], true)),
            ("  without tufts and props", () => Show(pieces["tufts and props"], false), () => Show(pieces["tufts and props"], true)),
            ("  without trees and walls", () => Show(pieces["trees and walls"], false), () => Show(pieces["trees and walls"], true)),
            ("  without hall, buildings, rest", () => Show(pieces["hall, buildings, rest"], false), () => Show(pieces["hall, buildings, rest"], true)),
            ("  without enemies' shadows", () => Show(shadows, false), () => Show(shadows, true)),
            ("  with shadows drawn from their fans", () => renderer.roundDiscs = false, () => renderer.roundDiscs = true),
            ("with no flush until the frame ends", () => renderer.flushTriangles = 0, () => renderer.flushTriangles = 20000),
            ("with a flush every 8,000 triangles", () => renderer.flushTriangles = 8000, () => renderer.flushTriangles = 20000),
            ("with a flush every 50,000 triangles", () => renderer.flushTriangles = 50000, () => renderer.flushTriangles = 20000),
            ("without any mesh", () => { Show(enemyRenderers, false); Show(otherRenderers, false); }, () => { Show(enemyRenderers, true); Show(otherRenderers, true); }),
            ("every mesh in full detail", () => renderer.lowDetailPixels = 0f, () => renderer.lowDetailPixels = lowPixels),
            ("every part in low detail", () => renderer.lowDetailPixels = 1e6f, () => renderer.lowDetailPixels = lowPixels),
            ("objects shrunk to a point", () => renderer.shrinkObjects = true, () => renderer.shrinkObjects = false),
            ("with every part placed to be culled", () => renderer.groupCulling = false, () => renderer.groupCulling = true),
            ("with copies unsorted in a group", () => renderer.sortMembers = false, () => renderer.sortMembers = true),
            ("with the swaying shader for all", () => renderer.stillShader = false, () => renderer.stillShader = true),
            ("with every triangle's corners sent", () => renderer.indexedMeshes = false, () => renderer.indexedMeshes = true),
            ("with no corner shared by flat faces", () => renderer.shareFlatCorners = false, () => renderer.shareFlatCorners = true),
            ("with opaque groups blended", () => renderer.unblendedOpaque = false, () => renderer.unblendedOpaque = true),
            ("without particles and trails", () => renderer.drawEffects = false, () => renderer.drawEffects = true),
            ("with the depth cleared alone", () => renderer.clearStencil = false, () => renderer.clearStencil = true),
            ("without the interface", () => drawUi = false, () => drawUi = true),
            ("with the interface drawn item by item", () => UiPainter.cacheStill = false, () => UiPainter.cacheStill = true),
            ("with every enemy's health bar shown", () => bars.ForEach(b => b.ShowHealthBar()), () => bars.ForEach(b => b.HideHealthBar())),
        };
        var frames = variants.Select(_ => new List<(double frame, double scene, double ui, double engine)>()).ToArray();
        UiPainter.stillFrames = UiPainter.changedFrames = 0;
        for (var round = 0; round < FramesPerBlock * Blocks / 2; round++)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                variants[v].on();
                Frame(renderer);
                var ms = Frame(renderer);
                frames[v].Add((ms, lastScene, lastUi, lastEngine));
                variants[v].off();
            }
        }
        output.WriteLine($"        the interface was laid down from its still picture in {UiPainter.stillFrames} frames and drawn item by item, having changed, in {UiPainter.changedFrames}");
        var uiItems = new List<UiDrawItem>();
        var collect = new List<double>();
        foreach (var showBars in new[] { false, true })
        {
            foreach (var b in bars)
            {
                if (showBars)
                    b.ShowHealthBar();
                else
                    b.HideHealthBar();
            }
            collect.Clear();
            for (var i = 0; i < 20; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                UiDrawList.Collect(uiItems);
                collect.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            output.WriteLine($"        the interface's draw list alone (no drawing): {Median(collect):F2} ms for {uiItems.Count} items{(showBars ? ", every health bar shown" : "")}");
        }
        bars.ForEach(b => b.HideHealthBar());
        UiDrawList.Collect(uiItems);
        var screenArea = (double)Screen.width * Screen.height;
        var covered = uiItems.Where(i => !i.worldSpace).Sum(i => (double)i.rect.width * i.rect.height) / screenArea;
        var big = uiItems.Where(i => !i.worldSpace && i.rect.width * i.rect.height > screenArea * 0.05)
            .Select(i => $"{i.kind} {i.rect.width:0}×{i.rect.height:0} alpha {i.color.a:0.00}");
        output.WriteLine($"        the interface covers {covered:0.00} screens with {uiItems.Count} items; the largest: {string.Join("; ", big)}");
        output.WriteLine($"        breakdown at {n} enemies, view {zoom:0}, instanced, {renderer.lowDetailRenderers} renderers drawn in low detail, {renderer.drawnTriangles} triangles, {enemyRenderers.Count} enemy renderers, {otherRenderers.Count} others, {bars.Count} health bars (median ms of {frames[0].Count} frames each, variants taking turns):");
        foreach (var (piece, list) in pieces)
            output.WriteLine($"          {piece}: {list.Count} renderers, {list.Where(r => r.mesh is not null).Sum(r => r.mesh!.triangleCount)} triangles in full");
        output.WriteLine($"          the heaviest groups drawn: {string.Join("; ", renderer.heaviestGroups)}");
        output.WriteLine("          variant                              | frame  | scene  | ui    | engine | swap and rest | frame saved");
        var whole = Median(frames[0].Select(f => f.frame));
        for (var v = 0; v < variants.Length; v++)
        {
            var f = Median(frames[v].Select(x => x.frame));
            var sc = Median(frames[v].Select(x => x.scene));
            var ui = Median(frames[v].Select(x => x.ui));
            var en = Median(frames[v].Select(x => x.engine));
            output.WriteLine($"          {variants[v].name,-36} | {f,6:F1} | {sc,6:F1} | {ui,5:F1} | {en,6:F1} | {f - sc - ui - en,13:F1} | {whole - f,6:F1}");
        }
    }

    private static void Show(List<MeshRenderer> list, bool on)
    {
        foreach (var r in list)
            r.enabled = on;
    }

    private static string PieceOf(Townhold.Engine.Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
        {
            switch (at.entity.name)
            {
                case "Painted Ground":
                    return "painted ground";
                case "Tufts" or "Props":
                    return "tufts and props";
                case "Trees" or "Walls":
                    return "trees and walls";
            }
        }
        return "hall, buildings, rest";
    }

    private static bool IsEnemyPart(Townhold.Engine.Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
            if (at.entity.CompareTag(EnemyTemplates.EnemyTag))
                return true;
        return false;
    }

    private static bool drawUi = true;
    private static double lastScene;
    private static double lastUi;
    private static double lastEngine;
    private static long drawStart;
    private static long drawEnd;
}
