using BenchmarkDotNet.Attributes;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Bench;

/// <summary>
/// Engine frames over an overlay canvas of 500 widgets (a drag panel row of items with icons and prices,
/// a grid of labelled buttons, bars) while one finger drags an item across the screen, so every frame
/// lays out twice, hit-tests the finger and sends a drag event; then the draw list is collected as the
/// painter does. References measured in the same run: the same frame without a canvas, a plain loop that
/// hit-tests 500 rectangles, and a plain loop that places 500 rectangles from anchors twice and hit-tests
/// them (the work the UI does, without its tree).
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    public const int WidgetCount = 500;
    private const float FrameTime = 1f / 60f;

    private readonly List<UiDrawItem> drawList = new(1024);
    private readonly Rect[] rects = new Rect[WidgetCount];
    private readonly PlainNode[] plain = new PlainNode[WidgetCount];
    private float x;
    private int nodeCount;

    private struct PlainNode
    {
        public int parent;
        public Vec2 anchorMin, anchorMax, pivot, position, size;
    }

    [GlobalSetup(Targets = new[] { nameof(EngineFrameWithUi), nameof(LayoutOnly), nameof(DrawListOnly) })]
    public void SetupUi()
    {
        StaticState.ResetAll();
        nodeCount = BuildCanvas().nodes.Count;
        StartDrag();
    }

    [GlobalSetup(Targets = new[] { nameof(EngineFrameWithoutUi) })]
    public void SetupBare()
    {
        StaticState.ResetAll();
        StartDrag();
    }

    [GlobalSetup(Targets = new[] { nameof(PlainHitTest), nameof(PlainLayoutAndHitTest) })]
    public void SetupPlain()
    {
        StaticState.ResetAll();
        var canvas = BuildCanvas();
        UiLayout.RunLayout();
        // The same rectangles and anchors, copied into flat arrays.
        var nodes = canvas.nodes;
        var index = new Dictionary<RectTransform, int>();
        for (var i = 0; i < WidgetCount; i++)
        {
            var rt = nodes[i % nodes.Count];
            index[rt] = i;
            rects[i] = rt.layoutRect;
            var parent = rt.parentRect;
            plain[i] = new PlainNode
            {
                parent = parent is not null && index.TryGetValue(parent, out var p) ? p : -1,
                anchorMin = rt.anchorMin,
                anchorMax = rt.anchorMax,
                pivot = rt.pivot,
                position = rt.anchoredPosition,
                size = rt.sizeDelta,
            };
        }
    }

    [GlobalCleanup]
    public void Cleanup() => StaticState.ResetAll();

    [Benchmark]
    public int EngineFrameWithUi()
    {
        Move();
        EngineLoop.RunFrame(FrameTime);
        UiDrawList.Collect(drawList);
        return drawList.Count + nodeCount;
    }

    [Benchmark]
    public void LayoutOnly() => UiLayout.RunLayout();

    [Benchmark]
    public int DrawListOnly()
    {
        UiDrawList.Collect(drawList);
        return drawList.Count;
    }

    [Benchmark]
    public void EngineFrameWithoutUi()
    {
        Move();
        EngineLoop.RunFrame(FrameTime);
    }

    [Benchmark(Baseline = true)]
    public int PlainHitTest()
    {
        Move();
        return HitTest(new Vec2(x, 120f));
    }

    [Benchmark]
    public int PlainLayoutAndHitTest()
    {
        Move();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < WidgetCount; i++)
            {
                ref var n = ref plain[i];
                var parent = n.parent < 0 ? new Rect(0f, 0f, 1920f, 1080f) : rects[n.parent];
                var aMin = parent.position + Vec2.Scale(parent.size, n.anchorMin);
                var aMax = parent.position + Vec2.Scale(parent.size, n.anchorMax);
                var size = aMax - aMin + n.size;
                var pivotAt = aMin + Vec2.Scale(aMax - aMin, n.pivot) + n.position;
                rects[i] = new Rect(pivotAt - Vec2.Scale(size, n.pivot), size);
            }
        }
        return HitTest(new Vec2(x, 120f));
    }

    private int HitTest(Vec2 at)
    {
        for (var i = WidgetCount - 1; i >= 0; i--)
            if (rects[i].Contains(at))
                return i;
        return -1;
    }

    private void Move()
    {
        x = x > 1800f ? 100f : x + 3f;
        InputFeed.PointerMove(0, new Vec2(x, 120f));
    }

    private void StartDrag()
    {
        x = 100f;
        // Press on the first panel item, then move past the drag threshold so that every later frame is a drag.
        InputFeed.PointerDown(0, new Vec2(x, 120f));
        EngineLoop.RunFrame(FrameTime);
        for (var i = 0; i < 20; i++)
        {
            Move();
            EngineLoop.RunFrame(FrameTime);
            UiDrawList.Collect(drawList);
        }
    }

    /// <summary>500 rectangles: 40 panel items of 5 widgets, 60 buttons with labels, 30 bars of 3, a few panels.</summary>
    private static Canvas BuildCanvas()
    {
        var canvas = UiFactory.CreateCanvas("Hud");
        var panel = UiFactory.CreateImage("Drag Panel", canvas.transform, new Rgba(0.2f, 0.15f, 0.1f, 0.9f));
        panel.rectTransform.Span(Vec2.zero, new Vec2(1f, 0f), Vec2.zero, new Vec2(0f, 240f));
        panel.entity.AddComponent<CanvasGroup>();
        var row = panel.entity.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4f;
        row.childAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 40; i++)
        {
            var item = UiFactory.CreateImage($"Item{i}", panel.transform, Rgba.white);
            item.rectTransform.sizeDelta = new Vec2(44f, 200f);
            item.entity.AddComponent<NoOpDrag>();
            var icon = UiFactory.CreateImage("Icon", item.transform, Rgba.white, UiSprites.coin);
            icon.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -10f), new Vec2(40f, 40f));
            for (var k = 0; k < 3; k++)
            {
                var price = UiFactory.CreateText($"Price{k}", item.transform, "100", 18f);
                price.rectTransform.Anchor(new Vec2(0.5f, 0f), new Vec2(0f, 10f + (k * 30f)), new Vec2(44f, 24f));
            }
        }
        var grid = UiFactory.CreateRect("Grid", canvas.transform).Span(new Vec2(0f, 0.3f), Vec2.one, Vec2.zero, Vec2.zero);
        for (var i = 0; i < 60; i++)
        {
            var b = UiFactory.CreateButton($"Button{i}", grid.transform, $"Button {i}");
            b.rectTransform.Anchor(new Vec2((i % 10) / 10f, (i / 10) / 6f), new Vec2(10f, 10f), new Vec2(150f, 60f));
        }
        var bars = UiFactory.CreateRect("Bars", canvas.transform).Span(new Vec2(0.8f, 0.3f), Vec2.one, Vec2.zero, Vec2.zero);
        for (var i = 0; i < 30; i++)
        {
            var s = UiFactory.CreateSlider($"Bar{i}", bars.transform, Rgba.black, Rgba.green);
            s.GetComponent<RectTransform>()!.Anchor(new Vec2(0.5f, i / 30f), Vec2.zero, new Vec2(200f, 12f));
            s.value = i / 30f;
        }
        var filler = 0;
        while (CountRects(canvas) < WidgetCount)
            UiFactory.CreateImage($"Filler{filler++}", canvas.transform, new Rgba(1f, 1f, 1f, 0.1f)).rectTransform.Anchor(new Vec2(0.1f, 0.9f), Vec2.zero, new Vec2(20f, 20f));
        UiLayout.RunLayout();
        return canvas;
    }

    private static int CountRects(Canvas canvas) => canvas.GetComponentsInChildren<RectTransform>().Count;

    private sealed class NoOpDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int moves;

        public void OnBeginDrag(PointerEventData eventData)
        {
        }

        public void OnDrag(PointerEventData eventData) => moves++;

        public void OnEndDrag(PointerEventData eventData)
        {
        }
    }
}
