/*
 * Queues several inputs before a single frame is stepped and checks that none of them is lost.
 * Pausing serves as the visible result: each click or back press that gets through switches
 * between paused and running, so a dropped or doubled one leaves the wrong state.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Content;

namespace Townhold.Tests.Battle;

/// <summary>Input as touchpads and fast players give it: a press and its release, or two taps, between two frames.</summary>
[Collection("Engine")]
public sealed class QuickInputTests
{
    private static EngineHarness StartedLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.Step();
        return h;
    }

    private static bool Paused(EngineHarness h) => Time.timeScale == 0f && h.FindButton("Resume") is not null;

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_still_clicks_every_time()
    {
        using var h = StartedLevel1();

        for (int i = 0; i < 6; i++)
        {
            // Even rounds press Pause and odd rounds Resume, so each click depends on the one
            // before having worked.
            var button = i % 2 == 0 ? h.Find("Pause Button")!.GetComponent<Button>()! : h.FindButton("Resume")!;
            var at = h.ScreenCentreOf(button.rectTransform);
            h.Press(at);
            h.Release(at);
            h.Step(2);
            Assert.True(Paused(h) == (i % 2 == 0), $"click {i + 1} of 6 was lost");
        }
    }

    [Fact]
    public void Two_back_presses_between_two_frames_are_two_presses_one_frame_after_the_other()
    {
        using var h = StartedLevel1();

        h.PressBack();
        h.PressBack();
        // The first frame takes one press and pauses, the second takes the other and resumes. The
        // third step shows that no press is left over.
        h.Step();
        Assert.True(Paused(h));
        h.Step();
        Assert.False(Paused(h));
        h.Step();
        Assert.False(Paused(h));
    }
}
