using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Progression;

namespace Townhold.Game.Menu;

/// <summary>Starts the menu scene: normal time, 60 frames a second, and the first-run and campaign-end flags.</summary>
public sealed class MenuManager : Component
{
    /// <summary>True for the whole run in which the game was started for the first time on this machine.</summary>
    public static bool isFirstOpen;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        Time.timeScale = 1f;
        Application.TargetFrameRate = 60;

        // Once set, the flag holds for the rest of the run: every return to the menu in the first run is still
        // the first run, although the key exists from its first menu start on.
        var store = PreferenceStore.Current;
        if (!store.HasKey(PreferenceKeys.FirstOpen))
        {
            store.SetInt(PreferenceKeys.FirstOpen, 1);
            isFirstOpen = true;
        }
        if (!store.HasKey(PreferenceKeys.GamePassed))
            store.SetInt(PreferenceKeys.GamePassed, 0);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => isFirstOpen = false;
}
