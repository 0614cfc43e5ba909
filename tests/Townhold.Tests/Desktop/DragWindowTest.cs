using System.Diagnostics;
using System.Globalization;
using System.Text;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Townhold.Tests.Battle;

namespace Townhold.Tests.Desktop;

/// <summary>A tower dragged from the panel onto the map in the window, with the real mouse.</summary>
[Collection("Engine")]
public sealed class DragWindowTest
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Vec3 Place = new(44.5f, 0f, 50.5f);

    private sealed record Plan((int x, int y) card, (int x, int y) play, (int x, int y) item, (int x, int y) drop, (int x, int y) tower);

    [WindowInputFact]
    public void A_tower_dragged_from_the_panel_with_the_mouse_stands_on_the_map_in_the_next_picture()
    {
        var plan = Planned();
        var dir = Directory.CreateTempSubdirectory("townhold-drag-");
        var shot = Path.Combine(dir.FullName, "shot.png");
        var stderr = new StringBuilder();
        // Without the weather: a cloud's shadow drifting over the far corner between the two pictures would
        // read as a change where nothing was built.
        var game = DesktopRun.Start(["--scene", LevelCatalog.Level1.sceneName, "--bare-maps", "--data-dir", dir.FullName, "--windowed", $"{Width}x{Height}",
            "--frames", "1000000", "--screenshot", shot], stderr);
        try
        {
            var window = XDoTool.GameWindow();
            var analytics = Path.Combine(dir.FullName, "analytics.jsonl");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!XDoTool.Started(analytics) && DateTime.UtcNow < deadline && !game.HasExited)
            {
                Click(window, plan.card);
                Thread.Sleep(400);
                Click(window, plan.play);
                Thread.Sleep(1500);
            }
            Assert.True(XDoTool.Started(analytics), $"the battle did not start; the game said: {stderr}");
            // The view eases to its battle zoom, for which the places were worked out; on a busy machine the
            // game's clock runs behind the wall's, so the wait is generous and a drag that fell short is tried again.
            Thread.Sleep(5000);
            var before = Picture(shot);
            var after = before;
            for (int attempt = 0; attempt < 3 && Changed(before, after, plan.tower, 24) <= 0.4; attempt++)
            {
                XDoTool.XDo(10, "mousemove", "--window", window, X(plan.item.x), X(plan.item.y), "mousedown", "1");
                for (int i = 1; i <= 12; i++)
                {
                    Thread.Sleep(150);
                    var x = plan.item.x + ((plan.drop.x - plan.item.x) * i / 12);
                    var y = plan.item.y + ((plan.drop.y - plan.item.y) * i / 12);
                    XDoTool.XDo(10, "mousemove", "--window", window, X(x), X(y));
                }
                Thread.Sleep(600);
                XDoTool.XDo(10, "mouseup", "1");
                Thread.Sleep(2000);
                after = Picture(shot);
            }

            // Where the tower stands the picture changed; far from it (an empty corner of the map) it did not.
            Assert.True(Changed(before, after, plan.tower, 24) > 0.4, $"no tower at {plan.tower} after the drop; the game said: {stderr}");
            Assert.True(Changed(before, after, (Width - 80, Height / 2 + 120), 24) < 0.05, "the picture changed where nothing was built");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            game.Dispose();
            dir.Delete(recursive: true);
        }
    }

    // The places in a window of the test's size, worked out on the same scene headless after the same start.
    private static Plan Planned()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Screen.Set(Width, Height);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step(2);
        var card = Window(h.ScreenCentreOf(h.FindObjectOfType<HeroCard>()!.button.rectTransform));
        var play = Window(h.ScreenCentreOf(h.FindObjectOfType<InitialScreen>()!.playButton.rectTransform));
        h.ChooseCardsAndPlay();
        h.StepSeconds(2.5f);
        var item = h.FindObjectsOfType<DragAndDropTower>().Single(i => ReferenceEquals(i.tower.definition, ConstructionCatalog.ArcherTower[0]));
        var marker = Camera.main!.WorldToScreenPoint(Place);
        var drop = Window(new Vec2(marker.x, marker.y - DragAndDropTower.PointerShift));
        var top = Camera.main.WorldToScreenPoint(Place + new Vec3(0f, 2f, 0f));
        return new Plan(card, play, Window(h.ScreenCentreOf(item.image.rectTransform)), drop, Window(new Vec2(top.x, top.y)));

        // The engine's screen has its origin at the bottom left, the window's at the top left.
        static (int, int) Window(Vec2 p) => ((int)MathF.Round(p.x), (int)MathF.Round(Height - p.y));
    }

    private static void Click(string window, (int x, int y) at)
    {
        XDoTool.XDo(10, "mousemove", "--window", window, X(at.x), X(at.y), "mousedown", "1");
        Thread.Sleep(60);
        XDoTool.XDo(10, "mouseup", "1");
    }

    // F12 makes the game save its picture at once; the key is held a moment so the frame sees it.
    private static PngImage Picture(string path)
    {
        File.Delete(path);
        XDoTool.XDo(10, "keydown", "F12");
        Thread.Sleep(200);
        XDoTool.XDo(10, "keyup", "F12");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(300);
            try
            {
                if (File.Exists(path))
                    return PngImage.Read(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
            {
                // Still being written.
            }
        }
        throw new TimeoutException($"the game saved no picture at {path}");
    }

    // The share of pixels in a square about a point whose colour moved by more than a little.
    private static double Changed(PngImage a, PngImage b, (int x, int y) at, int half)
    {
        int changed = 0, all = 0;
        for (int y = Math.Max(0, at.y - half); y < Math.Min(a.height, at.y + half); y++)
        {
            for (int x = Math.Max(0, at.x - half); x < Math.Min(a.width, at.x + half); x++)
            {
                uint p = a.pixels[(y * a.width) + x], q = b.pixels[(y * b.width) + x];
                int d = Math.Abs((int)(p >> 16 & 255) - (int)(q >> 16 & 255)) + Math.Abs((int)(p >> 8 & 255) - (int)(q >> 8 & 255)) + Math.Abs((int)(p & 255) - (int)(q & 255));
                changed += d > 60 ? 1 : 0;
                all++;
            }
        }
        return all == 0 ? 0 : changed / (double)all;
    }

    private static string X(int value) => value.ToString(CultureInfo.InvariantCulture);

}
