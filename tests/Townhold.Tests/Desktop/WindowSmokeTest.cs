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
            var run = DesktopRun.Run(["--screenshot", png, "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data"), "--windowed", "1280x720"]);

            Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr: {run.stderr}");
            var image = PngImage.Read(png);
            Assert.Equal((1280, 720), (image.width, image.height));
            var counts = new Dictionary<uint, int>();
            foreach (var p in image.pixels)
                counts[p] = counts.GetValueOrDefault(p) + 1;
            Assert.True(counts.Count > 50, $"only {counts.Count} distinct colours");
            static bool Green(uint p) => G(p) > R(p) + 25 && G(p) > B(p) + 25;
            var green = counts.Where(kv => Green(kv.Key)).Sum(kv => kv.Value);
            Assert.True(green > image.pixels.Length / 5, $"only {green} of {image.pixels.Length} pixels are ground green");
            var commonest = counts.MaxBy(kv => kv.Value).Key;
            Assert.True(Green(commonest), $"the commonest colour #{commonest:X6} is not the ground's green");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_1()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var run = DesktopRun.Run(["--frames", "1"], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, run.exitCode);
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Townhold needs a graphical display: ", line);
    }

    [Theory]
    [InlineData("--windowed", "12y5", "--windowed takes a size")]
    [InlineData("--lang", "de", "de")]
    [InlineData("--frames", "0", "--frames must be at least 1")]
    public void A_bad_option_is_refused_with_its_reason_before_any_window_opens(string option, string value, string reason)
    {
        var run = DesktopRun.Run([option, value], env => env.Remove("DISPLAY"));

        Assert.NotEqual(0, run.exitCode);
        Assert.Contains(reason, run.stderr);
        Assert.DoesNotContain("graphical display", run.stderr);
    }

    private static int R(uint p) => (int)(p >> 16) & 0xFF;

    private static int G(uint p) => (int)(p >> 8) & 0xFF;

    private static int B(uint p) => (int)p & 0xFF;
}
