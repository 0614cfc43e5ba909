/*
 * Builds a speed switch by hand in an open battle and follows its clicks to the time scale, the
 * picture and the click event. The switch and the game speed are separate states: a click changes
 * both, while pausing and resuming resets only the speed.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.UI;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class GameSpeedSwitcherTests
{
    /// <summary>
    /// Two distinct sprites, so the picture in use can be told by comparing the image's sprite.
    /// </summary>
    private static readonly Sprite On = Sprite.Solid("on", Rgba.white);
    private static readonly Sprite Off = Sprite.Solid("off", Rgba.black);

    [Fact]
    public void TheSwitchDoublesTheSpeedAndPauseAndResumeGoBackToOne()
    {
        using var h = BattleFixture.Open(2);
        var (toggle, button) = h.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var b = UiFactory.CreateButton("Speed", canvas.transform, sprite: On);
            b.rectTransform.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(100f, 100f));
            var t = b.entity.AddComponent<Toggle>();
            (t.on, t.off, t.image, t.button) = (On, Off, b.GetComponent<Image>()!, b);
            new Entity("Speed Switcher").AddComponent<GameSpeedSwitcher>().toggle = t;
            return (t, b);
        });
        var raised = new List<bool>();
        toggle.onClick.AddListener(raised.Add);
        // Made on, shown off at once and without a click.
        Assert.Equal((false, Off), (toggle.IsOn(), toggle.image.sprite));
        h.Step();

        h.ClickButton(button);
        Assert.Equal((2f, true, On), (Time.timeScale, toggle.IsOn(), toggle.image.sprite));

        // The speed falls back to 1 while the switch still shows on, so the next click turns it
        // off and leaves the speed at 1.
        GameManager.Instance!.PauseGame();
        GameManager.Instance.ResumeGame();
        Assert.Equal((1f, true), (Time.timeScale, toggle.IsOn()));

        h.ClickButton(button);
        Assert.Equal((1f, false, Off), (Time.timeScale, toggle.IsOn(), toggle.image.sprite));
        Assert.Equal(new[] { true, false }, raised);

        // Setting the switch from code updates its state and picture but raises no click, so the
        // count stays at 2.
        toggle.ToggleOn();
        Assert.Equal((true, On), (toggle.IsOn(), toggle.image.sprite));
        Assert.Equal(2, raised.Count);
    }
}
