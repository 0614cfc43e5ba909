using Townhold.Engine;

namespace Townhold.Game.Progression;

/// <summary>Two switches kept under "Settings". The game's own logic calls neither operation; bindings may.</summary>
public sealed class GameSettings : Component
{
    /// <summary>Authored starting value.</summary>
    public bool effects;

    /// <summary>Authored starting value.</summary>
    public bool music;

    public void Save() => SavedRecord.Write(PreferenceKeys.Settings, this);

    public void Load() => SavedRecord.TryRead(PreferenceKeys.Settings, this);
}
