using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Battle;
using Townhold.Game.Menu;
using Townhold.Game.Progression;

namespace Townhold.Game.UI;

/// <summary>
/// The hints of a new player's first battle on the card screen: first at the cards, then, once every pick is
/// made, at Play. Once Play has started a battle with the hints shown, they do not come back.
/// </summary>
public sealed class Tutorial : Component
{
    public CardsGroup cardsGroup = null!;

    /// <summary>Authored shown: points at the cards.</summary>
    public Entity cardSelector = null!;

    /// <summary>Authored hidden: points at Play.</summary>
    public Entity startSelector = null!;

    private bool isRunning;

    /// <summary>
    /// The game's first run: the menu said so, or no menu has ever started on this machine (a battle opened
    /// straight from the command line on fresh saved data).
    /// </summary>
    public static bool IsFirstRun() => MenuManager.isFirstOpen || !PreferenceStore.Current.HasKey(PreferenceKeys.FirstOpen);

    /// <summary>Whether the hint stored under <paramref name="followedKey"/> is still to be shown.</summary>
    public static bool IsDue(string followedKey) => IsFirstRun() && !PreferenceStore.Current.HasKey(followedKey);

    /// <summary>Remembers that a hint was followed, so that no later start shows it.</summary>
    public static void Followed(string followedKey) => PreferenceStore.Current.SetInt(followedKey, 1);

    protected override void Start()
    {
        if (IsDue(PreferenceKeys.TutorialCards) && cardsGroup.Exists())
        {
            isRunning = true;
            cardsGroup.onCountChanged += TutorialPointer;
            if (GameManager.Instance is { } gameManager)
                gameManager.onGameStarted += OnGameStarted;
            return;
        }
        SetShown(cardSelector, false);
        SetShown(startSelector, false);
    }

    protected override void OnDestroy()
    {
        if (!isRunning)
            return;
        if (cardsGroup.Exists())
            cardsGroup.onCountChanged -= TutorialPointer;
        if (GameManager.Instance.Exists())
            GameManager.Instance!.onGameStarted -= OnGameStarted;
    }

    private void TutorialPointer(int cardCount)
    {
        SetShown(startSelector, cardCount == 0);
        SetShown(cardSelector, cardCount != 0);
    }

    // Play was pressed: the hints were followed to the end.
    private void OnGameStarted()
    {
        SetShown(cardSelector, false);
        SetShown(startSelector, false);
        Followed(PreferenceKeys.TutorialCards);
    }

    private static void SetShown(Entity? pointer, bool shown)
    {
        if (pointer.Exists())
            pointer!.SetActive(shown);
    }
}
