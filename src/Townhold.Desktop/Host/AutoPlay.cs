using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Progression;
using Townhold.Game.UI;

namespace Townhold.Desktop.Host;

/// <summary>
/// Starts the battle as a player would once its scene has run a frame, through the same input queue as the
/// mouse, so that a smoke run shows a running battle: it taps as many shown hero cards as the battle allows,
/// then Play, each tap a press after one frame and a release after the next.
/// </summary>
internal sealed class AutoPlay(TextWriter errors)
{
    /// <summary>A finger id that neither the mouse nor the wheel's pinch uses.</summary>
    public const int FingerId = 2000;

    private readonly Queue<Button> pending = new();
    private Vec2 at;
    private int state;

    /// <summary>True once Play has been released (or there was none to press).</summary>
    public bool finished => state == 3;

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
                    state = 3;
                    return;
                }
                var allowed = GameManager.Instance?.GetSelectionCardsCount() ?? 0;
                foreach (var card in EngineObject.FindObjectsOfType<HeroCard>().Take(allowed))
                    pending.Enqueue(card.button);
                pending.Enqueue(play);
                state = 1;
                goto case 1;
            case 1:
                if (!pending.TryDequeue(out var next))
                {
                    state = 3;
                    return;
                }
                at = next.rectTransform.GetScreenRect().center;
                InputFeed.PointerDown(FingerId, at);
                state = 2;
                break;
            case 2:
                InputFeed.PointerUp(FingerId, at);
                state = 1;
                break;
        }
    }
}
