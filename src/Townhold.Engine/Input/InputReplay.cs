using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Engine.UI;

namespace Townhold.Engine;

/// <summary>Runs a recording's frames again: each frame's screen size and input, then the frame with its time.</summary>
public static class InputReplay
{
    /// <summary>
    /// Puts the program where the recorded run began: the saved preferences in a store of their own in memory
    /// (the player's own saves are never touched), the language, the seed, and the first scene loaded from the
    /// build list already set. <paramref name="beforeFirstScene"/> runs with the saves and the seed in place, just
    /// before the scene loads, for what the game did there in the recorded run.
    /// </summary>
    public static void Prepare(InputRecording recording, Action? beforeFirstScene = null)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in recording.startInts)
            store.SetInt(key, value);
        foreach (var (key, value) in recording.startTexts)
            store.SetString(key, value);
        PreferenceStore.Current = store;
        if (recording.language.Length > 0)
            Device.Language = recording.language;
        GameRandom.Seed(recording.seed);
        beforeFirstScene?.Invoke();
        SceneManager.LoadNow(recording.firstScene);
    }

    /// <summary>
    /// Runs every frame of <paramref name="recording"/> on the scene that is loaded. The caller seeds the random
    /// source, restores the preferences and loads the first scene first, as the recorded run did.
    /// </summary>
    public static void Run(InputRecording recording, Action<int>? afterFrame = null)
    {
        for (int i = 0; i < recording.frames.Count; i++)
        {
            var frame = recording.frames[i];
            Screen.Set(frame.width, frame.height);
            foreach (var e in frame.events)
                e.Feed();
            EngineLoop.RunFrame(frame.dt);
            afterFrame?.Invoke(i);
        }
    }
}
