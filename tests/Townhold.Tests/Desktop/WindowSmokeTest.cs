/*
 * Lets the built game draw a scene in a real window, save a screenshot and exit, then judges the
 * picture by its colours. PngImage decodes the file, and a tally of pixels per colour feeds the
 * checks, so no reference image is needed.
 */
namespace Townhold.Tests.Desktop;

public sealed class WindowSmokeTest
{
    [DisplayFact]
    public void The_sandbox_screenshot_after_60_frames_is_a_real_picture_with_the_ground_green_in_it()
    {
        var dir = Directory.CreateTempSubdirectory("townhold-window-");
        try
        {
            var png = Path.Combine(dir.FullName, "sandbox.png");
            var run = DesktopRun.Run(["--scene", "Sandbox", "--screenshot", png, "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data"), "--windowed", "1280x720"]);

            Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr: {run.stderr}");
            // The graphics library's own lines (a missing sound device, say) come through the game's log, once each.
            var said = (run.stdout + "\n" + run.stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.All(said, line => Assert.True(line.StartsWith("Townhold", StringComparison.Ordinal) || line.StartsWith("warning: ", StringComparison.Ordinal), $"a raw line: {line}"));
            Assert.Equal(said.Length, said.Distinct().Count());
            var image = PngImage.Read(png);
            Assert.Equal((1280, 720), (image.width, image.height));
            var counts = new Dictionary<uint, int>();
            foreach (var p in image.pixels)
                counts[p] = counts.GetValueOrDefault(p) + 1;
            // A blank or single-colour frame would have the right size too; the number of colours
            // rules it out.
            Assert.True(counts.Count > 50, $"only {counts.Count} distinct colours");
            // Green must lead both other channels by more than 25, so greys fail. 0x60A040 is 96,
            // 160, 64 and passes.
            static bool Green(uint p) => G(p) > R(p) + 25 && G(p) > B(p) + 25;
            var green = counts.Where(kv => Green(kv.Key)).Sum(kv => kv.Value);
            // For 1280x720 this means more than 184320 of the 921600 pixels.
            Assert.True(green > image.pixels.Length / 5, $"only {green} of {image.pixels.Length} pixels are ground green");
            var commonest = counts.MaxBy(kv => kv.Value).Key;
            Assert.True(Green(commonest), $"the commonest colour #{commonest:X6} is not the ground's green");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each helper shifts its channel of 0xRRGGBB down to the low byte and masks off the rest.
    /// </summary>
    private static int R(uint p) => (int)(p >> 16) & 0xFF;

    private static int G(uint p) => (int)(p >> 8) & 0xFF;

    private static int B(uint p) => (int)p & 0xFF;
}
