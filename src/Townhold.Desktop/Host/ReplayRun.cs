using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Game.Battle;
using Townhold.Game.Content;

namespace Townhold.Desktop.Host;

/// <summary>
/// Makes a recording of a windowed run (<c>--record FILE</c>) and plays one back without a window
/// (<c>--replay FILE</c>), printing where the run ended, so that a player's report can be run again.
/// </summary>
internal static class ReplayRun
{
    /// <summary>
    /// Why a recording could not be written to <paramref name="path"/>, or null when it can: asked before the run,
    /// so that a player does not play a whole battle for a file that is never written.
    /// </summary>
    public static string? WhyCannotWrite(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
                return "it is a folder";
            var folder = Path.GetDirectoryName(full) ?? full;
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".townhold-record-{Environment.ProcessId}.probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Writes what was recorded. The file is replaced whole or not at all; when it cannot be written the recording
    /// goes into <paramref name="dataDir"/> instead, and one line says where, so that a played run is never lost.
    /// </summary>
    public static bool SaveRecording(string path, string dataDir, TextWriter errors)
    {
        var recording = InputRecorder.Stop();
        if (recording is null)
            return true;
        var text = recording.ToJson();
        if (TryWrite(path, text, out var why))
            return true;
        var instead = Path.Combine(dataDir, $"recording-{DateTime.UtcNow:yyyyMMdd-HHmmss}.json");
        if (TryWrite(instead, text, out var whyNot))
        {
            errors.WriteLine($"Townhold: the recording could not be written to \"{path}\" ({why}); it is in \"{instead}\".");
            return true;
        }
        errors.WriteLine($"Townhold: the recording could not be written to \"{path}\" ({why}) nor to \"{instead}\" ({whyNot}).");
        return false;
    }

    private static bool TryWrite(string path, string text, out string why)
    {
        why = "";
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to tidy: the message above says what failed.
            }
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
        if (recording.build.Length > 0 && recording.build != RunStart.build)
            errors.WriteLine($"warning: \"{path}\" was recorded by another build of the game; its replay may not end as the recorded run did.");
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
