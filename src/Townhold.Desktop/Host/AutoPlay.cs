using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.UI;

namespace Townhold.Desktop.Host;

/// <summary>
/// Presses the battle's Play button once its scene has run a frame, through the same input queue as the
/// mouse, so that a smoke run shows a running battle: the finger goes down after the first frame and up after
/// the second, and the button takes the click in the third.
/// </summary>
internal sealed class AutoPlay(TextWriter errors)
{
    /// <summary>A finger id that neither the mouse nor the wheel's pinch uses.</summary>
    public const int FingerId = 2000;

    private Vec2 at;
    private int state;

    /// <summary>Called after each engine frame.</summary>
    public void AfterFrame()
    {
        switch (state)
        {
            case 0:
                var play = EngineObject.FindObjectOfType<InitialScreen>()?.playButton;
                if (play is null || !UiLayout.IsVisible(play))
                {
                    errors.WriteLine("Townhold: --autoplay found no Play button in this scene.");
                    state = 2;
                    return;
                }
                at = play.rectTransform.GetScreenRect().center;
                InputFeed.PointerDown(FingerId, at);
                state = 1;
                break;
            case 1:
                InputFeed.PointerUp(FingerId, at);
                state = 2;
                break;
        }
    }
}
