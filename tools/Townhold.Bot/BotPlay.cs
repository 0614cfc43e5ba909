using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Progression;
using Townhold.Game.UI;

namespace Townhold.Tools.Bot;

/// <summary>
/// Lets the reference strategy play the battle shown in the window (<c>--bot</c>), so that a battle can be
/// watched being won: it taps its cards and Play, then every half second of game time takes one move, a frame
/// of it after each frame, every tap and drag through the same input queue as the mouse. Nothing it does
/// bypasses that queue, so a recording of the run replays to the same end without it.
/// </summary>
/// <remarks>
/// The window runs it after each engine frame; so does its test, on the harness, which is how the window's code
/// is checked without a window.
/// </remarks>
public sealed class BotPlay
{
    /// <summary>A finger id that neither the mouse (0 and up), the wheel's pinch nor --autoplay (2000) uses.</summary>
    public const int FingerId = 2001;

    private GameManager? battle;
    private ReferenceStrategy strategy = new(FingerId, tapsOnly: true);
    private IEnumerator<object?>? move;
    private float nextThought;

    /// <summary>The strategy playing the battle now, for what it has built and upgraded.</summary>
    public ReferenceStrategy current => strategy;

    /// <summary>
    /// The saves a run that opens in <paramref name="firstScene"/> plays from: for a campaign level, a store in
    /// memory holding what the balance bot's player holds there (<see cref="BotPlayer"/>), with the sound switches
    /// of <paramref name="player"/>, so that the battle is the one of the balance table and the player's own
    /// progress is neither used nor changed; for any other scene null, and the player's saves serve.
    /// </summary>
    /// <param name="firstScene">The build index the run opens in.</param>
    /// <param name="player">The player's own saves.</param>
    /// <param name="learned">The skills that player has learned; empty for null.</param>
    public static PreferenceStore? SavesFor(int firstScene, PreferenceStore player, out IReadOnlyList<string> learned)
    {
        ArgumentNullException.ThrowIfNull(player);
        learned = [];
        var level = LevelCatalog.Levels.FirstOrDefault(l => l.buildIndex == firstScene);
        if (level is null)
            return null;
        var store = new MemoryPreferenceStore();
        foreach (var key in new[] { PreferenceKeys.SoundMusic, PreferenceKeys.SoundFX })
        {
            if (player.HasKey(key) && !player.TryGetString(key, out _))
                store.SetInt(key, player.GetInt(key));
        }
        learned = BotPlayer.WriteProgressWithSkills(store, level.passIndex);
        return store;
    }

    /// <summary>Called after each engine frame.</summary>
    public void AfterFrame()
    {
        var gm = GameManager.Instance;
        if (gm is null || !gm.Exists())
            return;
        if (!ReferenceEquals(gm, battle))
        {
            // A retry or the next level is a new battle: the strategy starts over.
            (battle, strategy, move) = (gm, new ReferenceStrategy(FingerId, tapsOnly: true), null);
        }
        if (move is not null)
        {
            if (!move.MoveNext())
                move = null;
            return;
        }
        // Until Play has been pressed; again when a tap missed it (the player's own finger down at the time, say).
        if (EngineObject.FindObjectOfType<InitialScreen>()?.playButton is { } play && UiLayout.IsVisible(play))
        {
            nextThought = Time.time;
            Begin(strategy.TapCardsAndPlay(gm.GetSelectionCardsCount(), play));
            return;
        }
        if (gm.isGameOver || BattleStatistics.Instance is { result.Length: > 0 } || Time.time < nextThought)
            return;
        nextThought = Time.time + BotTiming.ThinkEvery;
        Begin(strategy.Act());
    }

    private void Begin(IEnumerable<object?> frames)
    {
        move = frames.GetEnumerator();
        if (!move.MoveNext())
            move = null;
    }
}
