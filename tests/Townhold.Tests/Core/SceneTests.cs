/*
 * Checks how scenes replace one another and what outlives them. A scene is an entry with a name
 * and a build callback; a load asked for during a frame takes effect at its end. Static fields
 * survive a load but are reset when a new harness is created, which keeps tests independent.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;

namespace Townhold.Tests.Core;

[Collection("Engine")]
public sealed class SceneTests
{
    private sealed class Loader : Component
    {
        public static int survivingCounter;

        protected override void Update()
        {
            // Loader dies with the first scene after a single Update, so the count ends at exactly
            // 1.
            survivingCounter++;
            SceneManager.LoadScene("Second");
        }

        [ResetOnProgramStart]
        private static void ResetStatics() => survivingCounter = 0;
    }

    [Fact]
    public void LoadReplacesEveryEntityAtTheEndOfTheFrameAndStaticsSurvive()
    {
        Entity first = null!;
        var scenes = new[]
        {
            new SceneEntry("First", () => first = new Entity("first")),
            new SceneEntry("Second", () => new Entity("second")),
        };
        using var h = EngineHarness.Create(scenes).LoadScene(0);
        // Added after the scene has loaded, so its only Update falls in the Step below.
        first.AddComponent<Loader>();
        h.Step();
        Assert.False(first.Exists());
        Assert.NotNull(Entity.Find("second"));
        Assert.Equal(new Scene("Second", 1), SceneManager.activeScene);
        Assert.Equal(1, Loader.survivingCounter);
        // An unknown name fails at the call itself, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void HarnessResetsProgramStateMarkedForIt()
    {
        Loader.survivingCounter = 5;
        // Left at zero, the scale would freeze game time for the tests that follow.
        Time.timeScale = 0;
        using var h = EngineHarness.Empty();
        Assert.Equal(0, Loader.survivingCounter);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void StepUntilSaysWhatItAwaitedAndForHowLong()
    {
        using var h = EngineHarness.Empty();
        var ex = Assert.Throws<HarnessTimeoutException>(() => h.StepUntil(() => false, "the sky to fall", maxFrames: 30));
        Assert.Contains("the sky to fall", ex.Message);
        Assert.Contains("30 frames", ex.Message);
    }
}
