using System.Diagnostics;
using System.Globalization;
using System.Text;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Content;

namespace Townhold.Tests.Desktop;

/// <summary>The window under real input: a click with no hold at all, as a touchpad tap gives it.</summary>
[Collection("Engine")]
public sealed class QuickClickWindowTest
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowInputFact]
    public void A_click_with_no_hold_on_the_play_button_starts_the_battle()
    {
        var ((x, y), (cx, cy)) = PlayButtonInWindow();
        var dir = Directory.CreateTempSubdirectory("townhold-click-");
        var stderr = new StringBuilder();
        var game = DesktopRun.Start(["--scene", LevelCatalog.Level1.sceneName, "--data-dir", dir.FullName, "--windowed", $"{Width}x{Height}", "--frames", "1000000"], stderr);
        try
        {
            var analytics = Path.Combine(dir.FullName, "analytics.jsonl");
            var window = XDoTool.GameWindow();
            var deadline = DateTime.UtcNow.AddSeconds(60);
            var clicks = 0;
            // A press and its release sent back to back, which reach the game between two of its frames.
            // Clicked again until the screen has had time to come up; a lost click is lost every time.
            while (!XDoTool.Started(analytics) && DateTime.UtcNow < deadline && !game.HasExited)
            {
                // Play waits for a hero card; the card's click is as quick as Play's.
                XDoTool.XDo(10, "mousemove", "--window", window, cx.ToString(CultureInfo.InvariantCulture), cy.ToString(CultureInfo.InvariantCulture), "click", "1");
                Thread.Sleep(500);
                XDoTool.XDo(10, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
                clicks++;
                Thread.Sleep(1500);
            }

            Assert.True(XDoTool.Started(analytics), $"{clicks} clicks at ({x}, {y}) did not start the battle; the game said: {stderr}");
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

    /// <summary>Where the Play button stands in a window of the test's size, laid out by the same scene headless.</summary>
    private static ((int x, int y) play, (int x, int y) card) PlayButtonInWindow()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Screen.Set(Width, Height);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step(2);
        var play = h.FindButton("Play") ?? throw new InvalidOperationException("Level 1 shows no Play button.");
        var card = h.FindObjectOfType<Townhold.Game.Progression.HeroCard>() ?? throw new InvalidOperationException("Level 1 shows no hero card.");
        return (InWindow(h.ScreenCentreOf(play.rectTransform)), InWindow(h.ScreenCentreOf(card.button.rectTransform)));

        // The engine's screen has its origin at the bottom left, the window's at the top left.
        static (int, int) InWindow(Vec2 centre) => ((int)MathF.Round(centre.x), (int)MathF.Round(Height - centre.y));
    }

}
