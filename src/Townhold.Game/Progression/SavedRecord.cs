using Townhold.Engine.Services;

namespace Townhold.Game.Progression;

/// <summary>Reads and writes records as JSON texts under preference keys.</summary>
public static class SavedRecord
{
    /// <summary>
    /// Reads the text under <paramref name="key"/> into <paramref name="record"/>. A value that cannot be read
    /// (not JSON, a member of the wrong kind, a string that is not valid text, a number or a blank where a
    /// text belongs) counts as absent: it is set aside under a key of its own, with one warning line, so the
    /// player's data is never silently overwritten, and the record is left as it was.
    /// </summary>
    /// <returns>True when the key held a text that was read.</returns>
    public static bool TryRead(string key, object record)
    {
        var store = PreferenceStore.Current;
        if (!store.HasKey(key))
            return false;

        // Nothing the game writes is a number or a blank here: taking either as an empty record would report
        // it as read and let the next save write the defaults over it.
        if (!store.TryGetString(key, out var text))
        {
            store.SetAside(key, "it holds a number where a saved text belongs");
            return false;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            store.SetAside(key, "it holds an empty text where a saved record belongs");
            return false;
        }

        try
        {
            JsonRecord.FromJsonOverwrite(text, record);
            return true;
        }
        catch (JsonRecordException e)
        {
            store.SetAside(key, e.Message);
            return false;
        }
    }

    public static void Write(string key, object record) => PreferenceStore.Current.SetString(key, JsonRecord.ToJson(record));
}
