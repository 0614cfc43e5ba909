using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.UI;
using Townhold.Tools.Bot;

namespace Townhold.Desktop.Host;

/// <summary>
/// Lets the balance bot's reference strategy play the battle shown (<c>--bot</c>), so that a battle can be
/// watched being won: it picks the cards and presses Play, then every half second of game time takes one
/// move, a frame of it after each frame of the window, through the same input queue as the mouse.
/// </summary>
internal sealed class BotPlay
{
    /// <summary>A finger id that neither the mouse, the wheel's pinch nor --autoplay uses.</summary>
    public const int FingerId = AutoPlay.FingerId + 1;

    private GameManager? battle;
    private ReferenceStrategy strategy = new(FingerId);
    private IEnumerator<object?>? move;
    private float nextThought;
    private bool started;

    /// <summary>Called after each engine frame.</summary>
    public void AfterFrame()
    {
        var gm = GameManager.Instance;
        if (gm is null || !gm.Exists())
            return;
        if (!ReferenceEquals(gm, battle))
        {
            // A retry or the next level is a new battle: the strategy starts over.
            (battle, strategy, move, started) = (gm, new ReferenceStrategy(FingerId), null, false);
        }
        if (!started)
        {
            var play = EngineObject.FindObjectOfType<InitialScreen>()?.playButton;
            if (play is null || !UiLayout.IsVisible(play))
                return;
            strategy.ChooseCards(gm.GetSelectionCardsCount());
            gm.UIController.OnPlayButtonClick();
            (started, nextThought) = (true, Time.time);
            return;
        }
        if (gm.isGameOver || BattleStatistics.Instance is { result.Length: > 0 })
            return;
        if (move is not null)
        {
            if (!move.MoveNext())
                move = null;
            return;
        }
        if (Time.time < nextThought)
            return;
        nextThought = Time.time + BotTiming.ThinkEvery;
        move = strategy.Act().GetEnumerator();
        if (!move.MoveNext())
            move = null;
    }
}
