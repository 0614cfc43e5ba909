using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// The game's switches that change how a battle plays, kept in a recording so that its replay fights the same
/// battles: a map built bare has no forest, so its enemies walk other paths than on the dressed map.
/// </summary>
public static class RecordedSwitches
{
    public const string BareMaps = "bareMaps";

    /// <summary>Writes the switches in force into a recording that starts now.</summary>
    public static void Store(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        recording.switches[BareMaps] = !BattleDressing.enabled;
    }

    /// <summary>Sets the switches as the recorded run had them; one the file does not list was off.</summary>
    public static void Restore(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        BattleDressing.enabled = !(recording.switches.TryGetValue(BareMaps, out var bare) && bare);
    }
}
