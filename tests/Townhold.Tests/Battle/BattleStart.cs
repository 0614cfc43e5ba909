using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Progression;

namespace Townhold.Tests.Battle;

/// <summary>Starts a battle as a player does: picks as many shown hero cards as it allows, then presses Play.</summary>
internal static class BattleStart
{
    public static void ChooseCardsAndPlay(this EngineHarness h)
    {
        var allowed = GameManager.Instance?.GetSelectionCardsCount() ?? 0;
        foreach (var card in h.FindObjectsOfType<HeroCard>().Where(c => !c.isSelected).Take(allowed))
            h.ClickButton(card.button);
        // By the button, not its label, so that a battle shown in another language starts the same way.
        if (h.FindObjectOfType<Townhold.Game.UI.InitialScreen>() is { } screen)
            h.ClickButton(screen.playButton);
        else
            h.ClickButton("Play");
    }
}
