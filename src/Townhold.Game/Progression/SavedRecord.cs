using Townhold.Engine.Services;

namespace Townhold.Game.Progression;

/// <summary>Reads and writes records as JSON texts under preference keys.</summary>
public static class SavedRecord
{
    /// <summary>
    /// Reads the text under <paramref name="key"/> into <paramref name="record"/>. A text that cannot be read
    /// counts as absent: it is moved to "<paramref name="key"/>.corrupt", so the player's data is never
    /// silently overwritten, and the record is left as it was.
    /// </summary>
    /// <returns>True when the key was present and read.</returns>
    public static bool TryRead(string key, object record)
    {
        var store = PreferenceStore.Current;
        if (!store.HasKey(key))
            return false;

        var text = store.GetString(key);
        try
        {
            JsonRecord.FromJsonOverwrite(text, record);
            return true;
        }
        catch (JsonRecordException)
        {
            store.SetString(key + PreferenceKeys.CorruptSuffix, text);
            store.DeleteKey(key);
            return false;
        }
    }

    public static void Write(string key, object record) => PreferenceStore.Current.SetString(key, JsonRecord.ToJson(record));
}
