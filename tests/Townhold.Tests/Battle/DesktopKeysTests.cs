/*
 * Sends keys and back presses to a running Level1 and checks the time scale, the open panels and
 * the active scene after each one. The helpers open the level at the card choice or go on into the
 * battle, and each key helper steps one frame so that the press is handled before the next
 * assertion. Together the tests fix the order in which Esc acts: the topmost notice or panel goes
 * first, and pausing comes last.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Menu;
using Townhold.Game.Progression;
using Townhold.Game.UI;

namespace Townhold.Tests.Battle;

/// <summary>The battle's keys, pressed through the engine's input: Space, 1 and 2, and what Esc closes first.</summary>
[Collection("Engine")]
public sealed class DesktopKeysTests
{
    private static EngineHarness OpenLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        return h;
    }

    /// <summary>
    /// Goes through the card choice and Play, then lets one second pass so that the battle is under
    /// way before a key is sent.
    /// </summary>
    private static EngineHarness StartedLevel1()
    {
        var h = OpenLevel1();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1f);
        return h;
    }

    private static void Press(EngineHarness h, Key key)
    {
        h.PressKey(key);
        h.Step();
    }

    private static void Esc(EngineHarness h)
    {
        h.PressBack();
        h.Step();
    }

    /// <summary>
    /// Both signs are required: a zero time scale alone would not prove that the pause screen with
    /// its Resume button is shown.
    /// </summary>
    private static bool Paused(EngineHarness h) => Time.timeScale == 0f && h.FindButton("Resume") is not null;

    [Fact]
    public void SpacePausesAndResumesAndTheNumberKeysSetTheSpeedWhichTheSwitchShows()
    {
        using var h = StartedLevel1();
        var toggle = h.FindObjectOfType<GameSpeedSwitcher>()!.toggle;

        Press(h, Key.Alpha2);
        Assert.Equal((2f, true), (Time.timeScale, toggle.isOn));
        Assert.Equal(toggle.labelOnColor, toggle.label!.color);
        Press(h, Key.Alpha1);
        Assert.Equal((1f, false), (Time.timeScale, toggle.isOn));
        Assert.Equal(toggle.labelOffColor, toggle.label.color);

        Press(h, Key.Space);
        Assert.True(Paused(h));
        // Speed keys wait while paused.
        Press(h, Key.Alpha2);
        Assert.Equal(0f, Time.timeScale);
        Press(h, Key.Space);
        Assert.False(Paused(h));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void EscClosesANoticeThenTheTowerPanelBeforeItPausesAndResumes()
    {
        using var h = StartedLevel1();
        var hall = h.FindObjectsOfType<Tower>().Single(t => t.entity.name == ConstructionCatalog.TownHall[0].name);
        var panel = h.FindObjectOfType<TowerPanelUI>(includeInactive: true)!;
        // Aims one unit above the hall's base, so the tap lands on the building's body and opens
        // its panel.
        h.Tap(Construction.ConstructionKit.ScreenPointOf(hall.GetPosition() + new Vec3(0f, 1f, 0f)));
        h.Step();
        Assert.True(panel.entity.activeSelf);
        // Opened after the panel, so two things are waiting to be closed and the presses below
        // show which goes first.
        MessageSystem.Instance!.messageBox.ShowStaticMessageBox("Hello");

        Esc(h);
        Assert.False(MessageBox.Instance!.entity.activeSelf);
        Assert.True(panel.entity.activeSelf);
        Esc(h);
        Assert.False(panel.entity.activeSelf);
        Assert.False(Paused(h));
        Esc(h);
        Assert.True(Paused(h));
        Esc(h);
        Assert.False(Paused(h));
    }

    [Fact]
    public void EscOnTheCardsLetsTheChosenCardsGoAndOnAResultScreenLeavesForTheMenu()
    {
        using var h = OpenLevel1();
        var card = h.FindObjectOfType<HeroCard>()!;
        h.ClickButton(card.button);
        Assert.True(card.isSelected);

        // Esc clears the choice instead of leaving the level, and with no card chosen Play can't
        // be pressed.
        Esc(h);
        Assert.False(card.isSelected);
        Assert.False(h.FindObjectOfType<InitialScreen>()!.playButton.IsInteractable());

        h.ChooseCardsAndPlay();
        h.Step();
        GameManager.Instance!.GameOver();
        // The result screen gets 1.2 s to appear before Esc is sent. Leaving then runs through the
        // loading bar, so the menu is awaited for up to 600 frames.
        h.StepSeconds(1.2f);
        Esc(h);
        h.StepUntil(() => SceneManager.activeScene.buildIndex == GameManager.MenuBuildIndex, "the menu", 600);
    }
}
