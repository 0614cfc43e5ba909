using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Progression;

namespace Townhold.Game.Content;

/// <summary>
/// What a run does once its saves are in place and before its first scene loads, in the window and in a test
/// on the harness alike, so that both start a battle the same way. A replay does the matching part from the
/// recording (<see cref="RecordedSwitches.BeforeFirstScene"/>).
/// </summary>
public static class RunStart
{
    /// <summary>
    /// This build of the engine and the game, as their compilers fixed it: the same sources and content give the
    /// same text, any change another.
    /// </summary>
    public static string build { get; } =
        $"{typeof(InputRecording).Assembly.ManifestModule.ModuleVersionId:N}-{typeof(RunStart).Assembly.ManifestModule.ModuleVersionId:N}";

    /// <summary>Starts recording when asked, and switches the saved skills on for a run that skips the menu.</summary>
    /// <param name="firstScene">The build index about to load.</param>
    /// <param name="record">Record the run's input from here on.</param>
    /// <returns>The recording begun, or null.</returns>
    public static InputRecording? BeforeFirstScene(int firstScene, bool record)
    {
        InputRecording? recording = null;
        if (record)
        {
            // The sequence restarts from its seed here, as the replay's does, whatever was drawn before the first scene.
            GameRandom.Seed(GameRandom.seed);
            recording = InputRecording.Begin(firstScene, PreferenceStore.Current, PreferenceKeys.All);
            recording.build = build;
            RecordedSwitches.Store(recording);
            InputRecorder.Start(recording);
        }
        if (RecordedSwitches.SwitchesOnSavedSkills(firstScene))
            SavedSkills.SwitchOn();
        return recording;
    }
}
