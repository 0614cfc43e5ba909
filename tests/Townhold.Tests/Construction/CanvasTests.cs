/*
 * Checks the battle scene's canvases and the fitting of a rectangle to the screen's safe area.
 * CanvasGuidance has to hand out the scene's own three canvases in their drawing order, and
 * SafeAreaFitter has to turn pixels into anchors.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.UI;

namespace Townhold.Tests.Construction;

[Collection("Engine")]
public sealed class CanvasTests
{
    [Fact]
    public void TheRegistryPublishesTheScenesCanvasesAndDrawsBarsUnderPointersUnderTheHud()
    {
        using var h = ConstructionKit.Open();

        var (bars, pointers, main) = (CanvasGuidance.GetHPCanvas()!, CanvasGuidance.GetPointerCanvas()!, CanvasGuidance.GetMainCanvas()!);

        Assert.Equal(["Health Bar Canvas", "Enemy Pointer Canvas", "Main Canvas"], new[] { bars.name, pointers.name, main.name });
        // A higher sorting order is drawn later and so on top, which leaves the main canvas above
        // the other two.
        Assert.Equal([-3, -2, -1], new[] { bars.sortingOrder, pointers.sortingOrder, main.sortingOrder });
    }

    /// <summary>
    /// Anchors are fractions of the screen: on a height of 2340, a safe area from 90 to 2250 gives
    /// 90 / 2340 = 0.0384615 and 2250 / 2340 = 0.9615385.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f, 90f, 1080f, 2160f, 0f, 0.0384615f, 1f, 0.9615385f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 120f, 0f, 2160f, 1080f, 0.05f, 0f, 0.95f, 1f)]
    public void TheFitterAnchorsItsRectangleToTheSafeArea(
        int width, int height, float x, float y, float w, float hh, float minX, float minY, float maxX, float maxY)
    {
        using var h = EngineHarness.Empty();
        // The screen is set before the fitter is built, so its first fit already sees these sizes.
        Screen.Set(width, height, new Rect(x, y, w, hh));

        var fitter = h.Build(() =>
        {
            var e = new Entity("Safe Area");
            e.AddComponent<RectTransform>();
            return e.AddComponent<SafeAreaFitter>();
        });

        Assert.Equal(new Rect(x, y, w, hh), fitter.rect);
        Assert.Equal(minX, fitter.rectTransform.anchorMin.x, 5);
        Assert.Equal(minY, fitter.rectTransform.anchorMin.y, 5);
        Assert.Equal(maxX, fitter.rectTransform.anchorMax.x, 5);
        Assert.Equal(maxY, fitter.rectTransform.anchorMax.y, 5);
        Assert.Equal((fitter.minAnchor, fitter.maxAnchor), (fitter.rectTransform.anchorMin, fitter.rectTransform.anchorMax));
    }
}
