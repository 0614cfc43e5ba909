/*
 * Checks how long a message box stays on screen, how it fades and what closes it. Open builds a
 * small scene by hand, with the box switched off and wired to a MessageSystem, and returns both
 * with the harness, which each test disposes. The tests send notices through the system or
 * straight to the box, then step frames and read the box's alpha, text and active state.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Menu;

namespace Townhold.Tests.Menu;

[Collection("Engine")]
public sealed class MessageBoxTests
{
    private static (EngineHarness, MessageSystem, MessageBox) Open()
    {
        // The scene builder assigns both, so ForScene must have run it before the tuple is
        // returned.
        MessageSystem system = null!;
        MessageBox box = null!;
        var h = EngineHarness.ForScene(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var rt = UiFactory.CreateRect("Message Box", canvas.transform);
            box = rt.entity.AddComponent<MessageBox>();
            box.group = rt.entity.AddComponent<CanvasGroup>();
            box.messageText = UiFactory.CreateText("Message", rt.transform, "");
            box.messageImage = UiFactory.CreateImage("Picture", rt.transform, Rgba.white);
            rt.entity.SetActive(false);
            system = new Entity("Message System").AddComponent<MessageSystem>();
            system.messageBox = box;
            system.upgradeTownHallSprite = Sprite.Solid("hall", Rgba.white);
        });
        return (h, system, box);
    }

    [Fact]
    public void ATimedNoticeStaysASecondThenFadesForAboutASecondAndHides()
    {
        var (h, system, box) = Open();
        using var _ = h;
        Assert.Same(system, MessageSystem.Instance);

        system.UpgradeTownHallFirstMessage();
        Assert.Equal((true, true, 1f), (box.entity.activeSelf, box.messageImage!.entity.activeSelf, box.group.alpha));
        Assert.Same(system.upgradeTownHallSprite, box.messageImage.sprite);

        h.Step(58);
        Assert.Equal(1f, box.group.alpha);
        h.Step(30);
        Assert.InRange(box.group.alpha, 0.4f, 0.6f);

        // A new notice during the fade starts over at full opacity, without a picture.
        system.ShowMessage("again");
        Assert.Equal(("again", false, 1f), (box.messageText.text, box.messageImage.entity.activeSelf, box.group.alpha));
        // Counted from the second notice: had the first one's 88 steps still counted, the box
        // would be hidden by now.
        h.Step(115);
        Assert.True(box.entity.activeSelf);
        // Cleared here so that the true read below can only have been set during the ten steps in
        // which the box hides.
        BuildManager.isDragged = false;
        h.Step(10);
        Assert.False(box.entity.activeSelf);
        Assert.True(BuildManager.isDragged);
    }

    [Fact]
    public void AStaticNoticeStaysUntilClosedAndPauseHoldsATimedOne()
    {
        var (h, system, box) = Open();
        using var _ = h;
        system.ShowMessage("timed");
        // The timed notice is still running, so the 600 steps also show that its countdown no
        // longer closes the box.
        box.ShowStaticMessageBox("static");
        h.Step(600);
        Assert.Equal(("static", true), (box.messageText.text, box.entity.activeSelf));
        box.HideMessageBox();
        Assert.False(box.entity.activeSelf);

        Time.timeScale = 0f;
        system.ShowMessage("paused");
        h.Step(600);
        Assert.Equal((true, 1f), (box.entity.activeSelf, box.group.alpha));
    }
}
