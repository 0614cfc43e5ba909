using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Content;
using Townhold.Game.Menu;
using Townhold.Game.Progression;

namespace Townhold.Tests.Menu;

/// <summary>The menu scene from the real build list, over a store prepared as a player's machine would hold it.</summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly EngineHarness h;

    private MenuFixture(EngineHarness harness) => h = harness;

    /// <summary>Opens the menu. <paramref name="passed"/> levels are won beforehand; <paramref name="firstRun"/> leaves "FirstOpen" absent.</summary>
    public static MenuFixture Open(int passed = 0, bool firstRun = false, Action<PreferenceStore>? prepare = null, PreferenceStore? store = null)
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        if (store is not null)
            PreferenceStore.Current = store;
        var prefs = PreferenceStore.Current;
        if (!firstRun)
            prefs.SetInt("FirstOpen", 1);
        if (passed > 0)
            prefs.SetString("LevelsData", LevelsText(passed));
        prepare?.Invoke(prefs);
        h.LoadScene(0);
        h.Step();
        return new MenuFixture(h);
    }

    public static string LevelsText(int passed) =>
        "{\"data\":[" + string.Join(',', Enumerable.Range(0, 20).Select(i => i < passed ? "{\"isPassed\":true,\"points\":3}" : "{\"isPassed\":false,\"points\":0}")) + "]}";

    public static PreferenceStore Store => PreferenceStore.Current;

    public LevelController Levels => h.FindObjectOfType<LevelController>(includeInactive: true)!;

    public MenuUIController Ui => h.FindObjectOfType<MenuUIController>(includeInactive: true)!;

    public MessageBox Box => h.FindObjectOfType<MessageBox>(includeInactive: true)!;

    /// <summary>The notice shown now, or null when the box is closed.</summary>
    public string? Notice => Box.entity.activeInHierarchy ? Box.messageText.text : null;

    public Entity Screen(string name) => h.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No entity \"{name}\".");

    /// <summary>Taps the named button through real input; an optional one is skipped when it is not shown.</summary>
    public void Click(string entityName, bool optional = false)
    {
        var button = Screen(entityName).GetComponent<Button>() ?? throw new InvalidOperationException($"\"{entityName}\" is not a button.");
        if (optional && !h.IsVisible(button))
            return;
        h.ClickButton(button);
    }

    public void CloseNotice()
    {
        if (Notice is not null)
            Click("Message Ok Button");
    }

    public void Dispose() => h.Dispose();

    public static int ActiveScene => SceneManager.activeScene.buildIndex;
}
