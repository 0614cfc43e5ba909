using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Tests.UI;

/// <summary>
/// The interface drawn once and put down while it stands still: any change must be seen (or a stale number
/// stays on screen), and the regions put down must hold every pixel the items draw (or a panel is cut).
/// </summary>
[Collection("Engine")]
public sealed class StillOverlayTests
{
    private const int W = 640;
    private const int H = 360;

    // Every letter half its size wide, so that a text's reach is counted, not guessed.
    private static float HalfEm(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * 0.5f;

    private static readonly Sprite Icon = Sprite.Solid("Icon", Rgba.white);

    private static List<UiDrawItem> Hud() =>
    [
        new() { kind = UiDrawKind.Rect, rect = new Rect(300f, 100f, 40f, 40f), color = Rgba.white, worldSpace = true },
        new() { kind = UiDrawKind.Sprite, rect = new Rect(10f, 300f, 200f, 50f), uv = new Rect(0f, 0f, 1f, 1f), color = new Rgba(0.3f, 0.2f, 0.1f, 0.95f), sprite = Icon },
        // Wider than its box and not wrapping: 12 letters of 10 = 120 across a box of 40, centred.
        new() { kind = UiDrawKind.Text, rect = new Rect(500f, 20f, 40f, 30f), color = Rgba.white, text = "Coming: 12 x", fontSize = 20f, alignment = TextAnchor.MiddleCenter },
        // A sprite reaching past its clip and past the screen's right edge.
        new() { kind = UiDrawKind.Sprite, rect = new Rect(600f, 150f, 100f, 20f), uv = new Rect(0f, 0f, 1f, 1f), color = Rgba.white, sprite = Icon, clipped = true, clip = new Rect(560f, 140f, 60f, 40f) },
    ];

    [Fact]
    public void The_part_after_the_last_world_space_item_is_the_part_that_can_stand_still()
    {
        Assert.Equal(1, StillOverlay.TailStart(Hud()));
        Assert.Equal(0, StillOverlay.TailStart(Hud().Skip(1).ToList()));
        var all = Hud();
        all.Add(all[0]);
        Assert.Equal(all.Count, StillOverlay.TailStart(all));
    }

    [Fact]
    public void Only_a_list_drawn_exactly_as_the_last_one_counts_as_still()
    {
        var still = new StillOverlay();
        Assert.False(still.Update(Hud(), 1, W, H));
        Assert.True(still.Update(Hud(), 1, W, H));
        // The same words in a new string are the same picture.
        var copied = Hud();
        var text = copied[2];
        text.text = new string("Coming: 12 x".ToCharArray());
        copied[2] = text;
        Assert.True(still.Update(copied, 1, W, H));

        var changes = new (string what, Action<List<UiDrawItem>> change)[]
        {
            ("a number counted down", l => l[2] = l[2] with { text = "Coming: 11 x" }),
            ("a panel faded", l => l[1] = l[1] with { color = new Rgba(0.3f, 0.2f, 0.1f, 0.9f) }),
            ("a panel moved a pixel", l => l[1] = l[1] with { rect = new Rect(11f, 300f, 200f, 50f) }),
            ("a text made bold", l => l[2] = l[2] with { bold = true }),
            ("a clip narrowed", l => l[3] = l[3] with { clip = new Rect(560f, 140f, 50f, 40f) }),
            ("an item gone", l => l.RemoveAt(3)),
            ("an item added", l => l.Add(l[1])),
        };
        foreach (var (what, change) in changes)
        {
            var list = Hud();
            change(list);
            Assert.False(still.Update(list, 1, W, H), what);
            Assert.True(still.Update(list, 1, W, H), what + ", the frame after");
            Assert.False(still.Update(Hud(), 1, W, H), what + ", undone");
            Assert.True(still.Update(Hud(), 1, W, H));
        }

        Assert.False(still.Update(Hud(), 1, W + 2, H), "the window resized");
        Assert.True(still.Update(Hud(), 1, W + 2, H));
        // A sprite whose pixels change keeps its place in the list but is a new picture.
        Icon.SetPixel(0, 0, Rgba.black);
        Assert.False(still.Update(Hud(), 1, W + 2, H), "a sprite repainted");
        Assert.True(still.Update(Hud(), 1, W + 2, H));
    }

    [Fact]
    public void The_regions_hold_every_drawn_pixel_once_inside_the_screen_and_nothing_outside_a_clip()
    {
        using var h = EngineHarness.Empty();
        TextMetrics.measure = HalfEm;
        var still = new StillOverlay();
        still.Update(Hud(), 1, W, H);
        var regions = still.regions;

        int Covering(float x, float y) => regions.Count(r => x >= r.x && x < r.x + r.width && y >= r.y && y < r.y + r.height);
        foreach (var r in regions)
        {
            Assert.True(r.x >= 0f && r.y >= 0f && r.x + r.width <= W && r.y + r.height <= H, $"{r} leaves the screen");
            Assert.True(r.width > 0f && r.height > 0f);
        }
        for (var y = 0.5f; y < H; y += 1f)
        {
            for (var x = 0.5f; x < W; x += 1f)
                Assert.True(Covering(x, y) <= 1, $"({x}, {y}) is put down twice");
        }
        // The panel; the text's whole line, 120 wide round the box's middle (460..580), 23 high round its middle;
        // the clipped sprite up to the screen's edge.
        var mustHold = new[] { new Rect(10f, 300f, 200f, 50f), new Rect(460f, 23.5f, 120f, 23f), new Rect(600f, 150f, 20f, 20f) };
        foreach (var m in mustHold)
        {
            for (var y = m.y + 0.5f; y < m.y + m.height; y += 1f)
            {
                for (var x = m.x + 0.5f; x < m.x + m.width; x += 1f)
                    Assert.True(Covering(x, y) == 1, $"({x}, {y}) of {m} is not put down");
            }
        }
        // Beyond the clip, and where the world-space item (drawn apart) stands, the scene stays as it is.
        Assert.Equal(0, Covering(632f, 160f));
        Assert.Equal(0, Covering(320f, 120f));
        Assert.Equal(0, Covering(320f, 250f));
    }
}
