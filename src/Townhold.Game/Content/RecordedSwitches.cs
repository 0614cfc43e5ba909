using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// The game's switches that change how a battle plays, kept in a recording so that its replay fights the same
/// battles: a map built bare has no forest, so its enemies walk other paths than on the dressed map.
/// </summary>
public static class RecordedSwitches
{
    public const string BareMaps = "bareMaps";

    /// <summary>The run switched the saved skills on before its first scene (<see cref="SavedSkills"/>).</summary>
    public const string SkillsFromSaves = "skillsFromSaves";

    /// <summary>
    /// Whether a run that opens in <paramref name="firstScene"/> switches the saved skills on itself: every run that
    /// opens anywhere but the menu, since only the menu's start does it otherwise.
    /// </summary>
    public static bool SwitchesOnSavedSkills(int firstScene) => firstScene != 0;

    /// <summary>Writes the switches in force into a recording that starts now.</summary>
    public static void Store(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        recording.switches[BareMaps] = !BattleDressing.enabled;
        recording.switches[SkillsFromSaves] = SwitchesOnSavedSkills(recording.firstScene);
    }

    /// <summary>Sets the switches as the recorded run had them; one the file does not list was off.</summary>
    public static void Restore(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        BattleDressing.enabled = !IsOn(recording, BareMaps);
    }

    /// <summary>
    /// What the recorded run did once its saves were in place and before its first scene loaded; the replay does the
    /// same at the same point (<see cref="InputReplay.Prepare"/>).
    /// </summary>
    public static void BeforeFirstScene(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (IsOn(recording, SkillsFromSaves))
            SavedSkills.SwitchOn();
    }

    private static bool IsOn(InputRecording recording, string name) => recording.switches.TryGetValue(name, out var on) && on;
}
