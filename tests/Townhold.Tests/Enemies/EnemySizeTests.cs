using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Content;
using Townhold.Tests.Battle;
using Xunit.Abstractions;

namespace Townhold.Tests.Enemies;

/// <summary>
/// How tall each enemy kind stands on a 1280 × 720 screen at the battle's opening view: a player must tell
/// the kinds apart there, which takes about 30 pixels.
/// </summary>
[Collection("Engine")]
public sealed class EnemySizeTests(ITestOutputHelper output)
{
    // Screen pixels from the lowest to the highest point of the model, every vertex of every part projected.
    private static float PixelHeight(Entity enemy)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var filter in enemy.GetComponentsInChildren<MeshFilter>())
        {
            foreach (var v in filter.mesh!.vertices)
            {
                var y = Camera.main!.WorldToScreenPoint(filter.transform.TransformPoint(v)).y;
                (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            }
        }
        return high - low;
    }

    [Fact]
    public void EveryKindStandsAtLeastThirtyPixelsTallAtTheOpeningView()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Screen.Set(1280, 720);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(2f);
        Assert.Equal(Townhold.Game.UI.CameraController.startGameZoom, Camera.main!.orthographicSize, 0.05f);

        foreach (var kind in EnemyCatalog.All)
        {
            var enemy = EnemyTemplates.For(kind).Instantiate(new Vec3(50f, 0f, 44f), Quat.identity);
            h.Step();
            var tall = PixelHeight(enemy.entity);
            output.WriteLine($"{kind.name}: {tall:0.0} px");
            Assert.True(tall >= 30f, $"{kind.name} stands {tall:0.0} px tall at the opening view, under the 30 px a kind needs to be told apart");
            EngineObject.Destroy(enemy.entity);
            h.Step();
        }
    }
}
