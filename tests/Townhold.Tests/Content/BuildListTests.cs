/*
 * Checks the list of scenes the game is built with: its order, that the scenes load and run, and
 * that the sandbox responds to its controls. Scenes are loaded by index or by name from
 * BuildList.Scenes(), so the indices checked in the first test are the ones the others rely on.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Content;

namespace Townhold.Tests.Content;

[Collection("Engine")]
public sealed class BuildListTests
{
    [Fact]
    public void The_build_list_runs_from_the_menu_through_twenty_levels_to_survival_and_keeps_the_sandbox_last()
    {
        var names = BuildList.Scenes().Select(s => s.name).ToArray();

        Assert.Equal(23, names.Length);
        Assert.Equal("Menu", names[0]);
        // The end of the range is exclusive: indices 1 to 20 hold the levels, which with the menu,
        // survival and the sandbox makes 23.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => $"Level{n}"), names[1..21]);
        Assert.Equal("Survival", names[BuildList.SurvivalIndex]);
        Assert.Equal("Sandbox", names[BuildList.SandboxIndex]);
    }

    [Fact]
    public void Every_scene_builds_and_runs_with_a_main_camera_and_the_sandbox_looks_at_the_middle_of_the_map()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        for (var i = SceneManagerCount() - 1; i >= 0; i--)
        {
            h.LoadScene(i);
            h.Step(3);
            Assert.True(Camera.main is not null, $"scene {i} has no main camera");
        }
        // The loop ends on index 0, so the sandbox has to be loaded again before its camera is
        // measured.
        h.LoadScene("Sandbox");
        h.Step();
        var ray = Camera.main!.ScreenPointToRay(new Vec2(Screen.width / 2f, Screen.height / 2f));
        // Finds where the ray through the screen's centre meets the ground, y = 0. From a height
        // of 20 with direction.y = -0.8 the distance is 20 / 0.8 = 25. The camera must not look
        // level, or the division has no finite result.
        var hit = ray.GetPoint(-ray.origin.y / ray.direction.y);
        Assert.True(Vec3.Distance(hit, SandboxScene.MapCentre) < 0.01f, $"{hit}");
    }

    [Fact]
    public void In_the_sandbox_the_button_changes_its_text_and_the_slider_recolours_both_roofs()
    {
        using var h = EngineHarness.Create(BuildList.Scenes()).LoadScene("Sandbox");
        h.Step();

        h.ClickButton("Press me");
        Assert.NotNull(h.FindText("Pressed once"));
        h.ClickButton("Press me");
        Assert.NotNull(h.FindText("Pressed 2 times"));

        var roofs = h.FindObjectsOfType<MeshRenderer>().Where(r => r.name == "Tower Roof").ToList();
        Assert.Equal(2, roofs.Count);
        var slider = h.FindObjectsOfType<Slider>().Single(s => s.name == "Roof Slider");
        slider.value = 0f;
        // Read without a step: setting the value must recolour both roofs at once.
        Assert.Equal(roofs[0].drawColor, roofs[1].drawColor);
        Assert.True(roofs[0].drawColor.b > roofs[0].drawColor.r, "the slider's low end is a blue roof");
    }

    private static int SceneManagerCount() => Townhold.Engine.Scenes.SceneManager.sceneCountInBuildSettings;
}
