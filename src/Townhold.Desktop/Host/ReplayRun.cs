using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Progression;

namespace Townhold.Desktop.Host;

/// <summary>
/// Makes a recording of a windowed run (<c>--record FILE</c>) and plays one back without a window
/// (<c>--replay FILE</c>), printing where the run ended, so that a player's report can be run again.
/// </summary>
internal static class ReplayRun
{
    /// <summary>Starts recording the run whose first scene is about to load.</summary>
    public static void BeginRecording(int firstScene)
    {
        // The sequence restarts from its seed here, as the replay's does, whatever was drawn before the first scene.
        GameRandom.Seed(GameRandom.seed);
        var recording = InputRecording.Begin(firstScene, Engine.Services.PreferenceStore.Current, PreferenceKeys.All);
        RecordedSwitches.Store(recording);
        InputRecorder.Start(recording);
    }

    /// <summary>Writes what was recorded; says so in one line when it cannot.</summary>
    public static bool SaveRecording(string path, TextWriter errors)
    {
        var recording = InputRecorder.Stop();
        if (recording is null)
            return true;
        try
        {
            File.WriteAllText(path, recording.ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            errors.WriteLine($"Townhold: the recording could not be written to \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Plays the recording in <paramref name="path"/> headless and prints the end; 1 when the file cannot serve.</summary>
    public static int Replay(string path, TextWriter output, TextWriter errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            errors.WriteLine($"Townhold: cannot read the recording \"{path}\": {e.Message}");
            return 1;
        }
        if (!InputRecording.TryParse(text, out var recording, out var why))
        {
            errors.WriteLine($"Townhold: \"{path}\" cannot be replayed: {why}.");
            return 1;
        }
        var scenes = BuildList.Scenes();
        if (recording.firstScene < 0 || recording.firstScene >= scenes.Count)
        {
            errors.WriteLine($"Townhold: \"{path}\" starts in scene {recording.firstScene}, which this game does not have.");
            return 1;
        }
        SceneManager.SetBuildList(scenes);
        RecordedSwitches.Restore(recording);
        InputReplay.Prepare(recording, () => RecordedSwitches.BeforeFirstScene(recording));
        InputReplay.Run(recording);
        output.WriteLine($"replayed {recording.frames.Count} frames of seed {recording.seed}");
        foreach (var line in BattleReport.Lines())
            output.WriteLine(line);
        return 0;
    }
}
